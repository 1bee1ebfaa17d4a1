using Junction.Game.Audio;
using Junction.Game.Decoration;
using Junction.Game.Online;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>The scene "MainMenu" (build index 0): title, Play, the level choice, settings and quit.</summary>
public static class MainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MainMenu";

    /// <summary>Name of the Play button (level 1).</summary>
    public const string PlayButton = "ButtonPlay";

    /// <summary>Name of the settings button.</summary>
    public const string SettingsButton = "ButtonSettings";

    /// <summary>Name of the settings panel's close button.</summary>
    public const string CloseSettingsButton = "ButtonCloseSettings";

    /// <summary>Name of the quit button.</summary>
    public const string QuitButton = "ButtonQuit";

    /// <summary>Names of the three volume sliders.</summary>
    public const string MusicSlider = "MusicSlider";

    /// <inheritdoc cref="MusicSlider"/>
    public const string SfxSlider = "SfxSlider";

    /// <inheritdoc cref="MusicSlider"/>
    public const string AmbienceSlider = "AmbienceSlider";


    /// <summary>The name of the button that starts level <paramref name="level"/>.</summary>
    public static string LevelButton(int level) => "ButtonLevel" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builds the main menu's objects.</summary>
    public static void Build()
    {
        var states = new GameObject("MainMenuStates");
        states.AddComponent<GlobalStates>();
        states.AddComponent<MainMenuStates>();
        MainMenu_UI menu = states.AddComponent<MainMenu_UI>();
        LoadingImage loading = states.AddComponent<LoadingImage>();
        loading.loadingCanvas = Resources.Load(UiTemplates.LoadingCanvas);
        new GameObject(FirebaseHandler.ObjectName).AddComponent<FirebaseHandler>();
        new GameObject("IAP").AddComponent<IAP>();
        new GameObject("LevelMusic").AddComponent<LevelMusic>().music = Resources.Load(UiTemplates.MenuMusic);
        SceneAudio.ButtonSounds();

        MainMenuBackdrop.Build();
        Canvas canvas = UiKit.Canvas("MenuCanvas");
        Transform root = canvas.transform;
        MenuDecoration.TitleFlare(root, new Vector2(0f, -104f));
        Text title = UiKit.Label(root, "Title", "JUNCTION", 112, UiKit.TopCentre, new Vector2(0f, -104f), new Vector2(900f, 130f), onPanel: false);
        title.gameObject.AddComponent<PopUpAnim>();
        MenuDecoration.Twinkle(title.transform, "TwinkleLeft", new Vector2(-250f, 42f), 44f);
        MenuDecoration.Twinkle(title.transform, "TwinkleRight", new Vector2(262f, -38f), 34f);
        UiKit.Term(root, "Tagline", "TAGLINE", 26, UiKit.TopCentre, new Vector2(0f, -180f), new Vector2(800f, 36f), onPanel: false);

        Transform panel = UiKit.Panel(root, "MenuPanel", UiKit.Centre, new Vector2(0f, -84f), new Vector2(660f, 452f)).transform;
        UiKit.Button(panel, PlayButton, "PLAY", "play", UiKit.Centre, new Vector2(0f, 160f), new Vector2(500f, 84f), UiKit.ButtonStyle.Primary, () =>
        {
            loading.SpawnLoadingCanvas();
            menu.PlayLevel(1);
        });
        Text choose = UiKit.Term(panel, "ChooseLevel", "CHOOSE A LEVEL", 22, UiKit.Centre, new Vector2(0f, 94f), new Vector2(500f, 30f), onPanel: true);
        choose.color = UiKit.MutedInkColor;
        // Every level of the table whose scene could be registered (its file is shipped), in a centred row.
        LevelInfo[] offered = LevelTable.Levels.Where(l => Engine.Current.FindScene(l.number) != null).ToArray();
        for (int i = 0; i < offered.Length; i++)
        {
            BuildLevelCard(panel, menu, offered[i], new Vector2((i - ((offered.Length - 1) / 2f)) * 212f, -6f));
        }

        UiKit.Button(panel, SettingsButton, "SETTINGS", "settings", UiKit.Centre, new Vector2(-132f, -170f), new Vector2(244f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, menu.SettingsMenu);
        UiKit.Button(panel, QuitButton, "QUIT", null, UiKit.Centre, new Vector2(132f, -170f), new Vector2(244f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, menu.Quit, ButtonSound.Exit);

        MainMenuPanels.BuildButtons(root, menu);
        menu.settingsMenuUI = BuildSettingsPanel(root, menu);
        MainMenuPanels.Build(root, menu, afterReset: RefreshLevelCards);
        SharePanelUi.Build();
    }

    // The erased progress shows at once on the cards that are on screen.
    private static void RefreshLevelCards()
    {
        foreach (LevelCard card in Component.FindObjectsOfType<LevelCard>())
        {
            card.Refresh();
        }
    }

    private static void BuildLevelCard(Transform panel, MainMenu_UI menu, LevelInfo info, Vector2 position)
    {
        int level = info.number;
        var size = new Vector2(196f, 164f);
        RectTransform rect = UiKit.Element(panel, LevelButton(level), UiKit.Centre, position, size);
        Image background = rect.gameObject.AddComponent<Image>();
        background.color = UiKit.SecondaryColor;
        background.cornerRadius = 22f;
        background.raycastTarget = true;
        Button button = rect.gameObject.AddComponent<Button>();
        UiKit.Clicks(button);
        button.onClick.AddListener(() => menu.PlayLevel(level));
        Transform card = rect.transform;
        UiKit.Label(card, "Name", info.name, 22, UiKit.Centre, new Vector2(0f, 54f), new Vector2(176f, 32f), onPanel: true);

        RectTransform open = UiKit.Fill(card, "Open");
        Text caption = UiKit.Term(open.transform, "BestCaption", "BEST", 18, UiKit.Centre, new Vector2(0f, 14f), new Vector2(176f, 24f), onPanel: true);
        caption.color = UiKit.MutedInkColor;
        Text best = UiKit.Label(open.transform, "Best", "0", 40, UiKit.Centre, new Vector2(0f, -26f), new Vector2(176f, 48f), onPanel: true);
        best.color = UiKit.Accent;

        RectTransform locked = UiKit.Fill(card, "Locked");
        UiKit.Icon(locked.transform, "Lock", "lock", UiKit.Centre, new Vector2(0f, 16f), 30f, UiKit.MutedInkColor);
        Text criteria1 = UiKit.Label(locked.transform, "Criteria1", string.Empty, 15, UiKit.Centre, new Vector2(0f, -16f), new Vector2(180f, 22f), onPanel: true);
        Text criteria2 = UiKit.Label(locked.transform, "Criteria2", string.Empty, 15, UiKit.Centre, new Vector2(0f, -40f), new Vector2(180f, 22f), onPanel: true);
        Text progress = UiKit.Label(locked.transform, "Progress", string.Empty, 15, UiKit.Centre, new Vector2(0f, -62f), new Vector2(180f, 20f), onPanel: true);
        progress.color = UiKit.MutedInkColor;

        LevelCard levelCard = rect.gameObject.AddComponent<LevelCard>();
        levelCard.level = level;
        levelCard.button = button;
        levelCard.background = background;
        levelCard.openPanel = open.gameObject;
        levelCard.lockedPanel = locked.gameObject;
        levelCard.bestText = best;
        levelCard.criteria1TXT = criteria1;
        levelCard.criteria2TXT = criteria2;
        levelCard.progressTXT = progress;
    }

    private static GameObject BuildSettingsPanel(Transform root, MainMenu_UI menu)
    {
        (GameObject overlay, Transform panel) = UiKit.PopUpPanel(root, "SettingsMenu", "SettingsPanel", new Vector2(640f, 560f));
        UiKit.Term(panel, "Title", "SETTINGS", 44, UiKit.Centre, new Vector2(0f, 220f), new Vector2(560f, 60f), onPanel: true);
        Settings settings = overlay.AddComponent<Settings>();
        settings.musicSlider = UiKit.Slider(panel, MusicSlider, "MUSIC", "sound", UiKit.Centre, new Vector2(0f, 134f), 560f, 0f, Settings.SliderScale, settings.SetMusicLevel);
        settings.sfxSlider = UiKit.Slider(panel, SfxSlider, "EFFECTS", "sound", UiKit.Centre, new Vector2(0f, 58f), 560f, 0f, Settings.SliderScale, settings.SetSfxLevel);
        settings.ambienceSlider = UiKit.Slider(panel, AmbienceSlider, "AMBIENCE", "sound", UiKit.Centre, new Vector2(0f, -18f), 560f, 0f, Settings.SliderScale, settings.SetAmbienceLevel);
        Button reset = UiKit.Button(panel, MainMenuPanels.ResetButton, "RESET PROGRESS", "trash", UiKit.Centre, new Vector2(0f, -110f), new Vector2(400f, 64f), UiKit.ButtonStyle.Secondary, menu.ResetWarningMenu);
        Color danger = UiKit.DangerColor;
        foreach (Graphic part in reset.GetComponentsInChildren<Graphic>())
        {
            if (part.gameObject != reset.gameObject)
            {
                part.color = danger;
            }
        }

        UiKit.Button(panel, CloseSettingsButton, "DONE", null, UiKit.Centre, new Vector2(0f, -206f), new Vector2(280f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, menu.SettingsMenu, ButtonSound.Exit);
        overlay.SetActive(false);
        return overlay;
    }
}
