using System.Text.Json.Nodes;
using Junction.Desktop.Tests.Support;
using Junction.TestServers;
using static Junction.Desktop.Tests.Support.SignalledRound;

namespace Junction.Desktop.Tests.Launch;

/// <summary>
/// The signals that ask a program to end, sent to a headless run in the middle of an autoplayed,
/// recorded round: the game quits as its QUIT button does and still prints its line.
/// </summary>
public sealed class QuitSignalTests
{
    [SignalFact("TERM")]
    public void A_headless_run_quits_on_sigterm_and_reports_the_frames_it_ran() => QuitsOn("TERM");

    [SignalFact("INT")]
    public void A_headless_run_quits_on_sigint_and_reports_the_frames_it_ran() => QuitsOn("INT");

    [SignalFact("HUP")]
    public void A_headless_run_quits_on_sighup_and_reports_the_frames_it_ran() => QuitsOn("HUP");

    [SignalFact("TERM")]
    public void A_second_signal_while_the_online_work_settles_ends_the_game_at_once()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackDatabaseServer { Fault = ServerFault.Stall };
        using RunningGame game = GameProcess.Start(["--headless", "--data-dir", folder.PathOf("data"), "--profile", "Ann", "--database-url", server.Url, .. Round]);
        WaitFor(() => server.Requests > 0, "its first request to the database");
        game.Signal("TERM");

        // The stalled requests hold the quit for its few seconds of settling.
        WaitFor(() => QuitFrame(Log(folder)) != null, "take the quit");
        game.Signal("TERM");
        GameProcess.Result run = game.WaitForExit();

        Assert.Equal(128 + 15, run.ExitCode);
        Assert.Equal("", run.Output);
    }

    private static void QuitsOn(string signal)
    {
        using var folder = new TempFolder();
        GameProcess.Result run;
        using (RunningGame game = GameProcess.Start(["--headless", .. Recorded(folder), .. Round]))
        {
            // A few taps in, rounds have ended and one is in play.
            WaitFor(() => Taps(folder) >= 6, "the autoplayer's sixth tap");
            game.Signal(signal);
            run = game.WaitForExit();
        }

        JsonNode line = JsonNode.Parse(Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)))!;
        JsonNode replayed = AssertQuitWhole(folder, run, signal);
        Assert.Equal(line["totalCars"]!.GetValue<int>(), TotalCars(folder.PathOf("data")));

        // The autoplayer counts its own retries; a replay has none.
        line.AsObject().Remove("retries");
        replayed.AsObject().Remove("retries");
        Assert.Equal(replayed.ToJsonString(), line.ToJsonString());
    }
}
