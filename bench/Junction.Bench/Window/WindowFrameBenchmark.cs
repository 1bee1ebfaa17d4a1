/*
 * Compares the frame time of the engine's own renderers with that of a plain raylib loop over the
 * same objects. Run loads the demo, adds a crowd, opens one window and takes four runs in it:
 * RunOurs with batching, RunOurs without, then RunBare with two sets of shapes, and Report prints
 * the figures. The engine goes on stepping through both RunOurs runs, while RunBare only reads the
 * state they leave, so the order of the runs decides which poses are drawn. RunOurs and RunBare
 * need an open raylib window, and RoundWindowBenchmark calls them too, so a change in what they
 * time moves its figures as well.
 */
using System.Diagnostics;
using Junction.Backend.Rendering;
using Junction.Backend.UI;
using Junction.Backend.Window;
using Junction.Demo;
using Junction.Game.Templates;
using Raylib_cs;
using Camera = Junction.Platform.Camera;
using Color = Junction.Platform.Color;
using Transform = Junction.Platform.Transform;

namespace Junction.Bench.Window;

/// <summary>
/// The window's frame time with a busy scene (the demo plus a crowd of cars and trees, about 700
/// renderers): the update (the engine's frame) and the draw (world and interface, timed up to the
/// buffer swap) over 3,600 frames with batching and 3,600 without, then the same meshes with the
/// same matrices and colours drawn naively (one call each) by a bare raylib loop in the same
/// window, once with the renderer's unit shapes and once with raylib's own, and the ratios. Uncapped: no frame limit, no vertical sync. Goals: our frame at most 1.3
/// times the bare loop's, 99th percentile within 16.7 ms under Xvfb at 1280×720.
/// </summary>
public static class WindowFrameBenchmark
{
    /// <summary>Runs the benchmark; <c>--frames N</c> changes the 3,600 frames of each half.</summary>
    public static int Run(string[] args)
    {
        int frames = BenchArgs.Number(args, "--frames", 3600, min: 1);

        // Checked before the engine or window exists, so a machine without a display gets a
        // message and exit code 2.
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("window-frame needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }

        using var engine = new Engine(new EngineOptions { Seed = 11 });
        DemoScene.Register(engine);
        engine.LoadSceneNow(DemoScene.SceneName);
        // Comes after the load so that the crowd joins the demo scene already in place.
        AddCrowd(engine);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads this flag only while creating the window, so it has to come before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Junction: frame benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            // The renderers work with the window's graphics context: they are created after
            // InitWindow and disposed before CloseWindow.
            var scene = new SceneRenderer(engine.Log);
            var ui = new UiRenderer(engine.Log);
            scene.Batching = true;
            (FrameSamples ours, int drawCalls) = RunOurs(engine, scene, ui, frames);
            // Both counters are read before the next run, which draws through the same renderer
            // and would replace the batched figures.
            int vertices = scene.BatchedVertices;
            int culled = scene.ObjectsCulled;
            scene.Batching = false;
            (FrameSamples single, int singleCalls) = RunOurs(engine, scene, ui, frames);
            // The engine no longer steps from here on, so the two bare runs draw identical poses:
            // those left after the second run, 7,200 updates in at the default length.
            FrameSamples bare = RunBare(engine, frames, raylibShapes: false);
            FrameSamples bareRaylib = RunBare(engine, frames, raylibShapes: true);
            ui.Dispose();
            scene.Dispose();
            Console.WriteLine($"window-frame: {frames} frames a run, 1280x720, MSAA 4x, uncapped; {engine.Registry<MeshRenderer>().Count} renderers");
            Console.WriteLine($"batched: {drawCalls} draws in the last frame, {vertices} vertices copied, {culled} renderers out of view; unbatched: {singleCalls} draws");
            Report(ours, single, bare, bareRaylib);
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void AddCrowd(Engine engine)
    {
        // The GameObject constructor is given no engine, so this one must be the current engine
        // before the crowd is built.
        engine.MakeCurrent();
        // A fixed seed gives the cars the same speeds and starting points on each run of the
        // benchmark, which keeps results comparable.
        var random = new System.Random(5);
        Color[] paints = DemoScene.Paints;
        for (int i = 0; i < 48; i++)
        {
            var car = new GameObject("Bench car " + i);
            // Eight radii from 3 to 14.2 and three centres at x = -6, 0 and 6 spread the cars over
            // different loops.
            float radius = 3f + (i % 8 * 1.6f);
            var centre = new Vector3(((i % 3) - 1) * 6f, 0f, 0f);
            // 33 points make 32 segments: at k = 32 the angle is a full turn, so the last point
            // falls back on the first and the loop closes. The 0.6 on z flattens the circle, so a
            // radius of 10 reaches only 6 along z.
            Vector3[] loop = new Vector3[33];
            for (int k = 0; k < loop.Length; k++)
            {
                float a = k * MathF.PI * 2f / (loop.Length - 1);
                loop[k] = centre + new Vector3(MathF.Cos(a) * radius, 0.02f, MathF.Sin(a) * radius * 0.6f);
            }

            PathFollower follower = car.AddComponent<PathFollower>();
            follower.points = loop;
            follower.speed = 3f + (float)random.NextDouble() * 3f;
            follower.startAt = (float)random.NextDouble() * 20f;
            // A car has seven parts (two cubes, four wheels, one flat disc) and a tree two, so the
            // crowd adds 48 × 7 + 200 × 2 = 736 parts to the demo's own.
            Part(car, PrimitiveType.Cube, new(0f, 0.42f, 0f), new(1f, 0.45f, 2f), paints[i % paints.Length]);
            Part(car, PrimitiveType.Cube, new(0f, 0.8f, -0.15f), new(0.82f, 0.36f, 1.05f), Color.white);
            foreach (float x in (float[])[-0.5f, 0.5f])
            {
                foreach (float z in (float[])[-0.62f, 0.62f])
                {
                    // The cylinder's axis is y until this quarter turn about z lays it along x,
                    // across the car, so the 0.18 scale becomes the wheel's width.
                    Part(car, PrimitiveType.Cylinder, new(x, 0.22f, z), new(0.42f, 0.18f, 0.42f), new Color(0.15f, 0.15f, 0.17f)).transform.localRotation = Rotations.Euler(0f, 0f, 90f);
                }
            }

            Part(car, PrimitiveType.Cylinder, new(0f, 0.03f, 0f), new(1.5f, 0.01f, 2.4f), new Color(0f, 0f, 0f, 0.22f)).material.unlit = true;
        }

        for (int i = 0; i < 200; i++)
        {
            var tree = new GameObject("Bench tree " + i);
            // Twenty columns and ten rows; i / 20 is an integer division and gives the row. Tree
            // 45 is in column 5, row 2, at x = -11.5 and z = -6.8.
            tree.transform.position = new Vector3(-24f + (i % 20 * 2.5f), 0f, -12f + (i / 20 * 2.6f));
            Part(tree, PrimitiveType.Cylinder, new(0f, 0.45f, 0f), new(0.3f, 0.9f, 0.3f), new Color(0.5f, 0.33f, 0.2f));
            Part(tree, PrimitiveType.Cone, new(0f, 1.55f, 0f), new(1.3f, 1.5f, 1.3f), new Color(0.2f, 0.55f, 0.3f));
        }
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to turn the part or change its material. The
    /// helper takes the colour before position and scale, unlike this method.
    /// </summary>
    private static MeshRenderer Part(GameObject parent, PrimitiveType shape, Vector3 position, Vector3 scale, Color color) =>
        TemplateParts.Part(parent.transform, "Part", shape, color, position, scale).GetComponent<MeshRenderer>()!;

    /// <summary>Frames before the draw's allocations are counted (first uploads, growing arrays).</summary>
    internal const int WarmUpFrames = 120;

    /// <summary>
    /// Runs and draws <paramref name="frames"/> frames, timing the update and the draw apart;
    /// <paramref name="between"/> runs after each frame, outside the timings.
    /// </summary>
    internal static (FrameSamples Samples, int DrawCalls) RunOurs(Engine engine, SceneRenderer scene, UiRenderer ui, int frames, Action<int>? between = null)
    {
        var samples = new FrameSamples(frames);
        // Closing the window ends the run early, so the samples can hold fewer entries than the
        // frames asked for; callers should go by their count.
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.RunFrame();
            long updated = Stopwatch.GetTimestamp();
            // The baseline for both byte counts below. It covers this thread alone, so allocations
            // made on other threads do not show.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            scene.Draw(engine);
            long world = Stopwatch.GetTimestamp();
            // Only the byte counts skip the warm-up; the times of these frames stay in the
            // samples. A run of 120 frames or fewer therefore reports 0 bytes.
            if (i >= WarmUpFrames)
            {
                samples.WorldBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }

            ui.Draw(engine);
            long drawn = Stopwatch.GetTimestamp();
            samples.AddWorld(FrameSamples.Ms(updated, world));
            if (i >= WarmUpFrames)
            {
                // Measured from the same baseline as the world's bytes, so it includes them.
                // AddWorld adds nothing here, because its list was created with room for the whole
                // run.
                samples.DrawBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }

            Raylib.EndDrawing();
            long swapped = Stopwatch.GetTimestamp();
            engine.FinishFrame();
            long finished = Stopwatch.GetTimestamp();
            // FinishFrame counts as update and the swap as neither. With RunFrame 2 ms, world 3,
            // interface 1, swap 8 and FinishFrame 0.5, the update is 2.5, the draw 4 and the frame
            // 6.5.
            samples.Add(FrameSamples.Ms(start, updated) + FrameSamples.Ms(swapped, finished), FrameSamples.Ms(updated, drawn));
            // Runs once frame i is recorded and before the next start is read, so slow work here
            // changes no timing.
            between?.Invoke(i);
        }

        return (samples, scene.DrawCalls + ui.ElementsDrawn);
    }

    /// <summary>
    /// The meshes of the scene as they stand, drawn with raylib alone, one call each: no engine, no
    /// sorting, no look-ups. With <paramref name="raylibShapes"/> the unit shapes are raylib's own
    /// (what the renderer drew before it built its own, lighter ones), else the renderer's.
    /// </summary>
    internal static unsafe FrameSamples RunBare(Engine engine, int frames, bool raylibShapes)
    {
        // Owns the renderer's meshes until this method returns, so nothing that holds them may
        // outlive it. The raylib shapes in the dictionary below are unloaded by hand at the end.
        using var cache = new MeshCache(null);
        var own = new Dictionary<PrimitiveType, Raylib_cs.Mesh>();
        Raylib_cs.Mesh Shape(PrimitiveType shape)
        {
            if (!raylibShapes)
            {
                return cache.Primitive(shape);
            }

            if (!own.TryGetValue(shape, out Raylib_cs.Mesh mesh))
            {
                // Radius 0.5 and height 1 match the unit size the model matrices expect, since the
                // same matrices serve both shape sets. A shape not listed becomes a cube.
                mesh = shape switch
                {
                    PrimitiveType.Sphere => Raylib.GenMeshSphere(0.5f, 16, 24),
                    PrimitiveType.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 24),
                    PrimitiveType.Cone => Raylib.GenMeshCone(0.5f, 1f, 24),
                    PrimitiveType.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
                    _ => Raylib.GenMeshCube(1f, 1f, 1f),
                };
                own[shape] = mesh;
            }

            return mesh;
        }

        LitShader? lit = LitShader.TryLoad();
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        // Without the lit shader the default material's own shader stays in use and the loop still
        // runs.
        if (lit != null)
        {
            material.Shader = lit.Shader;
            lit.SetLight(Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.4f)), new Vector3(0.7f), new Vector3(0.52f, 0.56f, 0.65f));
        }

