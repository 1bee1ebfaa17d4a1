namespace Junction.Game.Audio;

/// <summary>
/// Starts the background music when no music plays yet; the music object survives scene loads, so a
/// retry keeps the same music going, while the way back to the menu removes it first.
/// </summary>
public sealed class LevelMusic : Behaviour
{
    /// <summary>The audio-source template holding the background music.</summary>
    public Template? music;

    /// <inheritdoc/>
    public override void Awake()
    {
        if (GameObject.FindWithTag(AudioLevel.MusicTag) != null || music == null)
        {
            return;
        }

        GameObject instance = Instantiate(music);
        instance.GetComponent<AudioSource>()?.Play();
        DontDestroyOnLoad(instance);
    }

    /// <summary>Removes the playing music.</summary>
    public void DestroyMusic() => DestroyMusicStatic();

    /// <summary>Removes the playing music, if there is one.</summary>
    public static void DestroyMusicStatic()
    {
        GameObject? playing = GameObject.FindWithTag(AudioLevel.MusicTag);
        if (playing != null)
        {
            Destroy(playing);
        }
    }
}
