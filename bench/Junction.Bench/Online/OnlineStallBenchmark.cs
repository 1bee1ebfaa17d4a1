using System.Diagnostics;
using Junction.Game.Online;
using Junction.Game.Session;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;
using Junction.Platform.Services.SignIn;
using Junction.TestServers;

namespace Junction.Bench.Online;

/// <summary>
/// An autoplayed round of level 1 with a signed-in player whose remote database misbehaves: it
/// holds every request, answers 500, answers nonsense, or is not there. Besides the game's own
/// writes, every frame sends one more write, far more than a real round does. Frames run at 60 a second. Prints each frame's
/// time (median, 99th percentile, maximum) and how many frames took longer than 33 ms, the goal
/// being none. Figures only.
/// </summary>
public static class OnlineStallBenchmark
{
    private const double Goal = 33.0;

    /// <summary>Runs the benchmark; <c>--frames N</c> sets the frames of each case (default 900, fifteen seconds).</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int frames = BenchArgs.Number(args, "--frames", 900);

        Console.WriteLine($"online-stall: {frames} frames per case, one extra write per frame; goal: no frame over {Goal} ms");
        foreach (string fault in (string[])["healthy", "stalled", "500", "garbage", "down"])
        {
            RunCase(fault, frames);
        }

        return 0;
    }

    private static void RunCase(string fault, int frames)
    {
        using var server = new LoopbackDatabaseServer
        {
            Fault = fault switch
            {
                "stalled" => ServerFault.Stall,
                "500" => ServerFault.Error500,
                "garbage" => ServerFault.Garbage,
                _ => ServerFault.None,
            },
        };
        string url = fault == "down" ? $"http://127.0.0.1:{LoopbackDatabaseServer.FreePort()}" : server.Url;
        using var engine = new Engine(new EngineOptions { Seed = 7, ConsoleLogLevel = LogLevel.Error });
        var work = new ServiceWork(engine.MainThread, engine.Log);
        var database = new RemoteDatabase(url, work, new OnlineSettings { RequestTimeout = TimeSpan.FromSeconds(2) });
        var profiles = new LocalProfiles(null, work);
        profiles.SignIn("Bench", _ => { });
        JunctionGame.Configure(engine, new GameOptions { Level = 1, Autoplay = true, Online = new OnlineServices(work, database, profiles) });

        // Frames are paced at 60 a second, as in the window, so requests come at a player's rate.
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            database.Set("players/" + profiles.CurrentUser!.Id + "/t", i);
            engine.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            TimeSpan due = TimeSpan.FromSeconds((i + 1) * Engine.FixedStep);
            if (due > clock.Elapsed)
            {
                Thread.Sleep(due - clock.Elapsed);
            }
        }

        int over = times.Count(t => t > Goal);
        string slow = string.Join(",", times.Select((t, i) => (t, i)).Where(p => p.t > Goal).Select(p => p.i).Take(12));
        Array.Sort(times);
        Console.WriteLine($"  {fault,-8} median {times[frames / 2]:0.000} ms  p99 {times[(int)(frames * 0.99)]:0.000} ms  max {times[^1]:0.000} ms  over {Goal} ms: {over} (frames {slow})  in flight {work.InFlight}  failed {work.Failed}  vehicles scored {Junction.Game.Round.RoundStats.scored}");
        work.Drop();
        database.Dispose();
    }
}
