using Junction.Game.Ads;
using Junction.Game.Audio;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>
/// What every level scene shares around the round itself: the round-state components on the script
/// holder, the round's canvas (score, pause, game-over screen, pop-ups), the round-end hub, the rate
/// prompt and the music.
/// </summary>
public static class RoundUi
{
    /// <summary>Name of the pause button.</summary>
    public const string PauseButton = "ButtonPause";

    /// <summary>Name of the paused overlay's resume button.</summary>
    public const string ResumeButton = "ButtonResume";

    /// <summary>Name of the game-over screen's retry button.</summary>
    public const string RetryButton = "ButtonRetry";

    /// <summary>Name of the game-over screen's main-menu button.</summary>
    public const string MainMenuButton = "ButtonMainMenu";

    /// <summary>Name of the game-over screen's share button.</summary>
    public const string ShareButton = "ButtonShare";

    /// <summary>Name of the rate prompt's rate button.</summary>
    public const string RateButton = "ButtonRate";

    /// <summary>Name of the rate prompt's not-now button.</summary>
    public const string NotNowButton = "ButtonNotNow";

    /// <summary>Name of the rate prompt's never button.</summary>
    public const string NeverButton = "ButtonNever";

    /// <summary>Seconds after the game-over screen opens before the new-record badge pops in.</summary>
    public const float NewRecordDelay = 0.3f;

    private static readonly Color Gold = new(1f, 0.84f, 0.25f);

    /// <summary>Adds the round-state and UI components to the level's script holder and builds the round canvas.</summary>
    public static void Build(GameObject scriptHolder)
    {
        ArgumentNullException.ThrowIfNull(scriptHolder);

        // The audio levels load first, so every sound of the scene starts at the player's volume.
        scriptHolder.AddComponent<GlobalStates>();
        LevelStates levelStates = scriptHolder.AddComponent<LevelStates>();
        levelStates.ringTemplate = Resources.Load(UiTemplates.RingTemplate);
        levelStates.gameOverSfx = Resources.Load(UiTemplates.GameOverSfx);
        levelStates.fastForwardSfx = Resources.Load(UiTemplates.TurboSfx);
        Level_UI levelUi = scriptHolder.AddComponent<Level_UI>();
        levelUi.screenFlashObj = Resources.Load(UiTemplates.ScreenFlash);
        Pause pause = scriptHolder.AddComponent<Pause>();
        Medals medals = scriptHolder.AddComponent<Medals>();
        medals.soundEffect = Resources.Load(UiTemplates.MedalSfx);
        medals.bonusSfx = Resources.Load(UiTemplates.BonusSfx);

        IAP hub = new GameObject("IAP").AddComponent<IAP>();
        hub.loadingCanvas = Resources.Load(UiTemplates.LoadingCanvas);
        new GameObject("LevelMusic").AddComponent<LevelMusic>().music = Resources.Load(UiTemplates.RoundMusic);
        SceneAudio.ButtonSounds();

        // Floating words and flashes live on a canvas of their own, under the round's screens: a
        // word frozen by the crash must not sit on top of the game-over panel.
        UiKit.Canvas("TextCanvas", -1, Level_UI.TextCanvasTag);
        Canvas canvas = UiKit.Canvas("RoundCanvas", 0);
        Transform root = canvas.transform;
        BuildHud(root, levelUi, medals);
        PowerUpUi.Build(scriptHolder, root, levelUi);
        BuildPauseMenu(root, scriptHolder, pause, hub);
        BuildGameOverScreen(root, hub);
        BuildMedalPopUp(root, medals);
        BuildRatePrompt();
        SocialUi.Build(hub);
        SharePanelUi.Build();
    }

    private static void BuildHud(Transform root, Level_UI levelUi, Medals medals)
    {
        Text score = UiKit.Label(root, "ScoreText", "0", 76, UiKit.TopCentre, new Vector2(0f, -64f), new Vector2(360f, 96f), onPanel: false);
        score.gameObject.AddComponent<ScorePulse>();
        levelUi.score = score;

        Text bonus = UiKit.Label(root, "BonusText", "+1 " + Localized.Get("MEDAL BONUS"), 30, UiKit.TopCentre, new Vector2(0f, -132f), new Vector2(360f, 44f), onPanel: false);
        bonus.color = Gold with { a = 0f };
        bonus.gameObject.AddComponent<BonusTextEffect>();
        medals.bonusText = bonus.gameObject;

        // The bonus chance sits beside the pause button: small, always readable, never under a pop-up.
        // It shows once a medal is held; "0%" would only puzzle a new player.
        RectTransform chance = UiKit.Element(root, "BonusChance", UiKit.TopLeft, new Vector2(190f, -60f), new Vector2(140f, 48f));
        RectTransform chanceContent = UiKit.Fill(chance.transform, "Content");
        UiKit.Icon(chanceContent.transform, "Icon", "medal", new Vector2(0f, 0.5f), new Vector2(20f, 0f), 36f, Gold);
        medals.percentageText = UiKit.Label(chanceContent.transform, "Percentage", "0%", 28, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(90f, 44f), onPanel: false, TextAnchor.MiddleLeft);
        BonusChanceBadge badge = chance.gameObject.AddComponent<BonusChanceBadge>();
        badge.medals = medals;
        badge.content = chanceContent.gameObject;
    }

