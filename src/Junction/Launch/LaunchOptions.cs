using Junction.Game.Progression;

namespace Junction.Launch;

/// <summary>What the command line asked for, before any of it is acted on.</summary>
internal sealed record LaunchOptions
{
    public int? Level { get; init; }

    public ulong? Seed { get; init; }

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many engine frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Fullscreen { get; init; }

    public string? RecordPath { get; init; }

    public string? ReplayPath { get; init; }

    public bool Autoplay { get; init; }

    public bool Demo { get; init; }

    /// <summary>The first problem with these options, worded for the player; null when they can be run.</summary>
    public string? Validate()
    {
        if (Level is int level && LevelTable.Find(level) == null)
        {
            return $"--level must be between 1 and {LevelTable.Count} (got {level}).";
        }

        if (Frames is < 0)
        {
            return $"--frames must be 0 or more (got {Frames}).";
        }

        if (Headless && Frames == null)
        {
            return "--headless needs --frames N: without a window nothing else would end the run.";
        }

        if (Headless && ScreenshotPath != null)
        {
            return "--screenshot needs a window: it cannot be used with --headless.";
        }

        if (ScreenshotPath != null && string.IsNullOrWhiteSpace(Path.GetFileName(ScreenshotPath)))
        {
            return $"--screenshot needs a file name (got '{ScreenshotPath}').";
        }

        if (ReplayPath != null)
        {
            try
            {
                using FileStream probe = File.OpenRead(ReplayPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return $"--replay: cannot read '{ReplayPath}': {ex.Message}";
            }
        }

        if (ReplayPath != null && RecordPath != null && Path.GetFullPath(ReplayPath) == Path.GetFullPath(RecordPath))
        {
            return "--record and --replay name the same file: the recording would overwrite the replay.";
        }

        return null;
    }
}
