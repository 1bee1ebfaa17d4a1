namespace Junction.Platform;

/// <summary>The severity of a line of the engine's log, from the least to the most severe.</summary>
public enum LogLevel
{
    /// <summary>Detail for the developer; never written to the log file.</summary>
    Debug,

    /// <summary>Something worth keeping in the log file, such as start-up facts.</summary>
    Info,

    /// <summary>Something went wrong and the engine carried on, possibly with less.</summary>
    Warning,

    /// <summary>Something failed that the player may notice.</summary>
    Error,
}
