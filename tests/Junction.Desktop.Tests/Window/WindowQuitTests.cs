using Junction.Desktop.Tests.Support;
using static Junction.Desktop.Tests.Support.SignalledRound;

namespace Junction.Desktop.Tests.Window;

/// <summary>A round in the window stopped by SIGTERM, as a desktop that logs out stops it: it quits as QUIT does.</summary>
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
}
