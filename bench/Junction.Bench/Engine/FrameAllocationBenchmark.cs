namespace Junction.Bench;

/// <summary>
/// Managed bytes the engine loop allocates per frame in steady state: a busy round-like scene is
/// warmed up, then 1,000 frames are counted with the thread's allocation counter.
/// </summary>
internal static class FrameAllocationBenchmark
{
    private const int Frames = 1_000;

    public static void Run()
    {
        using Engine engine = BenchScenes.NewEngine();
        BenchScenes.Round(engine, 100);

        // Long enough for every list, set and pool to reach its working size.
        Player(engine, 600);
        int contactsBefore = engine.Physics.ContactCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Player(engine, Frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine(
            $"frame-allocations: {bytes / (double)Frames:0.0} bytes per frame over {Frames:N0} frames " +
            $"({engine.Objects.Count} objects, {engine.Physics.Colliders.Count} colliders, {contactsBefore}→{engine.Physics.ContactCount} contacts, " +
            $"a tap every 10 frames and a button click every 30; goal: 0)");
    }

    /// <summary>Steps frames as a player would play them: taps into the world and on the pause button now and then.</summary>
    private static void Player(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (i % 30 == 0)
            {
                engine.Input.QueueTap(new Vector2(engine.screenWidth - 60f, engine.screenHeight - 60f));
            }
            else if (i % 10 == 0)
            {
                engine.Input.QueueTap(new Vector2(engine.screenWidth * 0.5f, engine.screenHeight * 0.5f));
            }

            engine.Step();
        }
    }
}
