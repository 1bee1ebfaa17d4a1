using Junction.Game.Audio;

namespace Junction.Game.Scenes;

/// <summary>The sound objects every scene carries: the button clicks and, in a level, its ambience loop.</summary>
public static class SceneAudio
{
    /// <summary>The name of the object carrying the button clicks.</summary>
    public const string SoundEffectsObject = "Global_SoundEffects";

    /// <summary>The object whose clicks every button of the scene plays.</summary>
    public static Global_SoundEffects ButtonSounds()
    {
        Global_SoundEffects effects = new GameObject(SoundEffectsObject).AddComponent<Global_SoundEffects>();
        effects.clickSelect = Resources.Load(UiTemplates.ClickSfx);
        effects.clickExit = Resources.Load(UiTemplates.ClickExitSfx);
        return effects;
    }

    /// <summary>The ambience loop of <paramref name="level"/>: the loops take turns, so every level has one.</summary>
    public static string AmbienceOf(int level)
    {
        IReadOnlyList<string> loops = SoundBank.Ambiences;
        return UiTemplates.AmbiencePrefix + loops[(Math.Max(level, 1) - 1) % loops.Count];
    }

    /// <summary>Starts the level's ambience; it belongs to the scene and ends with it.</summary>
    public static GameObject? Ambience(int level)
    {
        Template? loop = Resources.Load(AmbienceOf(level));
        return loop == null ? null : Component.Instantiate(loop);
    }
}
