namespace Junction.Platform;

/// <summary>Where audio sources send their sound: the window's device, or nowhere.</summary>
public interface IAudioOutput
{
    /// <summary>Whether sound is actually heard.</summary>
    bool IsAudible { get; }

    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The source's volume, pitch or master volume changed while it plays.</summary>
    void Refresh(AudioSource source);
}
