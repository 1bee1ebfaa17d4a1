using System.Diagnostics;

namespace Junction.Desktop.Tests.Support;

/// <summary>Runs the built game as its own process, optionally under a virtual display.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(2);

    /// <summary>The result of one run.</summary>
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// How a window can be opened here: directly on the display there is, under xvfb-run, or not
    /// at all (null, with the reason in <paramref name="why"/>).
    /// </summary>
    public static string[]? WindowPrefix(out string why)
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
            return ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"];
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
    public static Result Run(string[] args, string[]? prefix = null, string[]? unset = null, IReadOnlyDictionary<string, string>? set = null, string? gameFolder = null)
    {
        using RunningGame game = Start(args, prefix, unset, set, gameFolder);
        return game.WaitForExit();
    }

    /// <summary>Starts the game as <see cref="Run"/> does and returns while it runs, so that a test can act on it meanwhile.</summary>
    public static RunningGame Start(string[] args, string[]? prefix = null, string[]? unset = null, IReadOnlyDictionary<string, string>? set = null, string? gameFolder = null)
    {
        string game = Path.Combine(gameFolder ?? AppContext.BaseDirectory, "junction.dll");
        var command = new List<string>(prefix ?? []);
        command.Add(DotnetHost.Path);
        command.Add(game);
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

        Process process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        return new RunningGame(process, game, string.Join(' ', args), s_timeout);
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
