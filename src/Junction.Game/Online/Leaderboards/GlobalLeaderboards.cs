using System.Globalization;
using Junction.Game.Levels;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Platform.Services.Database;

namespace Junction.Game.Online.Leaderboards;

/// <summary>
/// The global leaderboards: each level's table downloaded from the players' records
/// (50 rows for the pause menu, the leader alone for the cache and the level list), the saved
/// copy of each leader, and the check of a finished round against the level's leader.
/// </summary>
public sealed class GlobalLeaderboards : OnlineHubPart
{
    /// <summary>The leaderboards of the hub's database and player.</summary>
    public GlobalLeaderboards(OnlineHub hub)
        : base(hub)
    {
    }

    /// <summary>One table per level, index = level − 1; each starts empty.</summary>
    public List<PlayersData> HighScoreTables = LevelTable.Levels.Select(_ => new PlayersData()).ToList();

    /// <summary>Rows of a full global table.</summary>
    public int maxHighScores = HiScoreTable.FullSize;

    /// <summary>The leader found by the last top-score check; "" before one.</summary>
    public string topFacebookID = string.Empty;

    /// <summary>Always ""; a notification goes out only when the leader's id differs from it.</summary>
    public string topFriendFacebookID = string.Empty;

    /// <summary>The score of the round last compared with the leader.</summary>
    public int finalScore;

    // Whether the leader cached before the round was somebody else than the player.
    private bool _leaderWasOther;

    // Slots whose table was asked for in this run: a later scene start does not ask again for a
    // level whose answer held nobody, which would otherwise repeat at every scene.
    private readonly HashSet<int> _asked = new();

    /// <summary>
    /// Downloads the <paramref name="_maxHighScores"/> best records of a level's score key. When the
    /// answer holds records, the table is rebuilt and sorted, the leader saved as the level's
    /// cached top; then a full table goes to the pause menu, and a leader download with
    /// <paramref name="checkTopScore"/> tells the leader he was beaten when the round beat him. A
    /// failed or empty answer leaves table and cache alone. Every call asks the database.
    /// </summary>
    public void GetHiScores(string key, int _maxHighScores, GameObject? _loading, bool forceFetch, bool checkTopScore)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ = forceFetch;
        if (_loading != null && HasNetwork())
        {
            _loading.SetActive(true);
        }

        int v = Record.RecordFields.SlotOf(key);
        if (Hub.database == null || v >= HighScoreTables.Count)
        {
            _loading?.SetActive(false);
            return;
        }

