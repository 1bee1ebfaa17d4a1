using System.Diagnostics;
using Junction.Game;

namespace Junction.Bench.Round;

/// <summary>
/// A busy round simulated headless: level 3 with the autoplayer, its spawners sped up until 30 or
/// more vehicles are on screen. Prints the simulation speed as a multiple of real time and the
/// managed bytes allocated per frame after warm-up. Figures only; nothing is asserted.
/// </summary>
public static class RoundBenchmark
{
    /// <summary>
    /// Runs the benchmark. <c>--frames N</c> sets the measured frames (default 12,000);
    /// <c>--crashes</c> lets crashes end rounds (the player retries); <c>--no-autoplay</c> leaves the traffic alone.
    /// </summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int frames = 12_000;
        int index = Array.IndexOf(args, "--frames");
        if (index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], out int given))
        {
            frames = given;
        }

        bool autoplay = !args.Contains("--no-autoplay");
        bool crashes = args.Contains("--crashes");
        using var engine = new Engine(new EngineOptions { Seed = 20, ConsoleLogLevel = LogLevel.Error });
        JunctionGame.Configure(engine, new GameOptions { Level = 3, Autoplay = autoplay });
        if (!crashes)
        {
            // A round this busy would end within seconds; the measure is of a long busy round, so
            // its vehicles pass through each other (their triggers still meet, nothing ends).
            foreach (string name in (string[])[.. VehicleTemplates.CarNames, VehicleTemplates.BikeName])
            {
                Template original = engine.FindTemplate(name)!;
                engine.RegisterTemplate(name, () =>
                {
                    GameObject vehicle = engine.Instantiate(original);
                    vehicle.GetComponentInChildren<CarCollide>()!.enabled = false;
                    return vehicle;
                });
            }

            engine.LoadSceneNow(3);
        }
        GameObject? busied = null;
        for (int i = 0; i < 1200; i++)
        {
            busied = Busy(busied);
            engine.Step();
        }

        long vehicleFrames = 0;
        int fewest = int.MaxValue;
        int most = 0;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            busied = Busy(busied);
            engine.Step();
        }

        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // Counting walks every object, so it runs apart from the timed frames.
        for (int i = 0; i < 600; i++)
        {
            busied = Busy(busied);
            engine.Step();
            int onScreen = JunctionGame.VehiclesOnScreen(engine);
            vehicleFrames += onScreen;
            fewest = Math.Min(fewest, onScreen);
            most = Math.Max(most, onScreen);
        }

        double simulated = frames * Engine.FixedStep;
        Console.WriteLine($"round: level 3, {(autoplay ? "autoplay" : "no player")}, {(crashes ? "crashes end rounds" : "no crashes")}, {frames} frames ({simulated:0} s of play) in {clock.Elapsed.TotalSeconds:0.000} s");
        Console.WriteLine($"round: {simulated / clock.Elapsed.TotalSeconds:0}x real time, {frames / clock.Elapsed.TotalSeconds:0} frames/s, {clock.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us/frame");
        Console.WriteLine($"round: {bytes / (double)frames:0} managed bytes/frame after warm-up, {GC.CollectionCount(0) - collections} gen-0 collections");
        Console.WriteLine($"round: vehicles on screen {vehicleFrames / 600.0:0.0} on average ({fewest} to {most}); {JunctionGame.AutoPlayer?.retries ?? 0} retries, {JunctionGame.AutoPlayer?.taps ?? 0} taps");
        Console.WriteLine("round: " + JunctionGame.Summary(engine));
        return 0;
    }

    /// <summary>Speeds up the spawners of a freshly loaded round (a retry loads a new one); returns the round's script holder.</summary>
    private static GameObject? Busy(GameObject? done)
    {
        GameObject? holder = ScriptHolder.Find();
        if (holder == null || holder == done)
        {
            return done;
        }

        foreach (LaneSpawner spawner in holder.GetComponents<LaneSpawner>())
        {
            var quick = new Vector2(0.42f, 0.62f);
            spawner.slow1Time = quick;
            spawner.slow2Time = quick;
            spawner.hard1Time = quick;
            spawner.hard2Time = quick;
            spawner.hard3Time = quick;
        }

        return holder;
    }
}
