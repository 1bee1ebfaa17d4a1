using System.Diagnostics;

namespace Junction.Bench;

/// <summary>A quick run of the store flush benchmark with a stopwatch; `micro StoreFlush` gives BenchmarkDotNet's figures.</summary>
internal static class StoreFlushRun
{
    private const int Flushes = 200;

    public static void Run()
    {
        var benchmark = new StoreFlushBenchmark();
        benchmark.Setup();
        try
        {
            for (int i = 0; i < 20; i++)
            {
                benchmark.SetOneKeyAndSave();
            }

            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Flushes; i++)
            {
                benchmark.SetOneKeyAndSave();
            }

            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Flushes;
            Console.WriteLine($"store-flush: {ms:0.000} ms per flush of 500 keys (written, synced, renamed)");
        }
        finally
        {
            benchmark.Cleanup();
        }
    }
}
