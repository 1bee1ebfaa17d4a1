using System.Diagnostics;

namespace Junction.Bench;

/// <summary>
/// Trigger detection with 200 moving colliders: oriented, scaled boxes and spheres, half of them
/// triggers (see <see cref="MovingColliders"/>); each frame moves them all and runs one physics step.
/// </summary>
internal static class TriggerSweepBenchmark
{
    private const int Colliders = 200;
    private const int Frames = 5_000;

    public static void Run()
    {
        using Engine engine = BenchScenes.NewEngine();
        var moving = new MovingColliders(Colliders);

        // A second of warm-up lets the JIT's tiering settle before anything is counted.
        long warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        int frame = 0;
        for (; frame < 300 || Stopwatch.GetTimestamp() < warmUntil; frame++)
        {
            moving.Move(frame);
            engine.Physics.Step(1f / 60f);
        }

        long contacts = 0;
        long moveTicks = 0;
        long stepTicks = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            moving.Move(frame + i);
            long t1 = Stopwatch.GetTimestamp();
            engine.Physics.Step(1f / 60f);
            stepTicks += Stopwatch.GetTimestamp() - t1;
            moveTicks += t1 - t0;
            contacts += engine.Physics.ContactCount;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double stepUs = stepTicks * 1e6 / Stopwatch.Frequency / Frames;
        double moveUs = moveTicks * 1e6 / Stopwatch.Frequency / Frames;
        Console.WriteLine(
            $"triggers: {stepUs:0.0} µs per physics step for {Colliders} moving colliders ({moveUs:0.0} µs more to move them), " +
            $"{contacts / (double)Frames:0.0} contacts per frame, {allocated / (double)Frames:0.0} bytes per frame");
    }
}
