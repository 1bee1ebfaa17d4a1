using System.Text.Json.Nodes;
using Junction.Game.Levels;
using Junction.Game.Online.Leaderboards;
using Junction.Game.Online.Notifications;
using Junction.Game.Online.Record;
using Junction.Game.Online.Sharing;
using Junction.Game.Online.SignIn;
using Junction.Game.Progression;
using Junction.Platform.Services.Database;
using Junction.Platform.Services.SignIn;

namespace Junction.Game.Online;

/// <summary>
/// The online hub, alive for the whole run (the design's <c>FirebaseHandler</c>, a name kept as an
/// alias): the level being played, and a front over one class per concern, the player's record
/// (<see cref="Record"/>), the sign-in (<see cref="SignIn"/>), the global leaderboards
/// (<see cref="Leaderboards"/>), the overtaken notifications (<see cref="Notifications"/>) and the
/// shares (<see cref="Shares"/>). The members under the design's names hand over to them.
/// </summary>
public sealed class OnlineHub : Behaviour
{
    /// <summary>The name of the hub's object.</summary>
    public const string ObjectName = "FirebaseHandler";

    /// <inheritdoc cref="PlayerRecord.DefaultName"/>
    public const string DefaultName = PlayerRecord.DefaultName;

    /// <inheritdoc cref="RecordFields.PlayersNode"/>
    public const string PlayersNode = RecordFields.PlayersNode;

    /// <inheritdoc cref="ScoreShares.DefaultLinkPrefix"/>
    public const string DefaultLinkPrefix = ScoreShares.DefaultLinkPrefix;

    /// <inheritdoc cref="OvertakenNotifications.TestRecipientSetting"/>
    public const string TestRecipientSetting = OvertakenNotifications.TestRecipientSetting;

    /// <summary>The hub of the run; null until the first one is created.</summary>
    public static OnlineHub? instance
    {
        get => Junction.Game.Round.State.GameSession.SingleOf<OnlineHub>();
        set => Junction.Game.Round.State.GameSession.SetSingleOf(value);
    }

    public OnlineHub()
    {
        Record = new PlayerRecord(this);
        SignIn = new SignInFlow(this);
        Leaderboards = new GlobalLeaderboards(this);
        Notifications = new OvertakenNotifications(this);
        Shares = new ScoreShares(this);
    }

    /// <summary>Number of the level being played or last started (0 before any); set by <see cref="BeginLevel"/>.</summary>
    public static int currentLevel
    {
        get => Round.State.GameSession.Current.Level;
        internal set => Round.State.GameSession.Current.Level = value;
    }

    /// <summary>The player's online record.</summary>
    public PlayerRecord Record { get; }

    /// <summary>The sign-in state.</summary>
    public SignInFlow SignIn { get; }

    /// <summary>The global leaderboards and the top-score check.</summary>
    public GlobalLeaderboards Leaderboards { get; }

    /// <summary>The overtaken notifications.</summary>
    public OvertakenNotifications Notifications { get; }

    /// <summary>The score and invitation shares.</summary>
    public ScoreShares Shares { get; }

    /// <summary>Display name of each level, index = level − 1.</summary>
    public string[] _levelNames = LevelTable.Levels.Select(l => l.name).ToArray();

    /// <summary>Total-vehicles target that opens the level at each zero-based index; entry 0 is unused.</summary>
    public int[] _levelTotalCriteria = LevelTable.Levels.Select(l => l.totalTarget).ToArray();

    /// <summary>Level 2's introduction pop-up is due.</summary>
    public bool showlevel2_popup;

    /// <summary>Level 3's introduction pop-up is due.</summary>
    public bool showlevel3_popup;

    /// <summary>The realtime database; null until the services start.</summary>
    public IRealtimeDatabase? database;

    /// <summary>The online services of the run; null when the game runs without them.</summary>
    public OnlineServices? services;

    /// <inheritdoc cref="PlayerRecord.player"/>
    public User _player { get => Record.player; set => Record.player = value; }

