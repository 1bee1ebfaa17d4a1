using System.Diagnostics;
using Junction.Game.Session;

namespace Junction.Bench.Round;

/// <summary>
/// What a retry costs: level 3 is played for a while (vehicles, sounds and words about), then its
/// scene is reloaded as the round-end menu's Retry does, and reloaded again after every few
/// seconds of play. Prints the reload alone and the reload with the first frame after it (the
/// Start of every new behaviour), for the first reload and for the ones after.
/// Figures only; nothing is asserted.
/// </summary>
public static class ReloadBenchmark
{
    /// <summary>Runs the benchmark; <c>--reloads N</c> sets how many reloads are timed (default 40).</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int reloads = BenchArgs.Number(args, "--reloads", 40);

        using var engine = new Engine(new EngineOptions { Seed = 9, ConsoleLogLevel = LogLevel.Error });
        JunctionGame.Configure(engine, new GameOptions { Level = 3, Autoplay = true });
        var loads = new List<double>(reloads);
        var withFrame = new List<double>(reloads);
        for (int i = 0; i <= reloads; i++)
        {
            engine.Step(300);
            long start = Stopwatch.GetTimestamp();
            engine.LoadSceneNow(3);
            double load = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            engine.Step();
            double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            loads.Add(load);
            withFrame.Add(total);
        }

        Console.WriteLine($"reload: level 3 after 300 frames of autoplay, {engine.Objects.Count} objects after the last");
        Console.WriteLine($"reload: first {loads[0]:0.00} ms, {withFrame[0]:0.00} ms with the frame after it");
        Console.WriteLine($"reload: later ones: median {Median(loads, 1):0.00} ms, worst {loads.Skip(1).Max():0.00} ms; with the frame after: median {Median(withFrame, 1):0.00} ms, worst {withFrame.Skip(1).Max():0.00} ms");
        return 0;
    }

    private static double Median(List<double> values, int skip)
    {
        double[] sorted = [.. values.Skip(skip).Order()];
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
