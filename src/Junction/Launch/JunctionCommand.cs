using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Junction.Backend.Window;
using Junction.Game.Levels;
using Junction.Game.Progression;

namespace Junction.Launch;

/// <summary>
/// The command line: parses and checks the options, then hands them to the <see cref="Launcher"/>.
/// Every mistake on the command line ends with a message on standard error and exit code 2, the
/// usual code of a usage error, so that scripts can tell it from a crash of the game itself.
/// </summary>
internal static class JunctionCommand
{
    /// <summary>The exit code of a usage error or of a missing display.</summary>
    public const int UsageError = 2;

    // The help option's names, as the parser knows them.
    private static readonly HashSet<string> s_helpNames = new(StringComparer.Ordinal) { "--help", "-h", "/h", "-?", "/?" };

    /// <summary>Parses <paramref name="args"/> and runs the game; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        LaunchOptions? options = Parse(args, output, error, out int exitCode);
        return options == null ? exitCode : Launcher.Run(options, output, error);
    }

    /// <summary>
    /// Parses and checks <paramref name="args"/>: the options to run, or null when there is nothing
    /// to run, with <paramref name="exitCode"/> 2 after a mistake (told on <paramref name="error"/>)
    /// or 0 after --help.
    /// </summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var level = new Option<int?>("--level")
        {
            Description = $"Start in level N (1 to {LevelTable.Count}) instead of the main menu.",
            CustomParser = WholeNumber<int>("--level", $"from 1 to {LevelTable.Count}"),
        };
        var seed = new Option<ulong?>("--seed")
        {
            Description = "Seed the game's random numbers (a whole number, 0 or more).",
            CustomParser = WholeNumber<ulong>("--seed", "from 0 to 18446744073709551615"),
        };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the saved progress and the log in DIR." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (needs --frames)." };
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames of 1/60 s.",
            CustomParser = WholeNumber<int>("--frames", "from 0 to 2147483647"),
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame drawn as a PNG at PATH." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start borderless full screen." };
        var window = new Option<WindowSize?>("--window")
        {
            Description = $"Open the window at WIDTHxHEIGHT pixels (at least {WindowSize.Minimum}).",
            CustomParser = result =>
            {
                string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
                if (WindowSize.TryParse(text, out WindowSize size))
                {
                    return size;
                }

                result.AddError($"--window needs a size WIDTHxHEIGHT such as 1280x720 (got '{text}').");
                return null;
            },
        };
        var record = new Option<string?>("--record") { Description = "Write the seed and every input with its frame to FILE." };
        var replay = new Option<string?>("--replay") { Description = "Play back the inputs recorded in FILE." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a simple player tap vehicles and retry after a crash." };
        var tutorial = new Option<bool>("--tutorial") { Description = "With --level 1: play the guided first round if it has not been completed yet." };
        var demo = new Option<bool>("--demo") { Description = "Show the demo scene of the renderer." };
        var stats = new Option<bool>("--stats") { Description = "With --headless: add start-up time, simulation speed and memory figures to the JSON line." };
        var profile = new Option<string?>("--profile") { Description = "Sign in as the local profile NAME (made when absent)." };
        var databaseUrl = new Option<string?>("--database-url") { Description = "Keep the online record in the realtime database at URL instead of the embedded one." };

        var root = new RootCommand("Junction: time the merges of a toy town's traffic.")
        {
            level, seed, dataDir, headless, frames, screenshot, fullscreen, window, record, replay, autoplay, tutorial, demo, profile, databaseUrl, stats,
        };

        // Help asked for beside other arguments is only given when they would run: a script that
        // passes a bad value and a "/?" must hear of the bad value, not get exit 0.
        if (args.Any(s_helpNames.Contains))
        {
            string[] rest = [.. args.Where(a => !s_helpNames.Contains(a))];
            if (rest.Length > 0 && Parse(rest, TextWriter.Null, error, out exitCode) == null && exitCode != 0)
            {
                return null;
            }

            args = ["--help"];
        }

        // No response files: an argument that starts with "@" is an argument, never a file to read.
        ParseResult parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0)
        {
            foreach (System.CommandLine.Parsing.ParseError e in parsed.Errors)
            {
                error.WriteLine($"junction: {e.Message}");
            }

            error.WriteLine("Try 'junction --help' for the options.");
            exitCode = UsageError;
            return null;
        }

        LaunchOptions? chosen = null;
        int code = 0;
        root.SetAction(result =>
        {
            var options = new LaunchOptions
            {
                Level = result.GetValue(level),
                Seed = result.GetValue(seed),
                DataDir = result.GetValue(dataDir),
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                Fullscreen = result.GetValue(fullscreen),
                Window = result.GetValue(window),
                RecordPath = result.GetValue(record),
                ReplayPath = result.GetValue(replay),
                Autoplay = result.GetValue(autoplay),
                Tutorial = result.GetValue(tutorial),
                Demo = result.GetValue(demo),
                Stats = result.GetValue(stats),
                Profile = result.GetValue(profile),
                DatabaseUrl = result.GetValue(databaseUrl),
            };
            string? problem = options.Validate();
            if (problem != null)
            {
                error.WriteLine($"junction: {problem}");
                code = UsageError;
                return;
            }

            chosen = options;
        });

        int invoked = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        exitCode = invoked != 0 ? invoked : code;
        return exitCode == 0 ? chosen : null;
    }

    /// <summary>
    /// Reads a whole-number option, so that a bad value is told in the option's own words rather
    /// than by the name of the type it was to become.
    /// </summary>
    private static Func<ArgumentResult, T?> WholeNumber<T>(string option, string range)
        where T : struct, INumber<T>
    {
        return result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            if (T.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out T value))
            {
                return value;
            }

            result.AddError($"{option} needs a whole number {range} (got '{text}').");
            return null;
        };
    }
}