    private static void BuildPauseMenu(Transform root, GameObject scriptHolder, Pause pause, IAP hub)
    {
        PauseOverlay toggle = scriptHolder.AddComponent<PauseOverlay>();
        toggle.pauseScript = pause;
        toggle.pauseButton = UiKit.IconButton(root, PauseButton, "pause", UiKit.TopLeft, new Vector2(60f, -60f), 80f, toggle.TogglePause).gameObject;
        toggle.menu = PauseMenuUi.Build(root, scriptHolder, pause, hub, toggle.TogglePause);
        toggle.overlay = toggle.menu.pauseMenuUI;
    }

    private static void BuildGameOverScreen(Transform root, IAP hub)
    {
        RectTransform screen = UiKit.Fill(root, "GameOverScreen");
        UiKit.Dim(screen.transform);
        Transform panel = UiKit.Panel(screen.transform, "GameOverPanel", UiKit.Centre, Vector2.Zero, new Vector2(600f, 500f)).transform;

        hub.gameOverText = UiKit.Term(panel, "GameOverText", "GAME OVER", 54, UiKit.Centre, new Vector2(0f, 188f), new Vector2(540f, 70f), onPanel: true);
        hub.gameOverText.color = UiKit.Accent;
        Text caption = UiKit.Term(panel, "ScoreCaption", "SCORE", 24, UiKit.Centre, new Vector2(0f, 126f), new Vector2(300f, 32f), onPanel: true);
        caption.color = UiKit.MutedInkColor;
        hub.gameOverScoreTXT = UiKit.Label(panel, "GameOverScore", "0", 88, UiKit.Centre, new Vector2(0f, 62f), new Vector2(400f, 96f), onPanel: true);

        Text best = UiKit.Label(panel, "BestScore", string.Empty, 26, UiKit.Centre, new Vector2(0f, -14f), new Vector2(400f, 40f), onPanel: true);
        best.color = UiKit.MutedInkColor;
        best.gameObject.AddComponent<GameOverBest>().text = best;

        Image badge = UiKit.Element(panel, "NewRecord", UiKit.Centre, new Vector2(-40f, -14f), new Vector2(300f, 52f)).gameObject.AddComponent<Image>();
        badge.color = UiKit.Accent;
        badge.cornerRadius = 26f;
        // The badge pops in after the panel has settled, and its trophy keeps pulsing.
        badge.gameObject.AddComponent<PopUpAnim>().delay = NewRecordDelay;
        UiKit.Icon(badge.transform, "Icon", "trophy", new Vector2(0f, 0.5f), new Vector2(36f, 0f), 32f, Color.white).gameObject.AddComponent<IndicatorAnim>();
        Text badgeText = UiKit.Term(badge.transform, "Label", "NEW RECORD", 26, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(220f, 44f), onPanel: true);
        badgeText.color = Color.white;
        hub.newRecord = badge.gameObject;
        badge.gameObject.SetActive(false);

        Button share = UiKit.IconButton(panel, ShareButton, "share", UiKit.Centre, new Vector2(160f, -14f), 60f, hub.SocialShare);
        share.GetComponent<Image>()!.color = UiKit.SecondaryColor;
        hub.shareBTN = share.gameObject;
        share.gameObject.SetActive(false);

        Text unlock = UiKit.Term(panel, "UnlockLevelText", "NEW LEVEL UNLOCKED", 26, UiKit.Centre, new Vector2(0f, -76f), new Vector2(520f, 40f), onPanel: true);
        unlock.color = UiKit.Accent;
        hub.unlockLevelTXT = unlock.gameObject;
        unlock.gameObject.SetActive(false);

        Button retry = UiKit.Button(panel, RetryButton, "RETRY", "retry", UiKit.Centre, new Vector2(-136f, -176f), new Vector2(252f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, hub.RetryLevel);
        Button menu = UiKit.Button(panel, MainMenuButton, "MAIN MENU", "home", UiKit.Centre, new Vector2(136f, -176f), new Vector2(252f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, hub.LoadMainMenu, ButtonSound.Exit);
        hub.retryTXT = retry.transform.Find("Label")?.GetComponent<Text>();
        hub._disableOnRetry.AddRange([retry, menu, share]);
        hub.gameOverScreen = screen.gameObject;
    }

    private static void BuildMedalPopUp(Transform root, Medals medals)
    {
        // It rests above the top edge, out of view, and slides down until its top meets the edge, in
        // the top-right corner, clear of the score in the middle.
        Image panel = UiKit.Panel(root, "MedalPopUp", new Vector2(1f, 1f), new Vector2(-250f, 130f), new Vector2(460f, 110f), popIn: false);
        panel.rectTransform.pivot = new Vector2(0.5f, 1f);
        UiKit.Icon(panel.transform, "Icon", "medal", new Vector2(0f, 0.5f), new Vector2(58f, 0f), 64f, Gold);
        Text title = UiKit.Term(panel.transform, "Title", "NEW MEDAL", 30, new Vector2(0f, 0.5f), new Vector2(270f, 20f), new Vector2(330f, 40f), onPanel: true, TextAnchor.MiddleLeft);
        title.color = UiKit.Accent;
        medals.popUpText = UiKit.Label(panel.transform, "Description", string.Empty, 20, new Vector2(0f, 0.5f), new Vector2(270f, -20f), new Vector2(330f, 32f), onPanel: true, TextAnchor.MiddleLeft);
        panel.gameObject.AddComponent<MedalPopUp>();
        medals.popUp = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    private static void BuildRatePrompt()
    {
        // Its own canvas above every other, so the prompt is never hidden behind the game-over screen.
        Canvas canvas = UiKit.Canvas("RateCanvas", 100);
        Rate rate = canvas.gameObject.AddComponent<Rate>();
        RateBox box = canvas.gameObject.AddComponent<RateBox>();
        box.storeUrl = Engine.Current.Services.Settings.GetString(RateBox.StoreUrlSetting, RateBox.DefaultStoreUrl);
        rate.prompt = box;

        RectTransform popup = UiKit.Fill(canvas.transform, "RatePopup");
        UiKit.Dim(popup.transform);
        // As large as the game-over panel under it, so the two never show as a double edge.
        Image panel = UiKit.Panel(popup.transform, "RatePanel", UiKit.Centre, Vector2.Zero, new Vector2(600f, 500f));
        for (int i = 0; i < 5; i++)
        {
            UiKit.Icon(panel.transform, "Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "star", UiKit.Centre, new Vector2((i - 2) * 60f, 178f), 50f, Gold);
        }

        UiKit.Term(panel.transform, "Title", "RATE TITLE", 40, UiKit.Centre, new Vector2(0f, 104f), new Vector2(540f, 56f), onPanel: true);
        Text message = UiKit.Term(panel.transform, "Message", "RATE MESSAGE", 24, UiKit.Centre, new Vector2(0f, 50f), new Vector2(540f, 36f), onPanel: true);
        message.color = UiKit.MutedInkColor;
        UiKit.Button(panel.transform, RateButton, "RATE NOW", "star", UiKit.Centre, new Vector2(0f, -44f), new Vector2(460f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, box.RateNow);
        UiKit.Button(panel.transform, NotNowButton, "NOT NOW", null, UiKit.Centre, new Vector2(-118f, -160f), new Vector2(224f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, box.NotNow, ButtonSound.Exit);
        UiKit.Button(panel.transform, NeverButton, "NEVER", null, UiKit.Centre, new Vector2(118f, -160f), new Vector2(224f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, box.Never, ButtonSound.Exit);

        Animator animator = panel.gameObject.AddComponent<Animator>();
        animator.unscaledTime = true;

        // The panel scales in like every pop-up; the animator only plays the closing.
        animator.AddState(new AnimatorState("Open", 0f, null), isDefault: true);
        animator.AddState(new AnimatorState("Close", 0.18f, static (go, t) => go.transform.localScale = new Vector3(Mathf.Lerp(1f, 0.4f, t))));
        animator.AddTrigger(RateBox.CloseTrigger, "Close");
        box.animator = animator;
        box.popup = popup.gameObject;
        popup.gameObject.SetActive(false);
    }
}
