namespace Junction.Platform;

/// <summary>How an engine is set up: seed, where data lives, the logical screen size and how errors surface.</summary>
public sealed class EngineOptions
{
    /// <summary>The seed of the game's generator; null picks one from the clock.</summary>
    public ulong? Seed { get; init; }

    /// <summary>The folder of the saved store and the log; null keeps the store in memory and logs nowhere on disk.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The folder holding levels/ and localization/; null looks beside the program, then up from the working folder.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>The lowest level the log writes to standard error.</summary>
    public LogLevel ConsoleLogLevel { get; init; } = LogLevel.Warning;

    /// <summary>The logical screen size the camera and the UI lay out for until a window reports its own.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>
    /// Tests set this so that an exception thrown by a behaviour fails the frame (after the frame has
    /// finished); a player's game logs it and goes on, as the usual engine does.
    /// </summary>
    public bool RethrowExceptions { get; init; }
}
