using System.Globalization;
using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Online.Leaderboards;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.UI;

namespace Junction.Game.Pausing;

/// <summary>
/// The pause menu of a level: four pages (the round summary, the medals, the leaderboard and the
/// achievements), the round's resume and retry, and the leaderboard page's two tables: the level's
/// global table (up to 50 players, downloaded) and the friends table (from the friends cache), each
/// with the player's own row marked, or a separate own-score row when he is not in the list.
/// </summary>
public sealed partial class PauseMenu : Behaviour
{
    /// <summary>The menu of the loaded level.</summary>
    public static PauseMenu? instance
    {
        get => GameSession.SingleOf<PauseMenu>();
        set => GameSession.SetSingleOf(value);
    }

    /// <summary>The round's pause toggle.</summary>
    public Pause? _Pause;

    /// <summary>The summary's best score.</summary>
    public Text? highScore;

    /// <summary>The summary's total cars.</summary>
    public Text? totalCars;

    /// <summary>Builds one table row under the list (the row "template").</summary>
    public Func<Transform, highScoreCell>? _highScoreCell;

    /// <summary>The separate own-score row, hidden at start.</summary>
    public highScoreCell? _yourScoreCell;

    /// <summary>The rows shown now.</summary>
    public List<highScoreCell> _highScores = new();

    /// <summary>The whole menu.</summary>
    public GameObject? pauseMenuUI;

    /// <summary>The summary page.</summary>
    public GameObject? tabA;

    /// <summary>The medals page.</summary>
    public GameObject? tabB;

    /// <summary>The leaderboard page.</summary>
    public GameObject? tabC;

    /// <summary>The achievements page.</summary>
    public GameObject? tabD;

    /// <summary>The title of the leaderboard page.</summary>
    public Text? _highscoretableTXT;

    /// <summary>The loading mark.</summary>
    public GameObject? _loadingcircle;

    /// <summary>The "new" marker on the leaderboard tab.</summary>
    public GameObject? leaderboardIndicator;

    /// <summary>The no-network pop-up.</summary>
    public GameObject? _noInternetPopup;

    /// <summary>The sign-in button, lent to the hub when it has none.</summary>
    public GameObject? signInButton;

    /// <summary>The sign-out button, lent to the hub when it has none.</summary>
    public GameObject? signOutButton;

    /// <summary>The leaderboard page shows the global table (true) or the friends table (false).</summary>
    public bool currentglobal = true;

    /// <summary>The list that scrolls the rows.</summary>
    public ScrollList? scroll;

    /// <summary>The parent the rows go under.</summary>
    public Transform? rowsParent;

    /// <summary>The four tab buttons' backgrounds, A to D, tinted to show the open page.</summary>
    public Image?[] tabButtons = new Image?[4];

    /// <summary>The global and friends switches' backgrounds, tinted to show the table shown.</summary>
    public Image? globalSwitch;

    /// <inheritdoc cref="globalSwitch"/>
    public Image? friendsSwitch;

    /// <summary>Shown when a table has no rows.</summary>
    public GameObject? emptyText;

    /// <summary>The words of <see cref="emptyText"/>.</summary>
    public Text? emptyTextLabel;

    /// <summary>The summary's world best of the level.</summary>
    public Text? worldBest;

    /// <summary>The summary's level name.</summary>
    public Text? levelName;

    /// <summary>Refreshed when the medals page opens.</summary>
    public MedalsPage? medalsPage;

    /// <summary>Raised when the achievements page opens.</summary>
    public event Action? AchievementsOpened;

    /// <summary>Whether the menu is shown.</summary>
    public bool IsShown => pauseMenuUI != null && pauseMenuUI.activeSelf;

    /// <inheritdoc/>
    public override void Awake() => instance = this;

