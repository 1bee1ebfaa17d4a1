using Junction.Backend.Window;
using Junction.Game.Levels;
using Junction.Game.Progression;
using Junction.Platform.Services;
using Junction.Platform.Services.SignIn;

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

    /// <summary>The window's size at opening; null opens it at the usual 1280x720.</summary>
    public WindowSize? Window { get; init; }

    public string? RecordPath { get; init; }

    public string? ReplayPath { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Let the guided first round run in a level started straight from the command line.</summary>
    public bool Tutorial { get; init; }

    public bool Demo { get; init; }

    /// <summary>Add the run's start-up, speed and memory figures to the headless summary.</summary>
    public bool Stats { get; init; }

    /// <summary>The local profile to sign in as; null keeps the sign-in of the last run.</summary>
    public string? Profile { get; init; }

    /// <summary>The remote realtime database; null keeps the settings' choice.</summary>
    public string? DatabaseUrl { get; init; }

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

        if (Stats && !Headless)
        {
            return "--stats needs --headless: the figures go on its JSON line.";
        }

        if (Headless && ScreenshotPath != null)
        {
            return "--screenshot needs a window: it cannot be used with --headless.";
        }

        if (Window is { } size && !size.FitsMinimum)
        {
            return $"--window must be at least {WindowSize.Minimum} (got {size}).";
        }

        if (Headless && Window != null)
        {
            return "--window needs a window: it cannot be used with --headless.";
        }

        if (ScreenshotPath != null && string.IsNullOrWhiteSpace(Path.GetFileName(ScreenshotPath)))
        {
            return $"--screenshot needs a file name (got '{ScreenshotPath}').";
        }

        if (DataDir != null && string.IsNullOrWhiteSpace(DataDir))
        {
            return "--data-dir needs a folder (got an empty path).";
        }

        if (RecordPath != null && RecordProblem(RecordPath) is string recordProblem)
        {
            return $"--record: cannot write '{RecordPath}': {recordProblem}.";
        }

        if (ReplayPath != null && Directory.Exists(ReplayPath))
        {
            return $"--replay: cannot read '{ReplayPath}': it is a folder, not a recording.";
        }

        if (ReplayPath != null && Junction.Platform.DataFile.Refusal(ReplayPath) is string refusal)
        {
            // Opening a FIFO to probe it would wait for a writer for ever.
            return $"--replay: cannot read '{ReplayPath}': it {refusal}.";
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

        if (Profile != null && ProfileName.Problem(Profile) is string problem)
        {
            return $"--profile needs a name of 1 to {ProfileName.MaxLength} characters with a visible one and no control character: {problem}.";
        }

        if (DatabaseUrl != null && !ServiceAddress.IsAllowed(DatabaseUrl))
        {
            return $"--database-url needs an https address such as https://NAME.firebaseio.com (plain http only on this machine's loopback), got '{DatabaseUrl}'.";
        }

        return null;
    }

    /// <summary>What stands in the way of a recording at <paramref name="path"/>, found without creating or emptying anything.</summary>
    private static string? RecordProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || string.IsNullOrWhiteSpace(Path.GetFileName(path)))
        {
            return "it names no file";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return ex.Message.TrimEnd('.');
        }

        if (Directory.Exists(full))
        {
            return "it is a folder";
        }

        string? folder = Path.GetDirectoryName(full);
        return folder != null && !Directory.Exists(folder) ? $"the folder {folder} does not exist" : null;
    }
}
