using Junction.Game.Progression;
using Microsoft.Data.Sqlite;

namespace Junction.Game.Online;

/// <summary>
/// The friends cache: the records of the player's friends (and his own), one row each in the
/// SQLite table <c>players</c> of <see cref="FileName"/> in the data folder, listed by the current
/// level's best score. Every value reaches SQLite as a parameter; the one name put into a statement,
/// the ORDER BY column, comes from the level table, never from data.
/// </summary>
public sealed class FacebookLocalData : Behaviour
{
    /// <summary>The cache's file in the data folder.</summary>
    public const string FileName = "friends.db";

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS players (id INTEGER PRIMARY KEY, f TEXT, n TEXT, h INTEGER, h2 INTEGER, h3 INTEGER, h4 INTEGER, h5 INTEGER, h6 INTEGER, t INTEGER)";

    // The score columns, by slot: the only names a statement is ever built from.
    private static readonly string[] s_scoreColumns = ["h", "h2", "h3", "h4", "h5", "h6"];

    /// <summary>The cache of the run.</summary>
    public static FacebookLocalData? instance
    {
        get => Junction.Game.Round.State.GameSession.SingleOf<FacebookLocalData>();
        set => Junction.Game.Round.State.GameSession.SetSingleOf(value);
    }

    /// <summary>The rows returned by the last <see cref="GetFriends"/>.</summary>
    public List<players> facebookfriends = new();

    /// <summary>The open database; null when it could not be opened (the cache then stays empty).</summary>
    public SqliteConnection? dynamicDB;

    /// <summary>The database file; null keeps the cache in memory (a run without a data folder).</summary>
    public string? databasePath;

    /// <inheritdoc/>
    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(this);
            return;
        }

        instance = this;
        if (databasePath == null && Engine.Current.Options.DataFolder is string folder)
        {
            databasePath = System.IO.Path.Combine(folder, FileName);
        }

        Open();
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }

        dynamicDB?.Dispose();
        dynamicDB = null;
    }

    /// <summary>Deletes every row.</summary>
    public void ClearFriends() => Execute("DELETE FROM players", null);

    /// <summary>The number of rows.</summary>
    public int GetFriendCount()
    {
        if (dynamicDB == null)
        {
            return 0;
        }

        try
        {
            using SqliteCommand count = dynamicDB.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM players";
            return Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (SqliteException e)
        {
            Debug.LogWarning("The friends cache could not be counted: " + e.Message);
            return 0;
        }
    }

    /// <summary>Adds one person; when the rows reach <paramref name="totalfriends"/>, the hub's callback runs.</summary>
    public void AddFriend(User entry, int totalfriends)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var row = new players
        {
            id = GetFriendCount(),
            f = entry.facebookID,
            n = entry.n,
            h = entry.hs[0],
            h2 = entry.hs[1],
            h3 = entry.hs[2],
            h4 = entry.hs[3],
            h5 = entry.hs[4],
            h6 = entry.hs[5],
            t = entry.t,
        };
        Execute("INSERT INTO players (id, f, n, h, h2, h3, h4, h5, h6, t) VALUES ($id, $f, $n, $h, $h2, $h3, $h4, $h5, $h6, $t)", command =>
        {
            command.Parameters.AddWithValue("$id", row.id);
            command.Parameters.AddWithValue("$f", row.f);
            command.Parameters.AddWithValue("$n", row.n);
            command.Parameters.AddWithValue("$h", row.h);
            command.Parameters.AddWithValue("$h2", row.h2);
            command.Parameters.AddWithValue("$h3", row.h3);
            command.Parameters.AddWithValue("$h4", row.h4);
            command.Parameters.AddWithValue("$h5", row.h5);
            command.Parameters.AddWithValue("$h6", row.h6);
            command.Parameters.AddWithValue("$t", row.t);
        });

        if (GetFriendCount() == totalfriends)
        {
            FirebaseHandler.instance?.FoundFriendsCallBack?.Invoke();
        }
    }

    /// <summary>Fills <see cref="facebookfriends"/> with the named rows, best score of the current level first, ties by total cars.</summary>
    public void GetFriends()
    {
        facebookfriends = new List<players>();
        if (dynamicDB == null)
        {
            return;
        }

        string column = ScoreColumn(FirebaseHandler.currentLevel);
        try
        {
            using SqliteCommand select = dynamicDB.CreateCommand();
            select.CommandText = "SELECT id, f, n, h, h2, h3, h4, h5, h6, t FROM players WHERE n != '' ORDER BY " + column + " DESC, t DESC";
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
            {
                facebookfriends.Add(new players
                {
                    id = reader.GetInt32(0),
                    f = reader.IsDBNull(1) ? string.Empty : reader.GetString(1),
                    n = reader.IsDBNull(2) ? string.Empty : reader.GetString(2),
                    h = reader.GetInt32(3),
                    h2 = reader.GetInt32(4),
                    h3 = reader.GetInt32(5),
                    h4 = reader.GetInt32(6),
                    h5 = reader.GetInt32(7),
                    h6 = reader.GetInt32(8),
                    t = reader.GetInt32(9),
                });
            }
        }
        catch (SqliteException e)
        {
            Debug.LogWarning("The friends cache could not be listed: " + e.Message);
        }
    }

    /// <summary>The score column of a level: "h" below level 2, else "h" and the level's number.</summary>
    public static string ScoreColumn(int level)
    {
        LevelInfo? info = LevelTable.Find(level);
        int slot = FirebaseHandler.GetHighScoreTableArrayPos(info?.onlineScoreKey ?? "h");
        return s_scoreColumns[slot];
    }

    private void Open()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath ?? ":memory:",
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        try
        {
            dynamicDB = new SqliteConnection(builder.ToString());
            dynamicDB.Open();

            // Write-ahead logging without a sync per insert: a lost cache is downloaded again, a
            // stalled frame is not won back.
            Execute("PRAGMA journal_mode=WAL", null);
            Execute("PRAGMA synchronous=NORMAL", null);
            Execute(CreateTable, null);
        }
        catch (SqliteException e)
        {
            Debug.LogWarning($"The friends cache {databasePath} could not be opened ({e.Message}); the friends table stays empty this run.");
            dynamicDB?.Dispose();
            dynamicDB = null;
        }
    }

    private void Execute(string statement, Action<SqliteCommand>? bind)
    {
        if (dynamicDB == null)
        {
            return;
        }

        try
        {
            using SqliteCommand command = dynamicDB.CreateCommand();
            command.CommandText = statement;
            bind?.Invoke(command);
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Debug.LogWarning("The friends cache refused a change: " + e.Message);
        }
    }
}