    /// <inheritdoc/>
    public override void Start()
    {
        _yourScoreCell?.gameObject.SetActive(false);
        leaderboardIndicator?.SetActive(PlayerPrefs.GetInt(SaveKeys.LeaderboardSeen) != 1);
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Shows the menu on the cached global table, or hides it and returns it to the summary.</summary>
    public void TogglePauseMenu()
    {
        if (pauseMenuUI == null)
        {
            return;
        }

        if (pauseMenuUI.activeSelf)
        {
            pauseMenuUI.SetActive(false);
            currentglobal = true;
            TabA();

            // A question left unanswered goes with the menu (it comes back next time) rather than
            // lie over the running round and take its taps.
            RoundEndHub.instance?._allowNotificationsPopuUp?.SetActive(false);
            return;
        }

        ClearHighScoreTable();
        if (FirebaseHandler.instance is { } hub)
        {
            currentglobal = true;
            SetTitle("GLOBAL LEADERBOARD");
            MarkSwitches();
            SetupHighScoreTable(hub.TableOf(FirebaseHandler.currentLevel).table);
        }

        UpdatePauseScores();
        pauseMenuUI.SetActive(true);
        if (!IsOpen(tabB) && !IsOpen(tabC) && !IsOpen(tabD))
        {
            TabA();
        }
    }

    /// <summary>The summary page.</summary>
    public void TabA()
    {
        ShowTab(0);
        UpdatePauseScores();
    }

    /// <summary>The medals page; the "new medal" mark is cleared.</summary>
    public void TabB()
    {
        ShowTab(1);
        PlayerPrefs.SetInt(SaveKeys.NewMedalUnlocked, 0);
        Medals.instance?.toggleIndicator();
        medalsPage?.Refresh();
    }

    /// <summary>The leaderboard page: a fresh download of the level's global table; the "new" marker goes for good.</summary>
    public void TabC()
    {
        ShowTab(2);
        currentglobal = true;
        SetTitle("GLOBAL LEADERBOARD");
        MarkSwitches();
        int level = FirebaseHandler.currentLevel;
        if (level >= 1 && level <= LevelTable.Levels.Count)
        {
            FirebaseHandler.instance?.GetHiScores(HiScoreTable.ScoreKey(level), HiScoreTable.FullSize, _loadingcircle, true, false);
        }

        leaderboardIndicator?.SetActive(false);
        PlayerPrefs.SetInt(SaveKeys.LeaderboardSeen, 1);
        AskAboutNotifications();
    }

    /// <summary>The achievements page.</summary>
    public void TabD()
    {
        ShowTab(3);
        AchievementsOpened?.Invoke();
    }

    /// <summary>The summary: the level's saved best and the lifetime vehicle count.</summary>
    public void UpdatePauseScores()
    {
        int level = FirebaseHandler.instance != null ? FirebaseHandler.currentLevel : 1;
        if (highScore != null && LevelTable.HighScoreKey(level) is { } key)
        {
            highScore.text = Number(PlayerPrefs.GetInt(key));
        }

        if (totalCars != null)
        {
            totalCars.text = Number(PlayerPrefs.GetInt(SaveKeys.TotalCars));
        }

        if (levelName != null)
        {
            levelName.text = LevelTable.Find(level)?.name ?? string.Empty;
        }

        if (worldBest != null)
        {
            PlayerData? leader = FirebaseHandler.instance?.TableOf(level).Leader;
            worldBest.text = leader != null && leader.HighScore > 0 ? Number(leader.HighScore) : "-";
        }
    }

    /// <summary>Shows or hides the no-network pop-up.</summary>
    public void ToggleNoIntenetPopup(bool v) => _noInternetPopup?.SetActive(v);

    /// <summary>The round's pause toggle.</summary>
    public void PauseGame() => _Pause?.PauseGame();

    /// <summary>The round-end hub's retry.</summary>
    public void RetryLevel() => RoundEndHub.instance?.WatchFullScreenAd();

    /// <summary>Shares the score a text shows.</summary>
    public void SocialShare(Text? text) => FirebaseHandler.instance?.CreateShareLink(text?.text ?? string.Empty);

    /// <summary>Starts the sign-in.</summary>
    public void GetAccessToken() => FacebookHandler.instance?.GetAccessToken();

    /// <summary>After a sign-in: the global table, downloaded again.</summary>
    public void FinishedFacebookSignIn()
    {
        currentglobal = true;
        ReloadScores();
    }

    private static bool IsOpen(GameObject? tab) => tab != null && tab.activeSelf;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void ShowTab(int index)
    {
        GameObject?[] tabs = [tabA, tabB, tabC, tabD];
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i]?.SetActive(i == index);
            if (tabButtons[i] != null)
            {
                tabButtons[i]!.color = i == index ? UiKit.Accent : PauseMenuStyle.TabColor;
            }
        }
    }

    // The question comes once, the first time a signed-in player opens the leaderboard.
    private static void AskAboutNotifications()
    {
        if (!PlayerPrefs.HasKey(SaveKeys.AcceptedNotification) && (FirebaseHandler.instance?.IsSignedIn() ?? false))
        {
            RoundEndHub.instance?._allowNotificationsPopuUp?.SetActive(true);
        }
    }
}
