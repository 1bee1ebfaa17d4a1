using System.Collections;
using Junction.Game.Ads;
using Junction.Game.Audio;
using Junction.Game.Online;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;

namespace Junction.Game.UI;

/// <summary>
/// The hub behind the round-end menu, one per scene: it owns the game-over screen's elements and the
/// actions taken from it (retry, main menu, share), and the account pop-ups. Online actions arrive
/// later; until then sharing is shown but idle and the account handlers only log.
/// </summary>
/// <remarks>Known elsewhere by its older name <c>IAP</c>.</remarks>
public sealed class RoundEndHub : Behaviour
{
    /// <summary>The frame rate the per-frame animations are tuned for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>The hub of the current scene.</summary>
    public static RoundEndHub? instance
    {
        get => GameSession.SingleOf<RoundEndHub>();
        set => GameSession.SetSingleOf(value);
    }

    /// <summary>The sign-in button.</summary>
    public GameObject? _signInObject;

    /// <summary>The sign-out button.</summary>
    public GameObject? _signOutObject;

    /// <summary>The signed-in player's name.</summary>
    public Text? _displayNameTXT;

    /// <summary>Set and read by the log-out and data-deletion flows.</summary>
    public bool resetAfterLogout;

    /// <summary>Confirmation pop-up for deleting the player's online data.</summary>
    public GameObject? _deleteDataPopup;

    /// <summary>Pop-up shown when the deletion failed.</summary>
    public GameObject? _deleteDataErrorPopup;

    /// <summary>The notification question.</summary>
    public GameObject? _allowNotificationsPopuUp;

    /// <summary>Invitation to sign in for the friends leaderboard.</summary>
    public GameObject? _loginLeaderboardPopuUp;

    /// <summary>A pop-up shown and hidden by its controls.</summary>
    public GameObject? _gameCenterPopup;

    /// <summary>The pop-up that asks a local profile's name; a scene may lack it.</summary>
    public GameObject? _signInPopup;

    /// <summary>The pop-up that shows the social network's device-login code; a scene may lack it.</summary>
    public GameObject? _deviceLoginPopup;

    /// <summary>The game-over screen.</summary>
    public GameObject? gameOverScreen;

    /// <summary>The game-over message.</summary>
    public Text? gameOverText;

    /// <summary>The final score.</summary>
    public Text? gameOverScoreTXT;

    /// <summary>The new-record badge.</summary>
    public GameObject? newRecord;

    /// <summary>The share button.</summary>
    public GameObject? shareBTN;

    /// <summary>The next-level-earned notice; a scene may lack it.</summary>
    public GameObject? unlockLevelTXT;

    /// <summary>Index of the level panel the next rewarded video opens; 0 means none.</summary>
    public int rewardAdLevel;

    /// <summary>The rewarded-video button's label.</summary>
    public Text? watchAdTXT;

    /// <summary>The rewarded-video button.</summary>
    public Button? watchAdBTN;

    /// <summary>The retry button's label.</summary>
    public Text? retryTXT;

    /// <summary>Buttons made inactive while the level reloads.</summary>
    public List<Button> _disableOnRetry = new();

    /// <summary>Loading overlay shown while the main menu loads.</summary>
    public Template? loadingCanvas;

    /// <summary>The score at which a retry first asks for a rating.</summary>
    public const int RateScore = 100;

    /// <summary>The score at which a retry after a new best asks for a rating.</summary>
    public const int RateRecordScore = 65;

