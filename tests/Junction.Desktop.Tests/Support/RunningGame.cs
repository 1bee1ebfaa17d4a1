using System.Diagnostics;

namespace Junction.Desktop.Tests.Support;

/// <summary>A run of the game that a test started with <see cref="GameProcess.Start"/> and can signal before it ends.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly string _game;
    private readonly string _what;
    private readonly TimeSpan _timeout;
    private readonly Task<string> _output;
    private readonly Task<string> _error;
    private readonly string? _authFile;

    public RunningGame(Process process, string game, string what, TimeSpan timeout, string? authFile = null)
    {
        _authFile = authFile;
        _process = process;
        _game = game;
        _what = what;
        _timeout = timeout;
        _output = process.StandardOutput.ReadToEndAsync();
        _error = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Sends the signal <paramref name="name"/> (TERM, INT, HUP) to the game itself, not to xvfb-run around it (Linux).</summary>
    public void Signal(string name)
    {
        int pid = GamePid() ?? throw new InvalidOperationException($"The game's own process was not found under {_process.Id}; it has ended.");
        using Process kill = Process.Start("kill", ["-s", name, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.True(kill.ExitCode == 0, $"kill -s {name} {pid} failed with {kill.ExitCode}.");
    }

    /// <summary>Waits for the end of the run, at most the time a run is given, and returns what it printed.</summary>
    public GameProcess.Result WaitForExit()
    {
        if (!_process.WaitForExit(_timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {_timeout}: {_what}");
        }

        _process.WaitForExit();
        return new GameProcess.Result(_process.ExitCode, _output.Result, _error.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
        if (_authFile != null)
        {
            File.Delete(_authFile);
        }
    }

    // The process started, or the first one below it that runs the game.
    private int? GamePid()
    {
        var waiting = new Queue<int>([_process.Id]);
        while (waiting.TryDequeue(out int pid))
        {
            try
            {
                // The host runs the game as its first argument; xvfb-run names it further on.
                string[] command = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
                if (command.Length > 1 && command[1] == _game)
                {
                    return pid;
                }

                foreach (string task in Directory.GetDirectories($"/proc/{pid}/task"))
                {
                    foreach (string child in File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        waiting.Enqueue(int.Parse(child, System.Globalization.CultureInfo.InvariantCulture));
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The process ended while it was looked at.
            }
        }

        return null;
    }
}
