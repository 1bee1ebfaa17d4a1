namespace Junction.Backend.Window;

/// <summary>How the window opens and when it closes by itself.</summary>
internal sealed record WindowSettings
{
    /// <summary>The size the window opens at unless asked for another.</summary>
    public const int DefaultWidth = 1280;

    /// <inheritdoc cref="DefaultWidth"/>
    public const int DefaultHeight = 720;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public string Title { get; init; } = "Junction";

    public bool Fullscreen { get; init; }

    /// <summary>Close after this many engine frames; null runs until the player closes the window.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Where the last frame drawn is saved as a PNG, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run one engine step a draw as fast as the machine goes, with no frame cap (runs that end by themselves).</summary>
    public bool Unpaced { get; init; }
}
