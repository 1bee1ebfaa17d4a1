namespace Junction.Platform;

/// <summary>The master volume of everything heard.</summary>
public static class AudioListener
{
    private static float s_volume = 1f;

    public static float volume
    {
        get => s_volume;
        set => s_volume = Mathf.Clamp01(value);
    }
}
