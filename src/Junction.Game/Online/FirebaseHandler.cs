using System.Globalization;
using System.Text.Json.Nodes;
using Junction.Game.Online.Achievements;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Progression;
using Junction.Game.UI;
using Junction.Platform.Services.Database;
using Junction.Platform.Services.SignIn;

namespace Junction.Game.Online;

/// <summary>
/// The online hub, alive for the whole run: the level being played, the player's online record
/// (created, merged with the local progress once per run, kept up to date), the friends' records
/// for the friends cache, and (in its other file) the sign-in state. Every database call returns
/// at once and completes on the main thread; a failure is logged and changes nothing local.
/// </summary>
public sealed partial class FirebaseHandler : Behaviour
{
    /// <summary>The name of the hub's object.</summary>
    public const string ObjectName = "FirebaseHandler";

    /// <summary>The name a record gets when the player has none.</summary>
    public const string DefaultName = "Tollbrix";

    /// <summary>The node that holds every player's record.</summary>
    public const string PlayersNode = "players";

    /// <summary>The hub of the run; null until the first one is created.</summary>
    public static FirebaseHandler? instance
    {
        get => Junction.Game.Round.State.GameSession.SingleOf<FirebaseHandler>();
        set => Junction.Game.Round.State.GameSession.SetSingleOf(value);
    }

    /// <summary>Number of the level being played or last started (0 before any); set by <see cref="BeginLevel"/>.</summary>
    public static int currentLevel
    {
        get => Round.State.GameSession.Current.Level;
        internal set => Round.State.GameSession.Current.Level = value;
    }

    /// <summary>Display name of each level, index = level − 1.</summary>
    public string[] _levelNames = LevelTable.Levels.Select(l => l.name).ToArray();

    /// <summary>Total-vehicles target that opens the level at each zero-based index; entry 0 is unused.</summary>
    public int[] _levelTotalCriteria = LevelTable.Levels.Select(l => l.totalTarget).ToArray();

    /// <summary>Level 2's introduction pop-up is due.</summary>
    public bool showlevel2_popup;

    /// <summary>Level 3's introduction pop-up is due.</summary>
    public bool showlevel3_popup;

    /// <summary>The signed-in player's record as last read or written.</summary>
    public User _player = new();

    /// <summary>The signed-in player's record key; "" when signed out.</summary>
    public string facebookID = string.Empty;

    /// <summary>The record merge has been started in this run.</summary>
    public bool checkeduserdata;

    /// <summary>The realtime database; null until the services start.</summary>
    public IRealtimeDatabase? database;

    /// <summary>What to call when the friends cache is complete; may be absent.</summary>
    public Action? FoundFriendsCallBack;

    /// <summary>The online services of the run; null when the game runs without them.</summary>
    public OnlineServices? services;

    /// <inheritdoc/>
    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        services ??= OnlineServices.current;
        DontDestroyOnLoad(gameObject);

        // The social handler and the friends cache live as long as the hub, on its object.
        if (FacebookHandler.instance == null)
        {
            gameObject.AddComponent<FacebookHandler>();
        }

