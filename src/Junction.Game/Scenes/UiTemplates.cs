using Junction.Game.Audio;
using Junction.Game.Round.Collisions;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>
/// The templates of the interface registered by name: the floating "Text", the loading overlay, the
/// one-shot sound objects, the music sources and the ambience loops.
/// </summary>
public static class UiTemplates
{
    /// <summary>The floating word of a near miss.</summary>
    public const string FloatingText = "Text";

    /// <summary>The overlay shown while the main menu loads.</summary>
    public const string LoadingCanvas = "LoadingCanvas";

    /// <summary>The white flash over the screen that unlock pop-ups open with.</summary>
    public const string ScreenFlash = "ScreenFlash";

    /// <summary>The crash ring (an effect template of the round).</summary>
    public const string RingTemplate = "Ring";

    /// <summary>The game-over sting.</summary>
    public const string GameOverSfx = "Sfx_GameOver";

    /// <summary>Turbo switched on.</summary>
    public const string TurboSfx = "Sfx_Turbo";

    /// <summary>A medal earned.</summary>
    public const string MedalSfx = "Sfx_Medal";

    /// <summary>A medal bonus point won.</summary>
    public const string BonusSfx = "Sfx_Bonus";

    /// <summary>A button pressed.</summary>
    public const string ClickSfx = "Sfx_Click";

    /// <summary>A button that closes or goes back pressed.</summary>
    public const string ClickExitSfx = "Sfx_ClickExit";

    /// <summary>The prefix of the ambience loops' templates, followed by the clip's name.</summary>
    public const string AmbiencePrefix = "Ambience_";

    /// <summary>The main menu's music.</summary>
    public const string MenuMusic = "Music_Menu";

    /// <summary>The rounds' music.</summary>
    public const string RoundMusic = "Music_Round";

    /// <summary>Registers the interface templates on the engine.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(FloatingText, BuildFloatingText, reuseCopies: true);
        engine.RegisterTemplate(LoadingCanvas, BuildLoadingCanvas);
        engine.RegisterTemplate(ScreenFlash, BuildScreenFlash);
        RegisterSound(engine, GameOverSfx, SoundBank.GameOver);
        RegisterSound(engine, TurboSfx, SoundBank.Turbo);
        RegisterSound(engine, MedalSfx, SoundBank.Medal);
        RegisterSound(engine, BonusSfx, SoundBank.Bonus);
        RegisterSound(engine, ClickSfx, SoundBank.ButtonSelect);
        RegisterSound(engine, ClickExitSfx, SoundBank.ButtonBack);
        RegisterMusic(engine, MenuMusic, SoundBank.MenuMusic);
        RegisterMusic(engine, RoundMusic, SoundBank.RoundMusic);
        foreach (string ambience in SoundBank.Ambiences)
        {
            RegisterAmbience(engine, AmbiencePrefix + ambience, ambience);
        }
    }

    /// <summary>
    /// Registers a one-shot sound object: tagged "Sfx" so the effects volume applies, playing its clip
    /// once and removing itself when the clip ends (at once when the sound bank lacks the clip, so a misnamed sound is silent rather than fatal).
    /// </summary>
    public static void RegisterSound(Engine engine, string templateName, string clipName, float offset = 1f)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(templateName, () =>
        {
            var go = new GameObject(templateName) { tag = AudioLevel.SfxTag };

            // The level is applied before the source starts, so a quiet setting is never loud for a frame.
            go.AddComponent<AudioLevel>().offset = offset;
            AudioSource source = go.AddComponent<AudioSource>();
            source.clip = FindClip(clipName);
            source.playOnAwake = true;
            go.AddComponent<DestroySound>();
            return go;
        }, reuseCopies: true);
    }

    /// <summary>Registers a looping music source tagged "Music", started by the scene's music component.</summary>
    public static void RegisterMusic(Engine engine, string templateName, string clipName) =>
        RegisterLoop(engine, templateName, clipName, AudioLevel.MusicTag, playOnAwake: false);

    /// <summary>Registers a looping ambience source tagged "Ambience", which starts as soon as it exists.</summary>
    public static void RegisterAmbience(Engine engine, string templateName, string clipName) =>
        RegisterLoop(engine, templateName, clipName, AudioLevel.AmbienceTag, playOnAwake: true);

    private static void RegisterLoop(Engine engine, string templateName, string clipName, string tag, bool playOnAwake)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(templateName, () =>
        {
            var go = new GameObject(templateName) { tag = tag };
            go.AddComponent<AudioLevel>();
            AudioSource source = go.AddComponent<AudioSource>();
            source.clip = FindClip(clipName);
            source.loop = true;
            source.playOnAwake = playOnAwake;
            return go;
        });
    }

    // A name the sound bank lacks gives a silent object, which removes itself at once.
    private static AudioClip? FindClip(string name)
    {
        if (SoundBank.TryGet(name, out AudioClip? clip))
        {
            return clip;
        }

        Engine.Current.Log.Once("clip:" + name, LogLevel.Warning, $"The sound bank has no clip '{name}'; its sound stays silent.");
        return null;
    }

    private static GameObject BuildFloatingText()
    {
        var go = new GameObject(FloatingText);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(320f, 56f);
        Text text = go.AddComponent<Text>();
        text.fontSize = 40;
        text.color = new Color(1f, 0.95f, 0.55f);
        text.shadow = true;
        text.font = Localized.Font() ?? text.font;
        go.AddComponent<NearMissText>();
        return go;
    }

    private static GameObject BuildScreenFlash()
    {
        var go = new GameObject(ScreenFlash);
        go.AddComponent<RectTransform>().Stretch();
        Image image = go.AddComponent<Image>();
        image.color = Color.white;
        image.raycastTarget = false;
        go.AddComponent<FullScreenFlash>();
        return go;
    }

    private static GameObject BuildLoadingCanvas()
    {
        Canvas canvas = UiKit.Canvas(LoadingCanvas, 200);
        UiKit.Stacked(canvas.gameObject);
        Image dim = UiKit.Fill(canvas.transform, "Dim").gameObject.AddComponent<Image>();
        dim.color = UiKit.DimColor with { a = 0.8f };
        dim.raycastTarget = true;
        UiKit.Term(canvas.transform, "Label", "LOADING", 48, UiKit.Centre, new Vector2(0f, -30f), new Vector2(600f, 64f), onPanel: false);
        MenuDecoration.LoadingCircle(canvas.transform, new Vector2(0f, 60f));
        return canvas.gameObject;
    }
}
