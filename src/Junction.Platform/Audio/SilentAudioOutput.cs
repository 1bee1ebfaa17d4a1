namespace Junction.Platform;

/// <summary>No device: sources still play for their clip's length, and nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public bool IsAudible => false;

    public void Play(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void Refresh(AudioSource source)
    {
    }
}
