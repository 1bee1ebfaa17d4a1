namespace Junction.Platform;

/// <summary>The running engine's clock. A frame is 1/60 s of real time; scaled values follow <see cref="timeScale"/>.</summary>
public static class Time
{
    /// <summary>The scaled length of this frame in seconds.</summary>
    public static float deltaTime => Engine.Current.deltaTime;

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time => (float)Engine.Current.time;

    public static float unscaledDeltaTime => Engine.Current.unscaledDeltaTime;

    /// <summary>Real seconds since the engine started (frames × 1/60, whatever the time scale).</summary>
    public static float realtimeSinceStartup => (float)Engine.Current.realtimeSinceStartup;

    public static float unscaledTime => (float)Engine.Current.realtimeSinceStartup;

    public static long frameCount => Engine.Current.frameCount;

    /// <summary>0 pauses scaled time, 1 is normal speed; it survives scene loads.</summary>
    public static float timeScale
    {
        get => Engine.Current.timeScale;
        set => Engine.Current.timeScale = Math.Max(0f, value);
    }

    public static float fixedDeltaTime => (float)Engine.FixedStep;
}
