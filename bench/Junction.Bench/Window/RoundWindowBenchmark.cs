using Junction.Backend.Rendering;
using Junction.Backend.UI;
using Junction.Backend.Window;
using Junction.Bench.Round;
using Junction.Game.Session;
using Raylib_cs;

namespace Junction.Bench.Window;

/// <summary>
/// A real round in the window: level 3 with the autoplayer, 1280×720, MSAA 4x, uncapped. After a
/// warm-up, 3,600 frames with batching and then 3,600 without: the median, 99th percentile and
/// maximum of the update, the draw (timed up to the buffer swap) and the frame, with the vehicles
/// on screen. <c>--busy</c> speeds the spawners up and lets vehicles pass through each other, for
/// the round of 30 or more vehicles the headless round benchmark measures. <c>--bomb</c> sets a bomb
/// off every four seconds and gives the frames of the explosions (the 1.5 s after each) apart. The
/// meshes as they stand after the batched run are then drawn by a bare raylib loop, one call each,
/// for the ratio of the two. Figures only.
/// </summary>
public static class RoundWindowBenchmark
{
    private const int WarmUp = 300;

    /// <summary>Runs the benchmark; <c>--frames N</c> changes the 3,600 frames of each run.</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int frames = BenchArgs.Number(args, "--frames", 3600, min: 1);

        bool busy = args.Contains("--busy");
        bool bombs = args.Contains("--bomb");
        var load = new PowerUpLoad(240, bombsOnly: true);
        var blastFrames = new List<int>();
        int lastBlast = int.MinValue / 2;
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("round-window needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }

        using var store = new FreshStore();
        using var engine = new Engine(new EngineOptions { Seed = 20, ConsoleLogLevel = LogLevel.Error, DataFolder = store.Folder });
        JunctionGame.Configure(engine, new GameOptions { Level = 3, Autoplay = true });
        if (busy)
        {
            BusyRound.WithoutCrashes(engine);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Junction: round benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            var scene = new SceneRenderer(engine.Log);
            var ui = new UiRenderer(engine.Log);
            GameObject? busied = null;
            long vehicles = 0;
            int counted = 0;
            void Between(int frame)
            {
                if (busy)
                {
                    busied = BusyRound.SpeedUpSpawners(busied);
                }

                if (bombs && load.Step(engine.frameCount))
                {
                    lastBlast = frame;
                }

                if (bombs && frame - lastBlast < 90)
                {
                    blastFrames.Add(frame + 1);
                }

                // Counting walks every object, so it is sampled, and never inside a timing.
                if (frame % 30 == 0)
                {
                    vehicles += JunctionGame.VehiclesOnScreen(engine);
                    counted++;
                }
            }

            scene.Batching = true;
            WindowFrameBenchmark.RunOurs(engine, scene, ui, WarmUp, Between);
            vehicles = 0;
            counted = 0;
            blastFrames.Clear();
            lastBlast = int.MinValue / 2;
            (FrameSamples batched, int batchedCalls) = WindowFrameBenchmark.RunOurs(engine, scene, ui, frames, Between);
            List<double> blasts = blastFrames.Where(f => f < batched.Frame.Count).Select(f => batched.Frame[f]).ToList();
            double batchedVehicles = vehicles / (double)Math.Max(1, counted);
            int renderers = engine.Registry<MeshRenderer>().Count;
            int culled = scene.ObjectsCulled;
            int vertices = scene.BatchedVertices;
            int sceneCalls = scene.DrawCalls;

            // The same meshes as they stand at the end of the batched run, drawn by a bare raylib loop.
            FrameSamples bare = WindowFrameBenchmark.RunBare(engine, frames, raylibShapes: false);
            vehicles = 0;
            counted = 0;
            scene.Batching = false;
            (FrameSamples single, int singleCalls) = WindowFrameBenchmark.RunOurs(engine, scene, ui, frames, Between);
            double singleVehicles = vehicles / (double)Math.Max(1, counted);
            ui.Dispose();
            scene.Dispose();

            Console.WriteLine($"round-window: level 3, autoplay{(busy ? ", busy spawners, no crashes" : "")}; {frames} frames a run after {WarmUp} of warm-up, 1280x720, MSAA 4x, uncapped");
            Console.WriteLine($"batched: {batchedVehicles:0.0} vehicles on screen on average, {renderers} renderers and {batchedCalls} draws in the last frame ({sceneCalls} of the world), {vertices} vertices copied, {culled} out of view");
            Console.WriteLine($"unbatched: {singleVehicles:0.0} vehicles on screen on average, {singleCalls} draws in the last frame");
            Console.WriteLine($"{"",-20}{"median",10}{"p99",10}{"max",10}   (ms)");
            FrameSamples.Line("batched update", batched.Update);
            FrameSamples.Line("batched draw", batched.Draw);
            FrameSamples.Line("batched frame", batched.Frame);
            FrameSamples.Line("batched world draw", batched.World);
            FrameSamples.Line("unbatched update", single.Update);
            FrameSamples.Line("unbatched draw", single.Draw);
            FrameSamples.Line("unbatched frame", single.Frame);
            FrameSamples.Line("unbatched world", single.World);
            Console.WriteLine($"managed bytes per draw after warm-up (world and interface / world alone): batched {batched.DrawBytesPerFrame(WindowFrameBenchmark.WarmUpFrames):0} / {batched.WorldBytesPerFrame(WindowFrameBenchmark.WarmUpFrames):0}, unbatched {single.DrawBytesPerFrame(WindowFrameBenchmark.WarmUpFrames):0} / {single.WorldBytesPerFrame(WindowFrameBenchmark.WarmUpFrames):0}");
            if (bombs)
            {
                Console.WriteLine($"bombs: {load.Uses} set off in all, {load.Bombed} vehicles bombed; {blasts.Count} batched frames within 1.5 s of a blast");
                FrameSamples.Line("batched blast frame", blasts);
            }

            FrameSamples.Line("bare draw", bare.Draw);
            double bareP99 = FrameSamples.Stat(bare.Draw, 0.99);
            Console.WriteLine($"ratio batched draw / bare draw: median {FrameSamples.Stat(batched.Draw, 0.5) / FrameSamples.Stat(bare.Draw, 0.5):0.00}, p99 {FrameSamples.Stat(batched.Draw, 0.99) / bareP99:0.00}; batched frame / bare draw p99 {FrameSamples.Stat(batched.Frame, 0.99) / bareP99:0.00}   (goal: at most 1.30)");
            if (bombs && blasts.Count > 0)
            {
                Console.WriteLine($"ratio batched blast frame / bare draw, p99: {FrameSamples.Stat(blasts, 0.99) / bareP99:0.00}");
            }

            Console.WriteLine($"batched frame p99 {FrameSamples.Stat(batched.Frame, 0.99):0.00} ms   (goal: within 16.7 ms)");
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }
}
