using Junction.Game.Audio;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Pausing;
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

    /// <summary>Name of the new-medal badge on the pause button.</summary>
    public const string NewMedalBadge = "PauseNewMedal";

    /// <summary>Name of the paused overlay's resume button.</summary>
    public const string ResumeButton = PauseMenuUi.ResumeButton;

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

    /// <summary>The gold of medals, stars and the bonus.</summary>
    internal static readonly Color Gold = new(1f, 0.84f, 0.25f);

    /// <summary>Adds the round-state and UI components to the level's script holder and builds the round canvas.</summary>
    public static void Build(GameObject scriptHolder)
    {
        ArgumentNullException.ThrowIfNull(scriptHolder);

        // The audio levels load first, so every sound of the scene starts at the player's volume.
        scriptHolder.AddComponent<GlobalStates>();
        LevelStates levelStates = scriptHolder.AddComponent<LevelStates>();
        levelStates.ringTemplate = Resources.Load(UiTemplates.RingTemplate);
        levelStates.gameOverSfx = Resources.Load(UiTemplates.GameOverSfx);
        levelStates.turboSfx = Resources.Load(UiTemplates.TurboSfx);
        Level_UI levelUi = scriptHolder.AddComponent<Level_UI>();
        levelUi.screenFlashObj = Resources.Load(UiTemplates.ScreenFlash);
        Pause pause = scriptHolder.AddComponent<Pause>();
        Medals medals = scriptHolder.AddComponent<Medals>();
        scriptHolder.AddComponent<RoundRecord>();
        medals.soundEffect = Resources.Load(UiTemplates.MedalSfx);
        medals.bonusSfx = Resources.Load(UiTemplates.BonusSfx);

        RoundEndHub hub = new GameObject("RoundEndHub").AddComponent<RoundEndHub>();
        hub.loadingCanvas = Resources.Load(UiTemplates.LoadingCanvas);
        new GameObject("LevelMusic").AddComponent<LevelMusic>().music = Resources.Load(UiTemplates.RoundMusic);
        SceneAudio.ButtonSounds();

        // Floating words and flashes live on a canvas of their own, under the round's screens: a
        // word frozen by the crash must not sit on top of the game-over panel.
        UiKit.Canvas("TextCanvas", -1, Level_UI.TextCanvasTag);
        Canvas canvas = UiKit.Canvas("RoundCanvas", 0);
        Transform root = canvas.transform;
        HudUi.Build(root, levelUi, medals);
        PowerUpUi.Build(scriptHolder, root, levelUi);
        BuildPauseMenu(root, scriptHolder, pause, hub);
        GameOverUi.Build(root, hub);
        MedalPopUpUi.Build(root, medals);
        TutorialUi.BuildHints(scriptHolder, root);
        LevelIntroUi.Build(scriptHolder, root);
        RatePromptUi.Build();
        SocialUi.Build(hub);
        SharePanelUi.Build();
    }

    private static void BuildPauseMenu(Transform root, GameObject scriptHolder, Pause pause, RoundEndHub hub)
    {
        PauseOverlay toggle = scriptHolder.AddComponent<PauseOverlay>();
        toggle.pauseScript = pause;
        toggle.pauseButton = UiKit.IconButton(root, PauseButton, "pause", UiKit.TopLeft, new Vector2(60f, -60f), 80f, toggle.TogglePause).gameObject;

        // A dot on the pause button's corner while a new medal waits on the medals page.
        Image badge = UiKit.Element(toggle.pauseButton.transform, NewMedalBadge, UiKit.Centre, new Vector2(30f, 30f), new Vector2(24f, 24f)).gameObject.AddComponent<Image>();
        badge.color = new Color(0.9f, 0.2f, 0.25f);
        badge.circle = true;
        badge.raycastTarget = false;
        badge.gameObject.SetActive(false);
        if (scriptHolder.GetComponent<Medals>() is { } medals)
        {
            medals.pauseButtonNewMedalIndicator = badge.gameObject;
        }

        toggle.menu = PauseMenuUi.Build(root, scriptHolder, pause, hub, toggle.TogglePause);
        toggle.overlay = toggle.menu.pauseMenuUI;
    }
}
