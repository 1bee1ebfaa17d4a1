using Junction.Desktop.Tests.Support;
using static Junction.Desktop.Tests.Support.SignalledRound;

namespace Junction.Desktop.Tests.Window;

/// <summary>The window stopped by SIGTERM, as a desktop that logs out stops it: a round quits as QUIT does, the explanation of a failed start closes.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowQuitTests
{
    [WindowFact]
    public void A_round_in_the_window_quits_on_sigterm_with_its_progress_saved()
    {
        using var folder = new TempFolder();
        GameProcess.Result run;
        using (RunningGame game = GameProcess.Start([.. Recorded(folder), .. Round], GameProcess.WindowPrefix(out _)))
        {
            WaitFor(() => Taps(folder) >= 1, "the autoplayer's first tap");
            game.Signal("TERM");
            run = game.WaitForExit();
        }

        AssertQuitWhole(folder, run, "TERM");
        Assert.True(TotalCars(folder.PathOf("data")) > 0, "No vehicle had scored when the signal came.");
    }

    [WindowFact]
    public void The_window_that_explains_why_the_game_cannot_start_closes_on_sigterm()
    {
        using var folder = new TempFolder();
        string game = folder.PathOf("game");
        GameProcess.CopyGame(game, without: Path.Combine("levels", "level1.json"));
        GameProcess.Result run;
        using (RunningGame fault = GameProcess.Start(["--level", "1", "--data-dir", folder.PathOf("data")], GameProcess.WindowPrefix(out _), gameFolder: game))
        {
            // The engine, and so the log, is made after the game listens for signals.
            WaitFor(() => File.Exists(folder.PathOf("data", "junction.log")), "its log");
            fault.Signal("TERM");
            run = fault.WaitForExit();
        }

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}:\n{run.Error}");
        Assert.Contains("level1.json", run.Error, StringComparison.Ordinal);
    }
}