        _asked.Add(v);
        Hub.database.Query(Record.RecordFields.PlayersNode, key, _maxHighScores, result =>
        {
            // An answer with nothing new still ends the wait: the menu shows what it has, and says why it is empty.
            if (!result.Succeeded)
            {
                Debug.Log("GetHiScores " + key + " failed: " + result.Error);
                EndWait(_loading, _maxHighScores);
                return;
            }

            List<PlayerData> rows = ReadRows(result.Snapshot, key);
            if (rows.Count == 0)
            {
                EndWait(_loading, _maxHighScores);
                return;
            }

            HiScoreTable.SortAscending(rows);
            PlayersData table = HighScoreTables[v];
            table.table = rows;
            PlayerData leader = rows[^1];
            ShowGlobalScore(v, leader.HighScore);
            TopScoreCache.Save(v, leader);
            if (_maxHighScores == maxHighScores)
            {
                PauseMenu.instance?.ShowGlobalHiScores();
            }
            else if (checkTopScore
                && HiScoreTable.BestOther(rows, Hub.GetFBUserID()) is { } rival
                && HiScoreTable.ShouldNotify(rival, finalScore, Hub.IsSignedIn(), Hub.GetFBUserID(), _leaderWasOther))
            {
                // The player's own new best may already be the leader: the one beaten is the best other.
                topFacebookID = rival.facebookID;
                Hub.Notifications.SendNotification(topFacebookID);
            }
        });
    }

    private void EndWait(GameObject? loading, int rows)
    {
        loading?.SetActive(false);
        if (rows == maxHighScores)
        {
            PauseMenu.instance?.ShowGlobalHiScores();
        }
    }

    /// <summary>
    /// Fills each level's table from slot <paramref name="v"/> on: from the saved leader when there
    /// is one (no download), else by downloading the leader, once a run.
    /// </summary>
    public void GetTopScore(int v)
    {
        for (int slot = v; slot < HighScoreTables.Count; slot++)
        {
            PlayerData? cached = TopScoreCache.Load(slot);
            if (cached != null)
            {
                ShowGlobalScore(slot, cached.HighScore);
                if (HighScoreTables[slot].table.Count == 0)
                {
                    HighScoreTables[slot].table.Add(cached);
                }
            }
            else if (!_asked.Contains(slot))
            {
                GetHiScores(Record.RecordFields.OnlineKey(slot), HiScoreTable.LeaderSize, null, false, false);
            }
        }
    }

    /// <summary>
    /// At the game-over screen: when the round beat the level's cached leader, the two best records
    /// are downloaded again and the best other player, if the round really beat his top, told so.
    /// </summary>
    public void CheckScoreAgainstTop(int score)
    {
        topFacebookID = string.Empty;
        topFriendFacebookID = string.Empty;
        finalScore = score;
        int slot = OnlineHub.currentLevel - 1;
        if (slot < 0 || slot >= HighScoreTables.Count)
        {
            return;
        }

        if (HiScoreTable.BeatsCachedLeader(HighScoreTables[slot], score))
        {
            // Read before the round's own best goes out: once it has, the download shows him on top.
            _leaderWasOther = HighScoreTables[slot].Leader?.facebookID != Hub.GetFBUserID();
            GetHiScores(HiScoreTable.ScoreKey(OnlineHub.currentLevel), HiScoreTable.RivalSize, null, true, true);
        }
    }

    /// <summary>
    /// After a scene start: the first fills the leaders and starts the messages of a player who
    /// agreed to them; a later one refreshes the leaders only where the level list shows them.
    /// </summary>
    public void AfterSetup(bool firstStart)
    {
        if (firstStart && PlayerPrefs.GetInt(SaveKeys.AcceptedNotification) == 1)
        {
            Hub.Notifications.InitializeFirebaseMessaging();
        }

        if (firstStart || SelectLevel.instance != null)
        {
            GetTopScore(0);
        }
    }

    /// <summary>
    /// Whether the database can be asked at all. The embedded database always can; a remote one
    /// reports an unreachable server as a failed request, which leaves every table as it was.
    /// </summary>
    public bool HasNetwork() => Hub.database != null;

    /// <summary>The cached table of a level (1 when the number is out of range), never null.</summary>
    public PlayersData TableOf(int level)
    {
        int slot = level >= 1 && level <= HighScoreTables.Count ? level - 1 : 0;
        return HighScoreTables[slot];
    }

    /// <summary>The rows of a query's answer, in the database's order: a missing name reads "???", a missing score or count 0.</summary>
    public static List<PlayerData> ReadRows(DataSnapshot answer, string key)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var rows = new List<PlayerData>(answer.ChildCount);
        foreach (DataSnapshot record in answer.Children)
        {
            rows.Add(new PlayerData
            {
                facebookID = record.Key ?? string.Empty,
                playerName = record.Child("n").GetText() ?? HiScoreTable.NoName,
                HighScore = record.Child(key).TryGetInt32(out int score) ? score : 0,
                TotalCars = record.Child("t").TryGetInt32(out int cars) ? cars : 0,
            });
        }

        return rows;
    }

    /// <summary>A level's leader score as the level list writes it: "-" while nobody has scored, as offline.</summary>
    public static string ScoreText(int score) => score > 0 ? score.ToString(CultureInfo.InvariantCulture) : "-";

    // The level list, when the scene has one, shows each level's world best.
    private static void ShowGlobalScore(int slot, int score)
    {
        if (SelectLevel.instance is { } list && slot < list.globalScoreTXT.Length && list.globalScoreTXT[slot] is { } text)
        {
            text.text = ScoreText(score);
        }
    }
}
