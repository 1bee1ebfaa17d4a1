using System.Diagnostics;

namespace Junction.Desktop.Tests.Support;

/// <summary>Runs the built game as its own process, optionally under a virtual display.</summary>
internal static class GameProcess
{
    private const string AuthFileOption = "-f";
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(2);
    private static int s_authFiles;

    /// <summary>The result of one run.</summary>
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// How a window can be opened here: directly on the display there is, under xvfb-run, or not
    /// at all (null, with the reason in <paramref name="why"/>).
    /// </summary>
    public static string[]? WindowPrefix(out string why) => WindowPrefix(1280, 720, out why);

    /// <inheritdoc cref="WindowPrefix(out string)"/>
    /// <param name="width">The virtual display's width, room for a window of that size.</param>
    /// <param name="height">The virtual display's height.</param>
    /// <param name="why">Why no window can be opened, when the result is null.</param>
    public static string[]? WindowPrefix(int width, int height, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "the window tests run on Linux only";
            return null;
        }

        if (FindOnPath("xvfb-run") != null)
        {
            // A private server per run keeps the picture independent of the desktop's size and depth.
            return XvfbRun(width, height);
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return [];
        }

        why = "there is no display and no xvfb-run (install the xvfb and xauth packages to run them)";
        return null;
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/>; <paramref name="prefix"/> wraps it (xvfb-run),
    /// listed variables are removed and <paramref name="set"/> ones given. The game is the one built
    /// beside the tests, or the copy in <paramref name="gameFolder"/>.
    /// </summary>
    public static Result Run(string[] args, string[]? prefix = null, string[]? unset = null, IReadOnlyDictionary<string, string>? set = null, string? gameFolder = null, bool direct = false)
    {
        using RunningGame game = Start(args, prefix, unset, set, gameFolder, direct);
        return game.WaitForExit();
    }

    /// <summary>Starts the game as <see cref="Run"/> does and returns while it runs, so that a test can act on it meanwhile.</summary>
    public static RunningGame Start(string[] args, string[]? prefix = null, string[]? unset = null, IReadOnlyDictionary<string, string>? set = null, string? gameFolder = null, bool direct = false)
    {
        string game = Path.Combine(gameFolder ?? AppContext.BaseDirectory, "junction.dll");
        var command = new List<string>(prefix ?? []);
        if (!direct)
        {
            command.Add(DotnetHost.Path);
            command.Add(game);
        }

        command.AddRange(args);
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in command.Skip(1))
        {
            info.ArgumentList.Add(a);
        }

        foreach (string name in unset ?? [])
        {
            info.Environment.Remove(name);
        }

        foreach ((string name, string value) in set ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        int auth = command.IndexOf(AuthFileOption);
        string? authFile = command[0] == "xvfb-run" && auth > 0 ? command[auth + 1] : null;
        if (authFile != null)
        {
            // Made empty beforehand, as xvfb-run does with its own, so that xauth does not warn.
            File.WriteAllBytes(authFile, []);
        }

        Process process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        return new RunningGame(process, game, string.Join(' ', args), s_timeout, authFile);
    }

    /// <summary>
    /// Copies the built game (program, libraries, native runtimes and assets) into
    /// <paramref name="folder"/>, leaving out the asset files <paramref name="without"/> names
    /// (paths below assets/), so that a test can run a game with a file missing.
    /// </summary>
    public static void CopyGame(string folder, params string[] without)
    {
        string from = AppContext.BaseDirectory;
        var skipped = new HashSet<string>(without.Select(w => Path.GetFullPath(Path.Combine(from, "assets", w))));
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            bool part = relative.StartsWith("assets", StringComparison.Ordinal) || relative.StartsWith("runtimes", StringComparison.Ordinal)
                || Path.GetFileName(file).StartsWith("junction.", StringComparison.OrdinalIgnoreCase)
                || relative is "Raylib-cs.dll" or "System.CommandLine.dll";
            if (!part || skipped.Contains(Path.GetFullPath(file)))
            {
                continue;
            }

            string to = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/> in a window on a private virtual display of
    /// <paramref name="width"/> by <paramref name="height"/>, and once its window shows, the shell
    /// lines of <paramref name="steps"/> (xdotool commands; $GAME is the game's process id). The
    /// game then runs until it ends by itself, or is stopped when the steps end with "kill $GAME".
    /// </summary>
    public static Result RunDriven(string[] args, string steps, int width = 1280, int height = 720)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "junction.dll");
        string quoted = string.Join(' ', new[] { DotnetHost.Path, game }.Concat(args).Select(a => "'" + a.Replace("'", "'\\''", StringComparison.Ordinal) + "'"));
        string script = $"""
            {quoted} &
            GAME=$!
            timeout 60 xdotool search --sync --onlyvisible --name '^Junction$' >/dev/null
            sleep 0.5
            {steps}
            wait $GAME
            """;
        return Run(["-c", script], [.. XvfbRun(width, height), "bash"], direct: true);
    }

    // xvfb-run given an authority file of ours makes no folder of its own: when removing that
    // folder fails it exits before stopping its server, and the orphaned Xvfb keeps every file
    // it inherited open, the test run's output pipes among them. The file goes with the run.
    private static string[] XvfbRun(int width, int height)
    {
        string folder = Path.Combine(Path.GetTempPath(), "junction-xauth");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, $"{Environment.ProcessId}-{Interlocked.Increment(ref s_authFiles)}");
        return ["xvfb-run", "-a", AuthFileOption, file, "-s", $"-screen 0 {width}x{height}x24"];
    }

    /// <summary>Why a run driven by <see cref="RunDriven"/> cannot be made here, or null when it can.</summary>
    public static string? WhyNotDriven()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "driven window runs need Linux";
        }

        return FindOnPath("xvfb-run") == null ? "there is no xvfb-run" : FindOnPath("xdotool") == null ? "there is no xdotool" : null;
    }

    private static string? FindOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