        // Meshes, matrices and colours are resolved once, ahead of the timed loop, so that it
        // measures little besides the draw calls.
        var items = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)>();
        foreach (MeshRenderer r in engine.Registry<MeshRenderer>())
        {
            Matrix4x4 world = r.transform.localToWorldMatrix;
            if (r.mesh != null)
            {
                // A renderer whose generated mesh the cache cannot supply is left out of the bare
                // scene.
                if (cache.TryGet(r.mesh, out Raylib_cs.Mesh gpu))
                {
                    items.Add((gpu, WorldSpace.GeneratedModel(world), Palette.ToRaylib(r.material.color)));
                }
            }
            else
            {
                bool upright = r.shape is PrimitiveType.Cylinder or PrimitiveType.Cone;
                items.Add((Shape(r.shape), WorldSpace.PrimitiveModel(world, upright), Palette.ToRaylib(r.material.color)));
            }
        }

        // The scene must have a main camera. Its view is read once and stays fixed for the run;
        // the look-at target is the point one step along its forward direction.
        Camera camera = SceneRenderer.MainCamera(engine)!;
        Transform view = camera.transform;
        var glCamera = new Camera3D(WorldSpace.ToGl(view.position), WorldSpace.ToGl(view.position + view.forward), WorldSpace.ToGl(view.up), camera.fieldOfView, CameraProjection.Perspective);
        var samples = new FrameSamples(frames);
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 199, 237, 255));
            Raylib.BeginMode3D(glCamera);
            foreach ((Raylib_cs.Mesh mesh, Matrix4x4 model, Raylib_cs.Color color) in items)
            {
                // Maps points to native memory, hence the unsafe method: DrawMesh takes the
                // material by value but reads its colour through this pointer, so it must be
                // written before the call.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib.DrawMesh(mesh, material, model);
            }

            Raylib.EndMode3D();
            long drawn = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            // There is no update here, so the frame time equals the draw time; like RunOurs, the
            // draw stops short of the swap.
            samples.Add(0, FrameSamples.Ms(start, drawn));
        }

        // raylib also unloads a non-default shader held by the material, so the lit shader must
        // not be used after this.
        Raylib.UnloadMaterial(material);
        foreach (Raylib_cs.Mesh mesh in own.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        return samples;
    }

    private static void Report(FrameSamples ours, FrameSamples single, FrameSamples bare, FrameSamples bareRaylib)
    {
        Console.WriteLine($"managed bytes per draw after warm-up (world and interface / world alone): batched {ours.DrawBytesPerFrame(WarmUpFrames):0} / {ours.WorldBytesPerFrame(WarmUpFrames):0}, unbatched {single.DrawBytesPerFrame(WarmUpFrames):0} / {single.WorldBytesPerFrame(WarmUpFrames):0}");
        Console.WriteLine($"{"",-20}{"median",10}{"p99",10}{"max",10}   (ms)");
        FrameSamples.Line("ours update", ours.Update);
        FrameSamples.Line("ours draw", ours.Draw);
        FrameSamples.Line("ours frame", ours.Frame);
        FrameSamples.Line("ours world draw", ours.World);
        FrameSamples.Line("unbatched update", single.Update);
        FrameSamples.Line("unbatched draw", single.Draw);
        FrameSamples.Line("unbatched frame", single.Frame);
        FrameSamples.Line("unbatched world", single.World);
        FrameSamples.Line("bare draw", bare.Draw);
        FrameSamples.Line("bare, raylib shapes", bareRaylib.Draw);
        // Our frame includes the update, the bare figure does not. With update 0.5 ms, draw 2.5
        // and bare draw 2.5, this ratio is 1.20 and the draw ratio below 1.00. An empty bare run
        // counts as 0, which prints as NaN or infinity instead of throwing.
        Console.WriteLine($"ratio ours frame / bare draw: median {FrameSamples.Stat(ours.Frame, 0.5) / FrameSamples.Stat(bare.Draw, 0.5):0.00}, p99 {FrameSamples.Stat(ours.Frame, 0.99) / FrameSamples.Stat(bare.Draw, 0.99):0.00}   (goal: at most 1.30)");
        Console.WriteLine($"ratio ours draw / bare draw:  median {FrameSamples.Stat(ours.Draw, 0.5) / FrameSamples.Stat(bare.Draw, 0.5):0.00} (ours also draws the interface and the particles)");
        Console.WriteLine($"ratio unbatched frame / bare: median {FrameSamples.Stat(single.Frame, 0.5) / FrameSamples.Stat(bare.Draw, 0.5):0.00}, p99 {FrameSamples.Stat(single.Frame, 0.99) / FrameSamples.Stat(bare.Draw, 0.99):0.00}");
        Console.WriteLine($"ratio ours frame / bare with raylib's shapes: median {FrameSamples.Stat(ours.Frame, 0.5) / FrameSamples.Stat(bareRaylib.Draw, 0.5):0.00}, p99 {FrameSamples.Stat(ours.Frame, 0.99) / FrameSamples.Stat(bareRaylib.Draw, 0.99):0.00}");
        Console.WriteLine($"ours frame p99 {FrameSamples.Stat(ours.Frame, 0.99):0.00} ms   (goal: within 16.7 ms)");
    }
}
