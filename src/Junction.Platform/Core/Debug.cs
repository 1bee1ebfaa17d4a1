namespace Junction.Platform;

/// <summary>The engine's log for game code; quiet on the console below warnings.</summary>
public static class Debug
{
    public static void Log(string message) => Current?.Info(message);

    public static void LogWarning(string message) => Current?.Warning(message);

    public static void LogError(string message) => Current?.Error(message);

    private static EngineLog? Current => Engine.HasCurrent ? Engine.Current.Log : null;
}