    /// <inheritdoc cref="PlayerRecord.recordKey"/>
    public string facebookID { get => Record.recordKey; set => Record.recordKey = value; }

    /// <inheritdoc cref="PlayerRecord.merged"/>
    public bool checkeduserdata { get => Record.merged; set => Record.merged = value; }

    /// <inheritdoc cref="PlayerRecord.friendsFound"/>
    public Action? FoundFriendsCallBack { get => Record.friendsFound; set => Record.friendsFound = value; }

    /// <inheritdoc cref="SignInFlow.auth"/>
    public ISignInService? auth { get => SignIn.auth; set => SignIn.auth = value; }

    /// <inheritdoc cref="SignInFlow.fetchingToken"/>
    public bool fetchingToken { get => SignIn.fetchingToken; set => SignIn.fetchingToken = value; }

    /// <inheritdoc cref="SignInFlow._enableSignIn"/>
    public bool _enableSignIn { get => SignIn._enableSignIn; set => SignIn._enableSignIn = value; }

    /// <inheritdoc cref="SignInFlow.waitEnableSignInRoutine"/>
    public Coroutine? waitEnableSignInRoutine { get => SignIn.waitEnableSignInRoutine; set => SignIn.waitEnableSignInRoutine = value; }

    /// <inheritdoc cref="SignInFlow.finishedFirebaseInit"/>
    public bool finishedFirebaseInit { get => SignIn.finishedFirebaseInit; set => SignIn.finishedFirebaseInit = value; }

    /// <inheritdoc cref="GlobalLeaderboards.HighScoreTables"/>
    public List<PlayersData> HighScoreTables { get => Leaderboards.HighScoreTables; set => Leaderboards.HighScoreTables = value; }

    /// <inheritdoc cref="GlobalLeaderboards.maxHighScores"/>
    public int maxHighScores { get => Leaderboards.maxHighScores; set => Leaderboards.maxHighScores = value; }

    /// <inheritdoc cref="GlobalLeaderboards.topFacebookID"/>
    public string topFacebookID { get => Leaderboards.topFacebookID; set => Leaderboards.topFacebookID = value; }

    /// <inheritdoc cref="GlobalLeaderboards.topFriendFacebookID"/>
    public string topFriendFacebookID { get => Leaderboards.topFriendFacebookID; set => Leaderboards.topFriendFacebookID = value; }

    /// <inheritdoc cref="GlobalLeaderboards.finalScore"/>
    public int finalScore { get => Leaderboards.finalScore; set => Leaderboards.finalScore = value; }

    /// <inheritdoc cref="OvertakenNotifications.title"/>
    public string title { get => Notifications.title; set => Notifications.title = value; }

    /// <inheritdoc cref="OvertakenNotifications.body"/>
    public string body { get => Notifications.body; set => Notifications.body = value; }

    /// <inheritdoc cref="OvertakenNotifications.topic"/>
    public string topic { get => Notifications.topic; set => Notifications.topic = value; }

    /// <inheritdoc cref="OvertakenNotifications.message"/>
    public string message { get => Notifications.message; set => Notifications.message = value; }

    /// <inheritdoc cref="OvertakenNotifications.notifications"/>
    public List<NotificationRequest> notifications { get => Notifications.notifications; set => Notifications.notifications = value; }

    /// <inheritdoc cref="OvertakenNotifications.messagingStarted"/>
    public bool messagingStarted { get => Notifications.messagingStarted; set => Notifications.messagingStarted = value; }

    /// <inheritdoc cref="OvertakenNotifications.subscribedTopic"/>
    public string subscribedTopic { get => Notifications.subscribedTopic; set => Notifications.subscribedTopic = value; }

    /// <inheritdoc cref="ScoreShares.shareLinkSTR"/>
    public string shareLinkSTR { get => Shares.shareLinkSTR; set => Shares.shareLinkSTR = value; }

