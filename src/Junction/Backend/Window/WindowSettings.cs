namespace Junction.Backend.Window;

/// <summary>How the window opens and when it closes by itself.</summary>
internal sealed record WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Junction";

    public bool Fullscreen { get; init; }

    /// <summary>Close after this many engine frames; null runs until the player closes the window.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Where the last frame drawn is saved as a PNG, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run one engine step a draw as fast as the machine goes, with no frame cap (runs that end by themselves).</summary>
    public bool Unpaced { get; init; }
}
