using System.Diagnostics;

namespace Junction.Bench;

/// <summary>
/// The engine's cost per Update call: 10,000 behaviours with a trivial Update, stepped for many
/// frames; the whole frame's time is charged to the Update calls, so the figure is an upper bound.
/// </summary>
internal static class UpdateCostBenchmark
{
    private const int Behaviours = 10_000;
    private const int Frames = 2_000;

    public static void Run()
    {
        using Engine engine = BenchScenes.NewEngine();
        List<Counter> counters = BenchScenes.Counters(Behaviours);
        engine.Step(200);

        double best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Step(Frames);
            double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / ((double)Frames * Behaviours);
            best = Math.Min(best, ns);
            Console.WriteLine($"update-cost: round {round + 1}: {ns:0.0} ns per Update call");
        }

        if (counters[^1].frames != 200 + (5 * Frames))
        {
            Console.WriteLine("update-cost: WARNING: the counters did not run every frame");
        }

        Console.WriteLine($"update-cost: best {best:0.0} ns per Update call with {Behaviours:N0} behaviours (goal: at most 50 ns)");
    }
}
