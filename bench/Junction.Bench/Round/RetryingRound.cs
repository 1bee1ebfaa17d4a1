using System.Diagnostics;
using Junction.Game.Session;

namespace Junction.Bench.Round;

/// <summary>
/// The busy round as the command line plays it (<c>junction --headless --level 3 --seed 9
/// --autoplay --frames 36000 --stats</c>): its warm-up, its crashes and the player's retries
/// included, nothing sped up. Prints the speed against real time and the bytes and collections
/// over the whole run, then the frames apart: the steady ones, and those that held a retry.
/// </summary>
public static class RetryingRound
{
    /// <summary>Runs it; <c>--frames N</c> sets the frames (default 36,000), <c>--seed S</c> the seed (default 9).</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int frames = BenchArgs.Number(args, "--frames", 36_000, min: 2);
        int seed = BenchArgs.Number(args, "--seed", 9, min: 0);
        using var store = new FreshStore();
        using var engine = new Engine(new EngineOptions { Seed = (ulong)seed, ConsoleLogLevel = LogLevel.Error, DataFolder = store.Folder });
        JunctionGame.Configure(engine, new GameOptions { Level = 3, Autoplay = true });
        AutoPlayer player = JunctionGame.AutoPlayer!;

        // The first frame is start-up, as the command line's figures count it.
        engine.Step();
        var times = new double[frames - 1];
        var retried = new bool[frames - 1];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        TimeSpan compilingBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long start = Stopwatch.GetTimestamp();
        long last = start;
        for (int i = 0; i < times.Length; i++)
        {
            Scene scene = engine.activeScene;
            int loads = scene.loadCount;
            engine.Step();
            long now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMicroseconds;
            retried[i] = engine.activeScene != scene || scene.loadCount != loads;
            last = now;
        }

        double wall = Stopwatch.GetElapsedTime(start, last).TotalSeconds;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
        TimeSpan compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compilingBefore;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gen0 = GC.CollectionCount(0) - collections;
        double[] steady = [.. times.Where((_, i) => !retried[i] && !(i > 0 && retried[i - 1]))];
        double[] retry = [.. times.Where((_, i) => retried[i] || (i > 0 && retried[i - 1]))];
        Array.Sort(steady);
        Array.Sort(retry);
        double simulated = times.Length * Engine.FixedStep;
        Console.WriteLine($"round --retries: level 3, seed {seed}, autoplay, {frames} frames ({simulated:0} s of play) in {wall:0.000} s, {player.retries} retries");
        Console.WriteLine($"round --retries: {simulated / wall:0}x real time, {bytes / (double)times.Length:0} managed bytes/frame, {gen0} gen-0 collections (all frames after the first)");
        Console.WriteLine($"round --retries: {compiled} methods compiled on the game's thread during the run, {compiling.TotalMilliseconds:0} ms of it");
        Console.WriteLine($"round --retries: steady frames median {At(steady, 0.5):0.0} us, p99 {At(steady, 0.99):0.0} us, worst {At(steady, 1):0} us; {steady.Count(t => t > 200)} over 200 us");
        if (retry.Length > 0)
        {
            Console.WriteLine($"round --retries: a retry's frame (the scene loaded again) and the one after: median {At(retry, 0.5) / 1000:0.00} ms, worst {At(retry, 1) / 1000:0.00} ms");
        }

        IEnumerable<string> slowest = times.Select((t, i) => (t, i)).Where(f => !retried[f.i]).OrderByDescending(f => f.t).Take(8).Select(f => $"frame {f.i + 2} {f.t / 1000:0.00} ms");
        Console.WriteLine("round --retries: slowest other frames: " + string.Join(", ", slowest));

        Console.WriteLine("round --retries: " + JunctionGame.Summary(engine));
        return 0;
    }

    private static double At(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(share * (sorted.Length - 1)))];
}
