using Junction.Game.Levels;
using Junction.Game.Progression;

namespace Junction.Game.Online;

/// <summary>
/// The friends cache: the records of the player's friends (and his own), one row each, listed by
/// the current level's best score and kept between runs in the SQLite table <c>players</c> of
/// <see cref="FileName"/> in the data folder. The rows the game reads are held here; the file is
/// opened the first time something needs the cache (a headless round never does), read and written
/// on a worker thread, so a slow or locked file never holds a frame.
/// </summary>
/// <remarks>Known elsewhere by its older name <c>FacebookLocalData</c>.</remarks>
public sealed class FriendsCache : Behaviour
{
    /// <summary>The cache's file in the data folder.</summary>
    public const string FileName = "friends.db";

    // The score columns, by slot.
    private static readonly string[] s_scoreColumns = ["h", "h2", "h3", "h4", "h5", "h6"];

    /// <summary>The cache of the run.</summary>
    public static FriendsCache? instance
    {
        get => Junction.Game.Round.State.GameSession.SingleOf<FriendsCache>();
        set => Junction.Game.Round.State.GameSession.SetSingleOf(value);
    }

    /// <summary>The rows returned by the last <see cref="GetFriends"/>.</summary>
    public List<players> facebookfriends = new();

    /// <summary>The database file; null keeps the cache in memory (a run without a data folder).</summary>
    public string? databasePath;

    private readonly List<players> _rows = new();
    private FriendsCacheFile? _file;
    private bool _opened;
    private int _download;

    // Counts the changes made here, so that rows read from the file after a change are not taken.
    private int _changes;

    /// <summary>The number of the download under way; answers of an earlier one are dropped.</summary>
    public int Download => _download;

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
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }

        _file?.Close();
        _file = null;
    }

    /// <summary>Deletes every row and starts a new download: rows of an earlier one are dropped when they arrive.</summary>
    public int ClearFriends()
    {
        EnsureOpen();
        _rows.Clear();
        _changes++;
        _file?.Clear();
        return ++_download;
    }

    /// <summary>The number of rows.</summary>
    public int GetFriendCount()
    {
        EnsureOpen();
        return _rows.Count;
    }

    /// <summary>Whether the rows are of exactly these people (each once), whatever their order.</summary>
    public bool HoldsExactly(IReadOnlyCollection<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        EnsureOpen();
        var wanted = new HashSet<string>(ids, StringComparer.Ordinal);
        return wanted.Count == ids.Count && _rows.Count == wanted.Count && _rows.TrueForAll(row => wanted.Contains(row.f));
    }

    /// <summary>Adds one person to the download under way; when the rows reach <paramref name="totalfriends"/>, the hub's callback runs.</summary>
    public void AddFriend(User entry, int totalfriends) => AddFriend(entry, totalfriends, _download);

    /// <summary>
    /// Adds one person of download <paramref name="download"/>: nothing when a later download has
    /// started since, and in place of his earlier row when he is there already.
    /// </summary>
    public void AddFriend(User entry, int totalfriends, int download)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (download != _download)
        {
            return;
        }

        EnsureOpen();
        int at = _rows.FindIndex(row => row.f == entry.facebookID);
        var row = new players
        {
            id = at >= 0 ? _rows[at].id : _rows.Count,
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
        if (at >= 0)
        {
            _rows[at] = row;
        }
        else
        {
            _rows.Add(row);
        }

        _changes++;
        _file?.Put(row);
        if (at < 0 && _rows.Count == totalfriends)
        {
            FirebaseHandler.instance?.FoundFriendsCallBack?.Invoke();
        }
    }

    /// <summary>Fills <see cref="facebookfriends"/> with the named rows, best score of the current level first, ties by total cars.</summary>
    public void GetFriends()
    {
        EnsureOpen();
        int slot = Array.IndexOf(s_scoreColumns, ScoreColumn(FirebaseHandler.currentLevel));
        facebookfriends = _rows
            .Where(row => row.n.Length > 0)
            .OrderByDescending(row => Score(row, slot))
            .ThenByDescending(row => row.t)
            .ThenBy(row => row.id)
            .ToList();
    }

    /// <summary>The score column of a level: "h" below level 2, else "h" and the level's number.</summary>
    public static string ScoreColumn(int level)
    {
        LevelInfo? info = LevelTable.Find(level);
        int slot = FirebaseHandler.GetHighScoreTableArrayPos(info?.onlineScoreKey ?? "h");
        return s_scoreColumns[slot];
    }

    /// <summary>Returns when the file has taken every change made so far (tests, and the exit).</summary>
    public void WaitForFile() => _file?.WaitForWork();

    private static int Score(players row, int slot) => slot switch
    {
        0 => row.h,
        1 => row.h2,
        2 => row.h3,
        3 => row.h4,
        4 => row.h5,
        _ => row.h6,
    };

    private void EnsureOpen()
    {
        if (_opened || databasePath == null)
        {
            return;
        }

        _opened = true;
        _file = new FriendsCacheFile(databasePath, Engine.Current.Log);
        MainThreadQueue mainThread = Engine.Current.MainThread;
        int changesAtOpen = _changes;
        _file.Open(rows => mainThread.Post(() =>
        {
            // Rows of the last run, unless this one has already changed the cache.
            if (_changes == changesAtOpen && _file != null)
            {
                _rows.AddRange(rows);
            }
        }));
    }
}
