using System.Diagnostics;
using Junction.Backend.Rendering;
using Junction.Backend.UI;
using Junction.Backend.Window;
using Junction.Demo;
using Raylib_cs;
using Camera = Junction.Platform.Camera;
using Color = Junction.Platform.Color;
using Material = Junction.Platform.Material;
using Transform = Junction.Platform.Transform;

namespace Junction.Bench.Window;

/// <summary>
/// The window's frame time with a busy scene (the demo plus a crowd of cars and trees, about 700
/// renderers): the update (the engine's frame) and the draw (world and interface, timed up to the
/// buffer swap) over 3,600 frames, then the same meshes with the same matrices and colours drawn by
/// a bare raylib loop in the same window, and the ratio of the two. Uncapped: no frame limit, no
/// vertical sync. Goals: our frame at most 1.3 times the bare loop's, 99th percentile within 16.7 ms
/// under Xvfb at 1280×720.
/// </summary>
public static class WindowFrameBenchmark
{
    /// <summary>Runs the benchmark; <c>--frames N</c> changes the 3,600 frames of each half.</summary>
    public static int Run(string[] args)
    {
        int frames = 3600;
        int at = Array.IndexOf(args, "--frames");
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int asked) && asked > 0)
        {
            frames = asked;
        }

        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("window-frame needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }

        using var engine = new Engine(new EngineOptions { Seed = 11 });
        DemoScene.Register(engine);
        engine.LoadSceneNow(DemoScene.SceneName);
        AddCrowd(engine);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Junction: frame benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            var scene = new SceneRenderer(engine.Log);
            var ui = new UiRenderer(engine.Log);
            (Samples ours, int drawCalls) = RunOurs(engine, scene, ui, frames);
            Samples bare = RunBare(engine, frames);
            ui.Dispose();
            scene.Dispose();
            Report(frames, engine.Registry<MeshRenderer>().Count, drawCalls, ours, bare);
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void AddCrowd(Engine engine)
    {
        engine.MakeCurrent();
        var random = new System.Random(5);
        Color[] paints = DemoScene.Paints;
        for (int i = 0; i < 48; i++)
        {
            var car = new GameObject("Bench car " + i);
            float radius = 3f + (i % 8 * 1.6f);
            var centre = new Vector3(((i % 3) - 1) * 6f, 0f, 0f);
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
            Part(car, PrimitiveType.Cube, new(0f, 0.42f, 0f), new(1f, 0.45f, 2f), paints[i % paints.Length]);
            Part(car, PrimitiveType.Cube, new(0f, 0.8f, -0.15f), new(0.82f, 0.36f, 1.05f), Color.white);
            foreach (float x in (float[])[-0.5f, 0.5f])
            {
                foreach (float z in (float[])[-0.62f, 0.62f])
                {
                    Part(car, PrimitiveType.Cylinder, new(x, 0.22f, z), new(0.42f, 0.18f, 0.42f), new Color(0.15f, 0.15f, 0.17f)).transform.localRotation = Rotations.Euler(0f, 0f, 90f);
                }
            }

            Part(car, PrimitiveType.Cylinder, new(0f, 0.03f, 0f), new(1.5f, 0.01f, 2.4f), new Color(0f, 0f, 0f, 0.22f)).material.unlit = true;
        }

        for (int i = 0; i < 200; i++)
        {
            var tree = new GameObject("Bench tree " + i);
            tree.transform.position = new Vector3(-24f + (i % 20 * 2.5f), 0f, -12f + (i / 20 * 2.6f));
            Part(tree, PrimitiveType.Cylinder, new(0f, 0.45f, 0f), new(0.3f, 0.9f, 0.3f), new Color(0.5f, 0.33f, 0.2f));
            Part(tree, PrimitiveType.Cone, new(0f, 1.55f, 0f), new(1.3f, 1.5f, 1.3f), new Color(0.2f, 0.55f, 0.3f));
        }
    }

    private static MeshRenderer Part(GameObject parent, PrimitiveType shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject("Part");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.material = new Material(color);
        return r;
    }

    private static (Samples Samples, int DrawCalls) RunOurs(Engine engine, SceneRenderer scene, UiRenderer ui, int frames)
    {
        var samples = new Samples(frames);
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.RunFrame();
            long updated = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.Draw(engine);
            ui.Draw(engine);
            long drawn = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long swapped = Stopwatch.GetTimestamp();
            engine.FinishFrame();
            long finished = Stopwatch.GetTimestamp();
            samples.Add(Ms(start, updated) + Ms(swapped, finished), Ms(updated, drawn));
        }

        return (samples, scene.DrawCalls + ui.ElementsDrawn);
    }

    /// <summary>The meshes of the scene as they stand, drawn with raylib alone: no engine, no sorting, no look-ups.</summary>
    private static unsafe Samples RunBare(Engine engine, int frames)
    {
        using var cache = new MeshCache(null);
        LitShader? lit = LitShader.TryLoad();
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        if (lit != null)
        {
            material.Shader = lit.Shader;
            lit.SetLight(Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.4f)), new Vector3(0.7f), new Vector3(0.52f, 0.56f, 0.65f));
        }

        var items = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)>();
        foreach (MeshRenderer r in engine.Registry<MeshRenderer>())
        {
            Matrix4x4 world = r.transform.localToWorldMatrix;
            if (r.mesh != null)
            {
                if (cache.TryGet(r.mesh, out Raylib_cs.Mesh gpu))
                {
                    items.Add((gpu, WorldSpace.GeneratedModel(world), Palette.ToRaylib(r.material.color)));
                }
            }
            else
            {
                bool upright = r.shape is PrimitiveType.Cylinder or PrimitiveType.Cone;
                items.Add((cache.Primitive(r.shape), WorldSpace.PrimitiveModel(world, upright), Palette.ToRaylib(r.material.color)));
            }
        }

        Camera camera = SceneRenderer.MainCamera(engine)!;
        Transform view = camera.transform;
        var glCamera = new Camera3D(WorldSpace.ToGl(view.position), WorldSpace.ToGl(view.position + view.forward), WorldSpace.ToGl(view.up), camera.fieldOfView, CameraProjection.Perspective);
        var samples = new Samples(frames);
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 199, 237, 255));
            Raylib.BeginMode3D(glCamera);
            foreach ((Raylib_cs.Mesh mesh, Matrix4x4 model, Raylib_cs.Color color) in items)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib.DrawMesh(mesh, material, model);
            }

            Raylib.EndMode3D();
            long drawn = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            samples.Add(0, Ms(start, drawn));
        }

        Raylib.UnloadMaterial(material);
        return samples;
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static void Report(int frames, int renderers, int drawCalls, Samples ours, Samples bare)
    {
        Console.WriteLine($"window-frame: {frames} frames a half, 1280x720, MSAA 4x, uncapped; {renderers} renderers, {drawCalls} draws in our last frame");
        Console.WriteLine($"{"",-16}{"median",10}{"p99",10}{"max",10}   (ms)");
        Line("ours update", ours.Update);
        Line("ours draw", ours.Draw);
        Line("ours frame", ours.Frame);
        Line("bare draw", bare.Draw);
        Console.WriteLine($"ratio ours frame / bare draw: median {Stat(ours.Frame, 0.5) / Stat(bare.Draw, 0.5):0.00}, p99 {Stat(ours.Frame, 0.99) / Stat(bare.Draw, 0.99):0.00}   (goal: at most 1.30)");
        Console.WriteLine($"ratio ours draw / bare draw:  median {Stat(ours.Draw, 0.5) / Stat(bare.Draw, 0.5):0.00} (ours also draws the interface and the particles)");
        Console.WriteLine($"ours frame p99 {Stat(ours.Frame, 0.99):0.00} ms   (goal: within 16.7 ms)");
    }

    private static void Line(string what, List<double> values) =>
        Console.WriteLine($"{what,-16}{Stat(values, 0.5),10:0.00}{Stat(values, 0.99),10:0.00}{Stat(values, 1.0),10:0.00}");

    private static double Stat(List<double> values, double fraction)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = new List<double>(values);
        sorted.Sort();
        int rank = (int)Math.Ceiling(fraction * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>Per-frame times of one half of the run.</summary>
    private sealed class Samples
    {
        public Samples(int capacity)
        {
            Update = new List<double>(capacity);
            Draw = new List<double>(capacity);
            Frame = new List<double>(capacity);
        }

        public List<double> Update { get; }

        public List<double> Draw { get; }

        public List<double> Frame { get; }

        public void Add(double update, double draw)
        {
            Update.Add(update);
            Draw.Add(draw);
            Frame.Add(update + draw);
        }
    }
}