        if (FriendsCache.instance == null)
        {
            gameObject.AddComponent<FriendsCache>();
        }
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            UnsubscribeAuth();
            instance = null;
        }
    }

    /// <summary>The hub of the run, created when none exists yet (a level started without the menu).</summary>
    public static FirebaseHandler EnsureInstance()
    {
        if (instance != null)
        {
            return instance;
        }

        var hub = new GameObject(ObjectName);
        return hub.AddComponent<FirebaseHandler>();
    }

    /// <summary>
    /// Records <paramref name="level"/> as the level being played, creating the hub when this is the
    /// first scene. Every way into a level (the menu, the command line, a replay) comes through here;
    /// the caller then loads the level's scene.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The level is not in the level table.</exception>
    public static LevelInfo BeginLevel(int level)
    {
        LevelInfo info = LevelTable.Find(level) ?? throw new ArgumentOutOfRangeException(nameof(level), level, $"Levels run from 1 to {LevelTable.Count}.");
        EnsureInstance();
        currentLevel = info.number;
        return info;
    }

    /// <summary>
    /// Writes one field of the signed-in player's record: any "hasMedal" key uploads the whole
    /// medal list as "m" (the value is ignored), an "h" key a best score, "t" the total cars. The
    /// write overwrites; the last one wins.
    /// </summary>
    public void UpdateUserData(string key, int v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsSignedIn() || database == null)
        {
            return;
        }

        facebookID = GetFBUserID();
        string child;
        JsonNode value;
        if (key.Contains(SaveKeys.HasMedal, StringComparison.Ordinal))
        {
            _player.m = GetMedalsEntry();
            child = "m";
            value = JsonValue.Create(_player.m);
        }
        else if (key.Contains('h', StringComparison.Ordinal))
        {
            _player.hs[GetHighScoreTableArrayPos(key)] = v;
            child = key;
            value = JsonValue.Create(v);
        }
        else
        {
            _player.t = v;
            child = "t";
            value = JsonValue.Create(v);
        }

        if (RecordPath(facebookID, child) is string path)
        {
            database.Set(path, value);
        }
    }

    /// <summary>Creates the record of a player who has none from the local progress, bests included, in one write.</summary>
    public void WriteNewUser(string fbid)
    {
        string id = (fbid ?? string.Empty).Trim();
        if (id.Length == 0 || database == null)
        {
            return;
        }

        _player.n = RecordName();
        _player.m = GetMedalsEntry();
        for (int k = 0; k < User.Slots; k++)
        {
            _player.hs[k] = PlayerPrefs.GetInt(LocalBestKey(k));
        }

        _player.t = PlayerPrefs.GetInt(SaveKeys.TotalCars);
        facebookID = id;
        _player.facebookID = id;
        if (RecordPath(id) is not string path)
        {
            return;
        }

        database.Set(path, new NewUser(_player.n, _player.m, _player.t, _player.hs).ToJson());
    }

    /// <summary>Reads the signed-in player's record and merges it with the local progress, once per record.</summary>
    public void CheckUserData()
    {
        if (database == null || _player.n.Trim().Length != 0)
        {
            return;
        }

        facebookID = GetFBUserID();
        if (facebookID.Length == 0 || RecordPath(facebookID) is not string path)
        {
            return;
        }

        database.Read(path, result =>
        {
            if (!result.Succeeded)
            {
                DebugLog("CheckUserData: the read of the record failed: " + result.Error);
                return;
            }

            if (!result.Snapshot.HasChildren)
            {
                // An absent record and one without children are both written afresh.
                WriteNewUser(facebookID);
            }
            else
            {
                MergeRecord(result.Snapshot);
            }

            FacebookHandler.instance?.GetFriends(null);
        });
    }

    /// <summary>
    /// At the end of the run: what the local progress holds beyond the record as last written (a
    /// best of a round still going, the total since the last round end, a medal) goes to the
    /// record in one update, so the run's record is never behind the run. Only once the record
    /// has been merged: before that, the merge at the next sign-in does it.
    /// </summary>
    public void UploadWhatIsAhead()
    {
        if (!IsSignedIn() || database == null || _player.facebookID.Length == 0 || RecordPath(_player.facebookID) is not string path)
        {
            return;
        }

        var ahead = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        for (int k = 0; k < User.Slots; k++)
        {
            int local = PlayerPrefs.GetInt(LocalBestKey(k));
            if (local > _player.hs[k])
            {
                _player.hs[k] = local;
                ahead[OnlineKey(k)] = local;
            }
        }

        int total = PlayerPrefs.GetInt(SaveKeys.TotalCars);
        if (total > _player.t)
        {
            _player.t = total;
            ahead["t"] = total;
        }

        string medals = GetMedalsEntry();
        if (medals != _player.m)
        {
            _player.m = medals;
            ahead["m"] = medals;
        }

        if (ahead.Count > 0)
        {
            database.Update(path, ahead);
        }
    }

    /// <summary>The ten saved medal flags joined by ":", medal 1 first.</summary>
    public static string GetMedalsEntry()
    {
        var fields = new string[Medals.Count];
        for (int i = 0; i < Medals.Count; i++)
        {
            fields[i] = PlayerPrefs.GetInt(SaveKeys.MedalOf(i + 1)).ToString(CultureInfo.InvariantCulture);
        }

        return string.Join(':', fields);
    }

    /// <summary>
    /// Reads the records of <paramref name="fbids"/> into the friends cache, all at once; the
    /// cache calls <paramref name="action"/> once it holds them all. An id that breaks the
    /// database's key rules is logged and skipped, and so counts as a failed read.
    /// </summary>
    public void GetFaceBookFriendsHiScores(IReadOnlyList<string> fbids, Action? action)
    {
        ArgumentNullException.ThrowIfNull(fbids);
        FoundFriendsCallBack = action;
        int download = FriendsCache.instance?.ClearFriends() ?? 0;
        if (database == null)
        {
            return;
        }

        int total = fbids.Count;
        foreach (string id in fbids)
        {
            if (RecordPath(id) is not string path)
            {
                continue;
            }

            database.Read(path, result =>
            {
                if (!result.Succeeded)
                {
                    DebugLog("A friend's record could not be read: " + result.Error);
                    return;
                }

                // An answer of a download that a later one overtook is dropped by the cache.
                FriendsCache.instance?.AddFriend(FriendEntry(id, result.Snapshot), total, download);
            });
        }
    }

    /// <summary>Clears the in-memory record: scores and total always, the name, key and medals too when <paramref name="resetall"/>.</summary>
    public void ResetPlayer(bool resetall)
    {
        Array.Clear(_player.hs);
        _player.t = 0;
        if (resetall)
        {
            _player.m = string.Empty;
            _player.n = string.Empty;
            _player.facebookID = string.Empty;
        }
        else
        {
            _player.m = GetMedalsEntry();
        }
    }

    /// <summary>The score slot of a record field: "h2" → 1 … "h6" → 5; any other key → 0.</summary>
    public static int GetHighScoreTableArrayPos(string k)
    {
        ArgumentNullException.ThrowIfNull(k);
        return k.Length == 2 && char.IsAsciiDigit(k[1]) ? Math.Clamp(k[1] - '0' - 1, 0, User.Slots - 1) : 0;
    }

    /// <summary>The record field of a score slot: "h", then "h2" … "h6".</summary>
    public static string OnlineKey(int slot) => slot == 0 ? "h" : "h" + (slot + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The saved-progress key of a score slot's local best: "HighScore", then "HighScore2" … "HighScore6".</summary>
    public static string LocalBestKey(int slot) => SaveKeys.HighScoreOf(slot + 1);

    /// <summary>The path of a record or of one of its fields; null (logged) when the id breaks the key rules.</summary>
    public static string? RecordPath(string id, string? child = null)
    {
        if (!DatabaseKeys.IsValidKey(id) || (child != null && !DatabaseKeys.IsValidKey(child)))
        {
            Debug.LogWarning($"Online record: the id '{DatabaseKeys.Printable(id)}' is not a valid database key; it was skipped.");
            return null;
        }

        return child == null ? PlayersNode + "/" + id : PlayersNode + "/" + id + "/" + child;
    }

    /// <summary>The share-link prefix when the settings give none: a reserved example address, never someone's site.</summary>
    public const string DefaultLinkPrefix = "https://junction.example.org";

    private static User FriendEntry(string id, DataSnapshot record)
    {
        var entry = new User { facebookID = record.Key ?? id };
        if (!record.HasChildren)
        {
            return entry;
        }

        entry.n = record.Child("n").GetText() ?? string.Empty;
        if (record.Child("t").TryGetInt32(out int total))
        {
            entry.t = total;
        }

        foreach (DataSnapshot child in record.Children)
        {
            if (child.Key!.Contains('h', StringComparison.Ordinal) && child.TryGetInt32(out int score))
            {
                entry.hs[GetHighScoreTableArrayPos(child.Key)] = score;
            }
        }

        return entry;
    }

    private void MergeRecord(DataSnapshot record)
    {
        _player.facebookID = record.Key ?? facebookID;
        for (int k = 0; k < User.Slots; k++)
        {
            _player.hs[k] = PlayerPrefs.GetInt(LocalBestKey(k));
        }

        _player.t = PlayerPrefs.GetInt(SaveKeys.TotalCars);
        string? onlineMedals = null;
        foreach (DataSnapshot child in record.Children)
        {
            if (!MergeField(child, ref onlineMedals))
            {
                // A value of the wrong type ends this record's merge; what came before it stays.
                Debug.LogWarning($"Online record {DatabaseKeys.Printable(_player.facebookID)}: the field '{DatabaseKeys.Printable(child.Key)}' holds {child.ToJson()}, not an integer; the rest of the record was not merged.");
                PlayerPrefs.Save();
                return;
            }
        }

        PlayerPrefs.Save();
        _player.m = GetMedalsEntry();
        UploadWhatIsHigherLocally(record, onlineMedals);

        Medals.instance?.UpdateMedalSlots();
        CloudManager.instance?.SendData();
        PauseMenu.instance?.UpdatePauseScores();
    }

    // The other half of the merge: every best, the total and the medals the record is behind on
    // (played offline, or written by a run whose writes were lost) go up in one update, with the
    // name when the record has none.
    private void UploadWhatIsHigherLocally(DataSnapshot record, string? onlineMedals)
    {
        var behind = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        for (int k = 0; k < User.Slots; k++)
        {
            int online = record.Child(OnlineKey(k)).TryGetInt32(out int score) ? score : 0;
            if (_player.hs[k] > online)
            {
                behind[OnlineKey(k)] = _player.hs[k];
            }
        }

        int onlineTotal = record.Child("t").TryGetInt32(out int total) ? total : 0;
        if (_player.t > onlineTotal)
        {
            behind["t"] = _player.t;
        }

        if (_player.m != onlineMedals)
        {
            behind["m"] = _player.m;
        }

        if (record.Child("n").GetText() is not { } name || name.Trim().Length == 0)
        {
            _player.n = RecordName();
            behind["n"] = _player.n;
        }

        if (behind.Count > 0 && database != null && RecordPath(_player.facebookID) is string path)
        {
            database.Update(path, behind);
        }
    }

    private string RecordName()
    {
        string name = (auth?.CurrentUser?.DisplayName ?? string.Empty).Trim();
        return name.Length == 0 ? DefaultName : name;
    }

    private bool MergeField(DataSnapshot child, ref string? onlineMedals)
    {
        string key = child.Key!;
        if (key == "n")
        {
            _player.n = child.GetText() ?? string.Empty;
        }
        else if (key.Contains('h', StringComparison.Ordinal))
        {
            if (!child.TryGetInt32(out int online))
            {
                return false;
            }

            int slot = GetHighScoreTableArrayPos(key);
            int local = PlayerPrefs.GetInt(LocalBestKey(slot));
            if (online > local)
            {
                PlayerPrefs.SetInt(LocalBestKey(slot), online);
            }

            _player.hs[slot] = Math.Max(online, local);
        }
        else if (key == "t")
        {
            if (!child.TryGetInt32(out int online))
            {
                return false;
            }

            int local = PlayerPrefs.GetInt(SaveKeys.TotalCars);
            if (online > local)
            {
                PlayerPrefs.SetInt(SaveKeys.TotalCars, online);
            }

            _player.t = Math.Max(online, local);
        }
        else if (key == "m")
        {
            onlineMedals = child.GetText() ?? string.Empty;
            string[] fields = onlineMedals.Split(':');
            for (int i = 0; i < fields.Length && i < Medals.Count; i++)
            {
                string medalKey = SaveKeys.MedalOf(i + 1);
                if (PlayerPrefs.GetInt(medalKey) != 0)
                {
                    continue;
                }

                if (!int.TryParse(fields[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int earned))
                {
                    return false;
                }

                PlayerPrefs.SetInt(medalKey, earned);
            }
        }

        return true;
    }

    private static void DebugLog(string message) => Debug.Log(message);
}