    /// <inheritdoc cref="ScoreShares.imageLink"/>
    public string? imageLink { get => Shares.imageLink; set => Shares.imageLink = value; }

    /// <inheritdoc cref="OvertakenNotifications.notifiedTopic"/>
    public static string? notifiedTopic { get => OvertakenNotifications.notifiedTopic; set => OvertakenNotifications.notifiedTopic = value; }

    /// <inheritdoc cref="OvertakenNotifications.OvertakenReceived"/>
    public static event Action<IReadOnlyList<NotificationRequest>>? OvertakenReceived
    {
        add => OvertakenNotifications.OvertakenReceived += value;
        remove => OvertakenNotifications.OvertakenReceived -= value;
    }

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
            SignIn.UnsubscribeAuth();
            instance = null;
        }
    }

    /// <summary>The hub of the run, created when none exists yet (a level started without the menu).</summary>
    public static OnlineHub EnsureInstance()
    {
        if (instance != null)
        {
            return instance;
        }

        var hub = new GameObject(ObjectName);
        return hub.AddComponent<OnlineHub>();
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

    /// <inheritdoc cref="PlayerRecord.UpdateUserData"/>
    public void UpdateUserData(string key, int v) => Record.UpdateUserData(key, v);

    /// <inheritdoc cref="PlayerRecord.WriteNew"/>
    public void WriteNewUser(string fbid) => Record.WriteNew(fbid);

    /// <inheritdoc cref="PlayerRecord.MergeWithLocalProgress"/>
    public void CheckUserData() => Record.MergeWithLocalProgress();

    /// <inheritdoc cref="PlayerRecord.UploadWhatIsAhead"/>
    public void UploadWhatIsAhead() => Record.UploadWhatIsAhead();

    /// <inheritdoc cref="PlayerRecord.ReadFriendsRecords"/>
    public void GetFaceBookFriendsHiScores(IReadOnlyList<string> fbids, Action? action) => Record.ReadFriendsRecords(fbids, action);

    /// <inheritdoc cref="PlayerRecord.Clear"/>
    public void ResetPlayer(bool resetall) => Record.Clear(resetall);

    /// <inheritdoc cref="RecordFields.MedalsEntry"/>
    public static string GetMedalsEntry() => RecordFields.MedalsEntry();

    /// <inheritdoc cref="RecordFields.SlotOf"/>
    public static int GetHighScoreTableArrayPos(string k) => RecordFields.SlotOf(k);

    /// <inheritdoc cref="RecordFields.OnlineKey"/>
    public static string OnlineKey(int slot) => RecordFields.OnlineKey(slot);

    /// <inheritdoc cref="RecordFields.LocalBestKey"/>
    public static string LocalBestKey(int slot) => RecordFields.LocalBestKey(slot);

    /// <inheritdoc cref="RecordFields.RecordPath"/>
    public static string? RecordPath(string id, string? child = null) => RecordFields.RecordPath(id, child);

    /// <inheritdoc cref="SignInFlow.Setup"/>
    public void Setup() => SignIn.Setup();

    /// <inheritdoc cref="SignInFlow.IsSignedIn"/>
    public bool IsSignedIn() => SignIn.IsSignedIn();

    /// <inheritdoc cref="SignInFlow.GetFaceBookID"/>
    public string GetFaceBookID() => SignIn.GetFaceBookID();

    /// <inheritdoc cref="SignInFlow.GetFBUserID"/>
    public string GetFBUserID() => SignIn.GetFBUserID();

    /// <inheritdoc cref="SignInFlow.SigninWithCredentialFacebook"/>
    public void SigninWithCredentialFacebook() => SignIn.SigninWithCredentialFacebook();

    /// <inheritdoc cref="SignInFlow.LogIn"/>
    public void LogIn() => SignIn.LogIn();

    /// <inheritdoc cref="SignInFlow.SetupLogin"/>
    public void SetupLogin() => SignIn.SetupLogin();

    /// <inheritdoc cref="SignInFlow.Logout"/>
    public void Logout() => SignIn.Logout();

    /// <inheritdoc cref="SignInFlow.DeleteUser"/>
    public void DeleteUser(string fbid) => SignIn.DeleteUser(fbid);

    /// <inheritdoc cref="SignInFlow.EnableSignIn"/>
    public void EnableSignIn() => SignIn.EnableSignIn();

    /// <inheritdoc cref="SignInFlow.EnableSignOut"/>
    public void EnableSignOut() => SignIn.EnableSignOut();

    /// <inheritdoc cref="GlobalLeaderboards.GetHiScores"/>
    public void GetHiScores(string key, int _maxHighScores, GameObject? _loading, bool forceFetch, bool checkTopScore) =>
        Leaderboards.GetHiScores(key, _maxHighScores, _loading, forceFetch, checkTopScore);

    /// <inheritdoc cref="GlobalLeaderboards.GetTopScore"/>
    public void GetTopScore(int v) => Leaderboards.GetTopScore(v);

    /// <inheritdoc cref="GlobalLeaderboards.CheckScoreAgainstTop"/>
    public void CheckScoreAgainstTop(int score) => Leaderboards.CheckScoreAgainstTop(score);

    /// <inheritdoc cref="GlobalLeaderboards.HasNetwork"/>
    public bool HasNetwork() => Leaderboards.HasNetwork();

    /// <inheritdoc cref="GlobalLeaderboards.TableOf"/>
    public PlayersData TableOf(int level) => Leaderboards.TableOf(level);

    /// <inheritdoc cref="GlobalLeaderboards.ReadRows"/>
    public static List<PlayerData> ReadRows(DataSnapshot answer, string key) => GlobalLeaderboards.ReadRows(answer, key);

    /// <inheritdoc cref="GlobalLeaderboards.ScoreText"/>
    public static string ScoreText(int score) => GlobalLeaderboards.ScoreText(score);

    /// <inheritdoc cref="OvertakenNotifications.InitializeFirebaseMessaging"/>
    public void InitializeFirebaseMessaging() => Notifications.InitializeFirebaseMessaging();

    /// <inheritdoc cref="OvertakenNotifications.NoNotifications"/>
    public void NoNotifications() => Notifications.NoNotifications();

    /// <inheritdoc cref="OvertakenNotifications.SubScribeFacebookID"/>
    public void SubScribeFacebookID(string f) => Notifications.SubScribeFacebookID(f);

    /// <inheritdoc cref="OvertakenNotifications.UnsubscribeTopic"/>
    public void UnsubscribeTopic(string f) => Notifications.UnsubscribeTopic(f);

    /// <inheritdoc cref="OvertakenNotifications.SendNotification"/>
    public void SendNotification(string fbid) => Notifications.SendNotification(fbid);

    /// <inheritdoc cref="OvertakenNotifications.SendHiScoreNotification"/>
    public void SendHiScoreNotification(string t, string b, string tp, string m) => Notifications.SendHiScoreNotification(t, b, tp, m);

    /// <inheritdoc cref="OvertakenNotifications.SendTestNotification"/>
    public void SendTestNotification() => Notifications.SendTestNotification();

    /// <inheritdoc cref="OvertakenNotifications.CheckNotifications"/>
    public void CheckNotifications() => Notifications.CheckNotifications();

    /// <inheritdoc cref="OvertakenNotifications.AddScoreTransaction"/>
    public static TransactionStep AddScoreTransaction(JsonNode? current, NotificationRequest request) => OvertakenNotifications.AddScoreTransaction(current, request);

    /// <inheritdoc cref="ScoreShares.CreateShareLink"/>
    public void CreateShareLink(string _score) => Shares.CreateShareLink(_score);

    /// <inheritdoc cref="ScoreShares.CreateFriendLink"/>
    public void CreateFriendLink() => Shares.CreateFriendLink();
}
