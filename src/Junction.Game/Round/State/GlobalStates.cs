using Junction.Game.Saves;

namespace Junction.Game.Round.State;

/// <summary>
/// Flags the whole program shares: the pause flag and the three audio levels. The levels are loaded
/// from the saved progress, with their defaults written first on a fresh install.
/// </summary>
public sealed class GlobalStates : Behaviour
{
    /// <summary>Music volume a fresh install starts with.</summary>
    public const float DefaultMusicLevel = 1f;

    /// <summary>Sound-effect volume a fresh install starts with.</summary>
    public const float DefaultSfxLevel = 0.8f;

    /// <summary>Ambience volume a fresh install starts with.</summary>
    public const float DefaultAmbienceLevel = 0.2f;

    /// <summary>Music volume, 0 to 1.</summary>
    public static float musicLevel
    {
        get => SessionSlot<GlobalStates, Vector3>.Get().X;
        set => SetLevels(value, sfxLevel, ambienceLevel);
    }

    /// <summary>Sound-effect volume, 0 to 1.</summary>
    public static float sfxLevel
    {
        get => SessionSlot<GlobalStates, Vector3>.Get().Y;
        set => SetLevels(musicLevel, value, ambienceLevel);
    }

    /// <summary>Ambient-sound volume, 0 to 1.</summary>
    public static float ambienceLevel
    {
        get => SessionSlot<GlobalStates, Vector3>.Get().Z;
        set => SetLevels(musicLevel, sfxLevel, value);
    }

    /// <summary>The round is held by a pop-up or the player; animations and taps do nothing meanwhile.</summary>
    public static bool paused => GameSession.Current.Round.Paused;

    /// <summary>The round goes on: not crashed and not held. Round components act only while it is true.</summary>
    public static bool RoundRunning => GameSession.Current.Round.Running;

    /// <inheritdoc/>
    public override void Awake()
    {
        LoadAudioLevels();
    }

    /// <summary>Writes the default of each absent audio key, then loads the three levels.</summary>
    public static void LoadAudioLevels()
    {
        WriteDefault(SaveKeys.MusicLevel, DefaultMusicLevel);
        WriteDefault(SaveKeys.SfxLevel, DefaultSfxLevel);
        WriteDefault(SaveKeys.AmbienceLevel, DefaultAmbienceLevel);
        musicLevel = PlayerPrefs.GetFloat(SaveKeys.MusicLevel);
        sfxLevel = PlayerPrefs.GetFloat(SaveKeys.SfxLevel);
        ambienceLevel = PlayerPrefs.GetFloat(SaveKeys.AmbienceLevel);
    }

    // The three volumes of the session, kept together: music, sound effects, ambience.
    private static void SetLevels(float music, float sfx, float ambience) => SessionSlot<GlobalStates, Vector3>.Set(new Vector3(music, sfx, ambience));

    private static void WriteDefault(string key, float value)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            PlayerPrefs.SetFloat(key, value);
        }
    }
}
