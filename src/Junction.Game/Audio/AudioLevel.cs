using Junction.Game.Round.State;

namespace Junction.Game.Audio;

/// <summary>Applies its group's volume (by the object's tag) to an audio source every frame, so sliders act at once.</summary>
public sealed class AudioLevel : Behaviour
{
    /// <summary>Tag of the music source.</summary>
    public const string MusicTag = "Music";

    /// <summary>Tag of sound effects.</summary>
    public const string SfxTag = "Sfx";

    /// <summary>Tag of ambient sounds.</summary>
    public const string AmbienceTag = "Ambience";

    /// <summary>The audio source on the same object.</summary>
    public AudioSource? audioSource;

    /// <summary>Multiplies the group's level, so a source can sit quieter or louder than its group.</summary>
    public float offset = 1f;

    /// <inheritdoc/>
    public override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        Apply();
    }

    /// <inheritdoc/>
    public override void Update() => Apply();

    /// <summary>Sets the source's volume from its group's level; other tags leave it alone.</summary>
    public void Apply()
    {
        if (audioSource == null)
        {
            return;
        }

        switch (tag)
        {
            case MusicTag:
                audioSource.volume = GlobalStates.musicLevel * offset;
                break;
            case SfxTag:
                audioSource.volume = GlobalStates.sfxLevel * offset;
                break;
            case AmbienceTag:
                audioSource.volume = GlobalStates.ambienceLevel * offset;
                break;
        }
    }
}
