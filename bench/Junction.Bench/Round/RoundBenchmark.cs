using System.Diagnostics;
using Junction.Game.Scenes;
using Junction.Game.Session;
using Junction.Game.Templates;

namespace Junction.Bench.Round;

/// <summary>
/// A busy round simulated headless: level 3 with the autoplayer, its spawners sped up until 30 or
/// more vehicles are on screen. Prints the simulation speed as a multiple of real time and the
/// managed bytes allocated per frame after warm-up, split between frames that create objects
/// (vehicles, sounds, floating words) and frames that do not, and what one vehicle costs to create.
/// Figures only; nothing is asserted.
/// </summary>
public static class RoundBenchmark
{
    // The runtime compiles hot code again, optimised, a while after it first runs, and keeps
    // putting that off while new code keeps appearing; a round meets new code for several seconds
    // (first crash of a lane, first medal...). Warming up by the clock measures the round, not the compiler.
    private static readonly TimeSpan s_warmUp = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Runs the benchmark. <c>--frames N</c> sets the measured frames (default 12,000);
    /// <c>--crashes</c> lets crashes end rounds (the player retries); <c>--retries</c> plays the command line's
    /// busy round instead (<see cref="RetryingRound"/>); <c>--no-autoplay</c> leaves the traffic alone;
    /// <c>--warm-up N</c> warms up for exactly N frames instead of by the clock, so that two builds
    /// can be compared on the end state (the last line) as well as on speed.
    /// </summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Contains("--retries"))
        {
            return RetryingRound.Run(args);
        }

        int frames = BenchArgs.Number(args, "--frames", 12_000);
        int fixedWarmUp = BenchArgs.Number(args, "--warm-up", -1);

        bool autoplay = !args.Contains("--no-autoplay");
        bool crashes = args.Contains("--crashes");
        PowerUpLoad? powerUps = args.Contains("--power-ups") ? new PowerUpLoad(300, bombsOnly: false) : null;
        using var store = new FreshStore();
        using var engine = new Engine(new EngineOptions { Seed = 20, ConsoleLogLevel = LogLevel.Error, DataFolder = store.Folder });
        JunctionGame.Configure(engine, new GameOptions { Level = 3, Autoplay = autoplay });
        if (!crashes)
        {
            BusyRound.WithoutCrashes(engine);
        }

        GameObject? busied = null;
        var warmUp = Stopwatch.StartNew();
        int warmUpFrames = 0;
        while (fixedWarmUp >= 0 ? warmUpFrames < fixedWarmUp : warmUpFrames < 1200 || warmUp.Elapsed < s_warmUp)
        {
            busied = BusyRound.SpeedUpSpawners(busied);
            powerUps?.Step(warmUpFrames);
            engine.Step();
            warmUpFrames++;
        }

        long spawnFrames = 0;
        long spawnBytes = 0;
        long quietBytes = 0;
        long created = engine.objectsCreated;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            busied = BusyRound.SpeedUpSpawners(busied);
            long before = GC.GetAllocatedBytesForCurrentThread();
            powerUps?.Step(i);
            engine.Step();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (engine.objectsCreated != created)
            {
                created = engine.objectsCreated;
                spawnFrames++;
                spawnBytes += spent;
            }
            else
            {
                quietBytes += spent;
            }
        }

        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gen0 = GC.CollectionCount(0) - collections;

        // Counting walks every object, so it runs apart from the timed frames.
        long vehicleFrames = 0;
        int fewest = int.MaxValue;
        int most = 0;
        for (int i = 0; i < 600; i++)
        {
            busied = BusyRound.SpeedUpSpawners(busied);
            engine.Step();
            int onScreen = JunctionGame.VehiclesOnScreen(engine);
            vehicleFrames += onScreen;
            fewest = Math.Min(fewest, onScreen);
            most = Math.Max(most, onScreen);
        }

        int objects = engine.Objects.Count;
        int colliders = engine.Physics.Colliders.Count;
        string summary = JunctionGame.Summary(engine);
        double simulated = frames * Engine.FixedStep;
        long quietFrames = frames - spawnFrames;
        Console.WriteLine($"round: level 3, {(autoplay ? "autoplay" : "no player")}, {(crashes ? "crashes end rounds" : "no crashes")}, {frames} frames ({simulated:0} s of play) in {clock.Elapsed.TotalSeconds:0.000} s, after {warmUpFrames} warm-up frames");
        if (powerUps != null)
        {
            Console.WriteLine($"round: power-ups every 300 frames, {powerUps.Uses} uses, {powerUps.Bombed} vehicles bombed, {powerUps.Boosted} boosted");
        }

        Console.WriteLine($"round: {simulated / clock.Elapsed.TotalSeconds:0}x real time, {frames / clock.Elapsed.TotalSeconds:0} frames/s, {clock.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us/frame");
        Console.WriteLine($"round: {bytes / (double)frames:0} managed bytes/frame after warm-up, {gen0} gen-0 collections");
        Console.WriteLine($"round: {quietFrames} frames creating nothing, {(quietFrames == 0 ? 0 : quietBytes / (double)quietFrames):0} bytes/frame; {spawnFrames} frames creating objects, {(spawnFrames == 0 ? 0 : spawnBytes / (double)spawnFrames):0} bytes/frame");
        Console.WriteLine($"round: vehicles on screen {vehicleFrames / 600.0:0.0} on average ({fewest} to {most}); {objects} objects, {colliders} colliders; {JunctionGame.AutoPlayer?.retries ?? 0} retries, {JunctionGame.AutoPlayer?.taps ?? 0} taps");
        Console.Write("round: bytes to create one");
        foreach (string name in (string[])[.. VehicleTemplates.CarNames, VehicleTemplates.BikeName, VehicleTemplates.BusName, UiTemplates.FloatingText, VehicleTemplates.NearMissSfx])
        {
            Console.Write($" {name} {CreationBytes(engine, name)}");
        }

        Console.WriteLine();
        Console.WriteLine("round: " + summary);
        return 0;
    }

    /// <summary>Managed bytes allocated by creating one copy of a template; the copy is removed again.</summary>
    private static long CreationBytes(Engine engine, string name)
    {
        Template template = engine.FindTemplate(name)!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameObject copy = engine.Instantiate(template, new Vector3(0f, -50f, 0f), Quaternion.Identity);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Component.DestroyImmediate(copy);
        return bytes;
    }
}
