namespace Junction.Platform;

/// <summary>The master volume of everything heard, kept by the running engine.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => Engine.Current.listenerVolume;
        set => Engine.Current.listenerVolume = value;
    }
}