    /// <inheritdoc/>
    public override void Awake()
    {
        Application.targetFrameRate = TargetFrameRate;
        instance = this;
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <inheritdoc/>
    public override void Start() => StartCoroutine(StartUp());

    /// <summary>Retry from the round-end menu: the label says loading, the buttons lock, then the retry decision.</summary>
    public void RetryLevel()
    {
        Localized.Apply(retryTXT, "LOADING");
        foreach (Button button in _disableOnRetry)
        {
            if (button != null)
            {
                button.interactable = false;
            }
        }

        WatchFullScreenAd();
    }

    /// <summary>
    /// The retry decision: a round of 100 or more, or a new best of 65 or more, first asks for a
    /// rating (the prompt reloads the level when it closes); any other round reloads at once.
    /// </summary>
    public void WatchFullScreenAd()
    {
        LevelStates? round = ScriptHolder.Get<LevelStates>();
        int s = round?.score ?? 0;
        bool r = round != null && round.newRecord;
        if (round != null)
        {
            round.newRecord = false;
        }

        bool ask = s >= RateScore || (s >= RateRecordScore && r);
        if (ask && Rate.instance != null)
        {
            Rate.instance.ShowRate();
            return;
        }

        ReloadLevel();
    }

    /// <summary>Back to the main menu: the level music stops, the loading overlay shows, the menu loads.</summary>
    public void LoadMainMenu()
    {
        LevelMusic.DestroyMusicStatic();
        if (loadingCanvas != null)
        {
            Instantiate(loadingCanvas);
        }

        SceneManager.LoadScene(MainMenuScene.Name);
    }

    /// <summary>Shares the round's score through the online hub.</summary>
    public void SocialShare() => FirebaseHandler.instance?.CreateShareLink(gameOverScoreTXT?.text ?? string.Empty);

    /// <summary>Shares an invitation through the online hub.</summary>
    public void FriendShare() => FirebaseHandler.instance?.CreateFriendLink();

    /// <summary>The "yes" of the notification question: the answer is stored and flushed.</summary>
    public void AllowNotifications()
    {
        PlayerPrefs.SetInt(SaveKeys.AcceptedNotification, 1);
        PlayerPrefs.Save();
        FirebaseHandler.instance?.InitializeFirebaseMessaging();
        if (PauseMenu.instance is { } pauseMenu)
        {
            pauseMenu.UpdatePauseScores();
            pauseMenu.currentglobal = true;
            pauseMenu.ReloadScores();
        }

        _allowNotificationsPopuUp?.SetActive(false);
    }

    /// <summary>The sign-out button: logs the player out.</summary>
    public void LogOut() => FacebookHandler.instance?.LogOut();

    /// <summary>The delete confirmation's yes: deletes the player's online data and account.</summary>
    public void DeletePlayerData() => FacebookHandler.instance?.DeletePlayerData();

    /// <summary>The sign-in button: starts the login.</summary>
    public void GetAccessToken() => FacebookHandler.instance?.GetAccessToken();

    /// <summary>Shows the pop-up that asks for a profile name.</summary>
    public void ShowSignInPopup() => _signInPopup?.SetActive(true);

    /// <summary>Hides the profile-name pop-up (its cancel).</summary>
    public void HideSignInPopup() => _signInPopup?.SetActive(false);

    /// <summary>Shows the device-login pop-up with the code and address to visit.</summary>
    public void ShowDeviceLoginPopup() => _deviceLoginPopup?.SetActive(true);

    /// <summary>Hides the device-login pop-up.</summary>
    public void HideDeviceLoginPopup() => _deviceLoginPopup?.SetActive(false);

    /// <summary>Shows the delete-data confirmation.</summary>
    public void ShowDeleteDataPopup() => _deleteDataPopup?.SetActive(true);

    /// <summary>Hides the delete-data confirmation.</summary>
    public void HideDeleteDataPopup() => _deleteDataPopup?.SetActive(false);

    /// <summary>Shows or hides the deletion-failed pop-up.</summary>
    public void ToggleDeleteDataErrorPopup(bool show) => _deleteDataErrorPopup?.SetActive(show);

    /// <summary>Shows or hides the leaderboard sign-in invitation.</summary>
    public void ToggleLoginLeaderboardPopup(bool show) => _loginLeaderboardPopuUp?.SetActive(show);

    /// <summary>Shows or hides the game-services pop-up.</summary>
    public void ShowGameCenterPopup(bool show) => _gameCenterPopup?.SetActive(show);

    /// <summary>Asks for a rewarded video; its button says loading and takes no second press until the answer.</summary>
    public void WatchRewardAd()
    {
        SponsoredBreakHandler.instance?.RequestRewardAd();
        Localized.Apply(watchAdTXT, "LOADING");
        if (watchAdBTN != null)
        {
            watchAdBTN.interactable = false;
        }
    }

    /// <summary>The advertising component's answer to a video request.</summary>
    public void RewardAdReady(bool isReady)
    {
        Localized.Apply(watchAdTXT, "WATCH AD");
        if (watchAdBTN != null)
        {
            watchAdBTN.interactable = true;
        }

        if (isReady)
        {
            SponsoredBreakHandler.instance?.PlayRewardAd();
        }
        else
        {
            Localized.Apply(watchAdTXT, "TRY AGAIN");
        }
    }

    /// <summary>
    /// A rewarded video closed. With its reward, the level panel it was watched for opens for this
    /// visit of the level list (no key is written); in every case the pending choice is dropped.
    /// </summary>
    public void RewardAdPlayed(bool reward)
    {
        SelectLevel? list = SelectLevel.instance;
        if (reward && rewardAdLevel != 0 && list != null && rewardAdLevel > 0 && rewardAdLevel < list._levelPanels.Length)
        {
            LevelPanel panel = list._levelPanels[rewardAdLevel];
            panel.lockedPNL?.SetActive(false);
            panel.selectBTNPNL?.SetActive(true);
        }

        rewardAdLevel = 0;
    }

    /// <summary>Starts the active scene again, which starts a new round.</summary>
    public static void ReloadLevel() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    private IEnumerator StartUp()
    {
        Debug.Log("SETTING TIMESCALE TO 1");
        Time.timeScale = 1f;
        FirebaseHandler.instance?.Setup();
        yield return new WaitForEndOfFrame();
    }
}
