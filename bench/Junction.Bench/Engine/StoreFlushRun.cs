/*
 * Times the two save paths of StoreFlushBenchmark with a stopwatch and prints averages over the
 * same number of flushes. The first loop times whole blocking saves; the second splits a
 * background save into the time its call holds the calling thread and the time until WaitForDisk
 * returns. Both loops share one benchmark object, so Setup comes first and Cleanup last.
 */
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
            // Twenty uncounted saves take the first-call costs, such as JIT compilation, out of
            // the average.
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

            // The end of a round and a scene change save in the background: the frame pays for the copy only.
            benchmark.SetOneKeyAndSaveInBackground();
            // Waiting here keeps the uncounted first background save from overlapping the first
            // timed one.
            benchmark.WaitForDisk();
            double worst = 0;
            long onThread = 0;
            long all = Stopwatch.GetTimestamp();
            for (int i = 0; i < Flushes; i++)
            {
                long one = Stopwatch.GetTimestamp();
                benchmark.SetOneKeyAndSaveInBackground();
                // Read before WaitForDisk, so only the call itself counts towards the average and
                // the worst.
                long spent = Stopwatch.GetTimestamp() - one;
                onThread += spent;
                worst = Math.Max(worst, spent * 1000.0 / Stopwatch.Frequency);
                benchmark.WaitForDisk();
            }

            double frameMs = onThread * 1000.0 / Stopwatch.Frequency / Flushes;
            // This span covers the whole loop, waits included.
            double untilOnDisk = Stopwatch.GetElapsedTime(all).TotalMilliseconds / Flushes;
            Console.WriteLine($"store-flush: {frameMs:0.000} ms on the game's thread per background save (worst {worst:0.000} ms), {untilOnDisk:0.000} ms until on disk");
        }
        finally
        {
            benchmark.Cleanup();
        }
    }
}
