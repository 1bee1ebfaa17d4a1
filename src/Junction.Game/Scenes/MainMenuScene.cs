/*
 * Assembles the main menu scene: first the objects that hold state and services, then the
 * backdrop, then the canvas with its title, buttons and panels. The order of building matters,
 * because interface pieces built later lie over earlier ones. Buttons mostly call the shared
 * MainMenu_UI component, which is handed the panels it toggles as they are built. The level list
 * is created near the end, so its button reaches it through a variable filled in later, and one
 * RoundEndHub serves both the account and the social interface.
 */
using Junction.Game.Ads;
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

    /// <summary>Name of the button that opens the level list.</summary>
    public const string LevelsButton = "ButtonLevels";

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

    /// <summary>Builds the main menu's objects.</summary>
    public static void Build()
    {
        var states = new GameObject("MainMenuStates");
        states.AddComponent<GlobalStates>();
        states.AddComponent<MainMenuStates>();
        // Created before any interface, since the buttons below bind to its methods and the panels
        // are stored in its fields.
        MainMenu_UI menu = states.AddComponent<MainMenu_UI>();
        LoadingImage loading = states.AddComponent<LoadingImage>();
        // Must be set before Play can be pressed, because the click handler spawns the loading
        // canvas before it starts the level.
        loading.loadingCanvas = Resources.Load(UiTemplates.LoadingCanvas);
        new GameObject(FirebaseHandler.ObjectName).AddComponent<FirebaseHandler>();
        RoundEndHub hub = new GameObject("RoundEndHub").AddComponent<RoundEndHub>();
        new GameObject("LevelMusic").AddComponent<LevelMusic>().music = Resources.Load(UiTemplates.MenuMusic);
        SceneAudio.ButtonSounds();

        MainMenuBackdrop.Build();
        Canvas canvas = UiKit.Canvas("MenuCanvas");
        Transform root = canvas.transform;
        // The title and the button panel each sit on a full-screen layer, so the level list can
        // slide both away together.
        RectTransform titleLayer = UiKit.Fill(root, "TitleLayer");
        // Built before the title so that the flare lies behind the letters.
        MenuDecoration.TitleFlare(titleLayer.transform, new Vector2(0f, -104f));
        Text title = UiKit.Label(titleLayer.transform, "Title", "JUNCTION", 112, UiKit.TopCentre, new Vector2(0f, -104f), new Vector2(900f, 120f), onPanel: false);
        title.gameObject.AddComponent<PopUpAnim>();
        // The twinkles are children of the title, not of the layer, so they move and scale with
        // its pop-up animation.
        MenuDecoration.Twinkle(title.transform, "TwinkleLeft", new Vector2(-250f, 42f), 44f);
        MenuDecoration.Twinkle(title.transform, "TwinkleRight", new Vector2(262f, -38f), 34f);
        UiKit.Term(titleLayer.transform, "Tagline", "TAGLINE", 26, UiKit.TopCentre, new Vector2(0f, -184f), new Vector2(800f, 36f), onPanel: false);

        RectTransform buttonLayer = UiKit.Fill(root, "ButtonLayer");
        Transform panel = UiKit.Panel(buttonLayer.transform, "MenuPanel", UiKit.Centre, new Vector2(0f, -100f), new Vector2(660f, 400f)).transform;
        // The loading canvas goes up first, so it is already there when the change to level 1
        // begins.
        UiKit.Button(panel, PlayButton, "PLAY", "play", UiKit.Centre, new Vector2(0f, 112f), new Vector2(500f, 84f), UiKit.ButtonStyle.Primary, () =>
        {
            loading.SpawnLoadingCanvas();
            menu.PlayLevel(1);
        });
        // The click handler captures this variable, not its present null, so it finds the list
        // once LevelListUi.Build has assigned it below. Building the list here instead would put
        // it under the controls that follow.
        SelectLevel? list = null;
        UiKit.Button(panel, LevelsButton, "LEVELS", "star", UiKit.Centre, new Vector2(0f, 4f), new Vector2(500f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, () => list?.ToggleVisibility(true));
        Button settingsButton = UiKit.Button(panel, SettingsButton, "SETTINGS", "settings", UiKit.Centre, new Vector2(-132f, -110f), new Vector2(244f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, menu.SettingsMenu);
        Button quitButton = UiKit.Button(panel, QuitButton, "QUIT", null, UiKit.Centre, new Vector2(132f, -110f), new Vector2(244f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, menu.Quit, ButtonSound.Exit);
        UiKit.SameSize(settingsButton, quitButton);

        // These three steps keep their order: the round corner buttons first, so every panel
        // covers them, then the settings, then the remaining panels, whose reset warning opens
        // from the settings and has to lie over them.
        MainMenuPanels.BuildButtons(root, menu);
        menu.settingsMenuUI = BuildSettingsPanel(root, menu);
        // The instance is looked up when the reset happens, not now, as the level list does not
        // exist yet at this point. With no instance, the refresh is skipped.
        MainMenuPanels.Build(root, menu, afterReset: () => SelectLevel.instance?.Refresh());
        SharePanelUi.Build();
        AccountUi.Build(root, hub);

        // The level list lies over every control of the menu's canvas while it is open.
        list = LevelListUi.Build(root, menu, buttonLayer, titleLayer);
        SocialUi.Build(hub);
        new GameObject("SponsoredBreakHandler").AddComponent<SponsoredBreakHandler>();
        SponsoredBreakUi.Build();
    }

    /// <summary>
    /// Builds the settings hidden and returns the overlay, which the caller stores in the menu so
    /// that SettingsMenu can toggle it. The opening button and DONE both call that same method.
    /// </summary>
    private static GameObject BuildSettingsPanel(Transform root, MainMenu_UI menu)
    {
        (GameObject overlay, Transform panel) = UiKit.PopUpPanel(root, "SettingsMenu", "SettingsPanel", new Vector2(640f, 560f));
        UiKit.Term(panel, "Title", "SETTINGS", 44, UiKit.Centre, new Vector2(0f, 220f), new Vector2(560f, 60f), onPanel: true);
        // Added before the sliders because their change handlers are methods of this component.
        // Each slider runs from 0 to SliderScale and is also stored in its field here, so a new
        // volume needs a field, a handler and a slider.
        Settings settings = overlay.AddComponent<Settings>();
        settings.musicSlider = UiKit.Slider(panel, MusicSlider, "MUSIC", "sound", UiKit.Centre, new Vector2(0f, 134f), 560f, 0f, Settings.SliderScale, settings.SetMusicLevel);
        settings.sfxSlider = UiKit.Slider(panel, SfxSlider, "EFFECTS", "sound", UiKit.Centre, new Vector2(0f, 58f), 560f, 0f, Settings.SliderScale, settings.SetSfxLevel);
        settings.ambienceSlider = UiKit.Slider(panel, AmbienceSlider, "AMBIENCE", "sound", UiKit.Centre, new Vector2(0f, -18f), 560f, 0f, Settings.SliderScale, settings.SetAmbienceLevel);
        Button reset = UiKit.Button(panel, MainMenuPanels.ResetButton, "RESET PROGRESS", "trash", UiKit.Centre, new Vector2(0f, -110f), new Vector2(400f, 64f), UiKit.ButtonStyle.Secondary, menu.ResetWarningMenu);
        Color danger = UiKit.DangerColor;
        // The search also returns graphics on the button's own object. Skipping those keeps the
        // secondary background and gives only the parts on child objects the danger colour.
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
