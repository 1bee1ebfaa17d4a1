using Junction.Platform;
using Raylib_cs;
using Camera = Junction.Platform.Camera;
using EngineColor = Junction.Platform.Color;
using Image = Raylib_cs.Image;
using Material = Raylib_cs.Material;
using Transform = Junction.Platform.Transform;

namespace Junction.Backend.Rendering;

/// <summary>
/// Draws the world the engine describes: the main camera's view of every mesh renderer, lit by the
/// scene's directional light, opaque objects first and then transparent ones from the farthest to
/// the nearest, and the particles last as soft camera-facing quads. Opaque objects in view are
/// gathered into a few shared meshes (see <see cref="OpaqueBatcher"/>); with batching off, each is
/// drawn on its own, which is the reference the batched picture is checked against. Both paths
/// draw round shapes small on screen with their coarse level of detail: a software rasteriser
/// pays for every vertex.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>The environment variable that, set to 1, turns batching off (to compare or to rule it out).</summary>
    public const string NoBatchVariable = "JUNCTION_NO_BATCH";

    private static readonly EngineColor s_defaultSky = new(0.45f, 0.7f, 0.9f);

    private readonly MeshCache _meshes;
    private readonly LitShader? _lit;
    private readonly Material _litMaterial;
    private readonly Material _unlitMaterial;
    private readonly Texture2D _particleTexture;
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new(64);
    private readonly OpaqueBatcher _batcher = new();
    private ViewVolume _view;
    private Vector3 _eye;
    private Vector3 _forward;
    private float _pixelsAtUnitDepth;

    public SceneRenderer(EngineLog? log)
    {
        _meshes = new MeshCache(log);
        _lit = LitShader.TryLoad();
        if (_lit == null)
        {
            log?.Warning("The lighting shader could not be compiled: the scene is drawn in flat colours.");
        }

        _unlitMaterial = Raylib.LoadMaterialDefault();
        _litMaterial = Raylib.LoadMaterialDefault();
        if (_lit != null)
        {
            _litMaterial.Shader = _lit.Shader;
        }

        Image soft = Raylib.GenImageGradientRadial(32, 32, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(soft);
        Raylib.UnloadImage(soft);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>Whether opaque objects are gathered into shared meshes; on unless <see cref="NoBatchVariable"/> is 1.</summary>
    public bool Batching { get; set; } = Environment.GetEnvironmentVariable(NoBatchVariable) != "1";

    /// <summary>Opaque objects skipped by the last <see cref="Draw"/> as out of view (batching only).</summary>
    public int ObjectsCulled { get; private set; }

    /// <summary>Vertices copied into shared meshes by the last <see cref="Draw"/>.</summary>
    public int BatchedVertices => _batcher.VertexCount;

    /// <summary>Whether the lighting shader is in use.</summary>
    public bool IsLit => _lit != null;

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers and emitters drawn by the last <see cref="Draw"/>.</summary>
    public int ObjectsDrawn { get; private set; }

    /// <summary>The main camera: the one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? MainCamera(Engine engine)
    {
        List<Camera> cameras = engine.Registry<Camera>();
        foreach (Camera c in cameras)
        {
            if (c.gameObject.tag == "MainCamera")
            {
                return c;
            }
        }

        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>Clears the screen to the camera's background and draws the world; UI goes on top afterwards.</summary>
    public void Draw(Engine engine)
    {
        engine.PrepareDraw();
        DrawCalls = 0;
        ObjectsDrawn = 0;
        ObjectsCulled = 0;
        _meshes.BeginDraw();
        Camera? camera = MainCamera(engine);
        Raylib.ClearBackground(Palette.ToRaylib(camera?.backgroundColor ?? s_defaultSky));
        if (camera == null)
        {
            return;
        }

        Transform view = camera.transform;
        Vector3 eye = view.position;
        var glCamera = new Camera3D(
            WorldSpace.ToGl(eye),
            WorldSpace.ToGl(eye + view.forward),
            WorldSpace.ToGl(view.up),
            camera.effectiveFieldOfView,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.nearClipPlane), Math.Max(camera.nearClipPlane + 1f, camera.farClipPlane));
        Raylib.BeginMode3D(glCamera);
        SetLight(engine);

        _transparent.Clear();
        _eye = eye;
        _forward = view.forward;
        _pixelsAtUnitDepth = Raylib.GetRenderHeight() * 0.5f / MathF.Tan(Math.Clamp(camera.effectiveFieldOfView, 1f, 179f) * MathF.PI / 360f);
        bool batching = Batching;
        if (batching)
        {
            _batcher.Begin();
            float aspect = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetRenderHeight());
            _view = new ViewVolume(eye, view.forward, view.up, camera.effectiveFieldOfView, aspect, Math.Max(camera.nearClipPlane + 1f, camera.farClipPlane));
        }

        foreach (MeshRenderer renderer in engine.Registry<MeshRenderer>())
        {
            if (!renderer.isActiveAndEnabled || renderer.material == null)
            {
                continue;
            }

            if (renderer.material.isTransparent)
            {
                if (renderer.material.color.a > 0.002f)
                {
                    _transparent.Add((Vector3.DistanceSquared(renderer.transform.position, eye), renderer));
                }

                continue;
            }

            if (!batching || !TryBatch(renderer))
            {
                DrawRenderer(renderer);
            }
        }

        if (batching)
        {
            DrawCalls += _batcher.Draw(_litMaterial, _unlitMaterial);
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach ((_, MeshRenderer renderer) in _transparent)
            {
                DrawRenderer(renderer);
            }

            Rlgl.EnableDepthMask();
        }

        DrawParticles(engine, glCamera);
        Raylib.EndMode3D();
    }

    private void SetLight(Engine engine)
    {
        if (_lit == null)
        {
            return;
        }

        List<Light> lights = engine.Registry<Light>();
        Light? sun = null;
        foreach (Light l in lights)
        {
            if (l.isActiveAndEnabled)
            {
                sun = l;
                break;
            }
        }

        if (sun == null)
        {
            // No light in the scene: even, soft light from above rather than a black world.
            _lit.SetLight(new Vector3(0f, -1f, 0f), new Vector3(0.55f), new Vector3(0.55f));
            return;
        }

        Vector3 direction = Vector3.Normalize(WorldSpace.ToGl(sun.transform.forward));
        EngineColor c = sun.color;
        EngineColor a = sun.ambientColor;
        _lit.SetLight(direction, new Vector3(c.r, c.g, c.b) * sun.intensity, new Vector3(a.r, a.g, a.b));
    }

    /// <summary>Adds an opaque renderer to this frame's batch, or skips it as out of view; false when it must be drawn on its own.</summary>
    private bool TryBatch(MeshRenderer renderer)
    {
        BatchGeometry? geometry;
        bool bothSides;
        if (renderer.mesh is { } generated)
        {
            // Too big for a chunk, or not drawable: the single path knows what to do with it.
            if (!_meshes.TryGetGeometry(generated, out geometry) || !OpaqueBatcher.CanHold(geometry!))
            {
                return false;
            }

            // Generated meshes are drawn from both sides, as on their own (see DrawRenderer).
            bothSides = true;
        }
        else if (renderer.shape != PrimitiveType.None)
        {
            geometry = _meshes.PrimitiveGeometry(renderer.shape);
            bothSides = false;
        }
        else
        {
            return true;
        }

        Matrix4x4 world = renderer.transform.localToWorldMatrix;
        if (!_view.MayShow(Vector3.Transform(geometry!.Centre, world), geometry.Radius * MaxScale(world)))
        {
            ObjectsCulled++;
            return true;
        }

        if (renderer.mesh == null && IsCoarse(renderer.shape, world))
        {
            geometry = _meshes.PrimitiveGeometry(renderer.shape, coarse: true);
        }

        Platform.Material look = renderer.material;
        _batcher.Add(geometry, WorldSpace.BatchModel(world), Palette.ToRaylib(look.color), lit: !look.unlit && _lit != null, bothSides);
        ObjectsDrawn++;
        return true;
    }

    /// <summary>Whether a round shape is small enough on screen for its coarse level of detail (both drawing paths ask the same).</summary>
    private bool IsCoarse(PrimitiveType shape, in Matrix4x4 world)
    {
        if (!PrimitiveShapes.IsRound(shape))
        {
            return false;
        }

        BatchGeometry bounds = _meshes.PrimitiveGeometry(shape);
        float radius = bounds.Radius * MaxScale(world);
        float depth = Vector3.Dot(Vector3.Transform(bounds.Centre, world) - _eye, _forward);
        return depth > radius && radius * _pixelsAtUnitDepth < PrimitiveShapes.CoarseBelowPixels * depth;
    }

    /// <summary>The largest stretch <paramref name="world"/> gives any direction: scales a bounding radius.</summary>
    private static float MaxScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
        new Vector3(world.M31, world.M32, world.M33).LengthSquared()));

    private void DrawRenderer(MeshRenderer renderer)
    {
        Platform.Material look = renderer.material;
        Material material = look.unlit || _lit == null ? _unlitMaterial : _litMaterial;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Palette.ToRaylib(look.color);
        Matrix4x4 world = renderer.transform.localToWorldMatrix;

        if (renderer.mesh is { } generated)
        {
            if (!_meshes.TryGet(generated, out Raylib_cs.Mesh gpu))
            {
                return;
            }

            // Generated meshes are often single-sided ribbons: drawing both sides spares the game
            // from getting every winding right.
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(gpu, material, WorldSpace.GeneratedModel(world));
            Rlgl.EnableBackfaceCulling();
        }
        else if (renderer.shape != PrimitiveType.None)
        {
            bool standsOnBase = renderer.shape is PrimitiveType.Cylinder or PrimitiveType.Cone;
            Raylib.DrawMesh(_meshes.Primitive(renderer.shape, IsCoarse(renderer.shape, world)), material, WorldSpace.PrimitiveModel(world, standsOnBase));
        }
        else
        {
            return;
        }

        DrawCalls++;
        ObjectsDrawn++;
    }

    private void DrawParticles(Engine engine, Camera3D glCamera)
    {
        List<ParticleSystem> systems = engine.Registry<ParticleSystem>();
        bool any = false;
        foreach (ParticleSystem system in systems)
        {
            if (!system.isActiveAndEnabled || system.particleCount == 0)
            {
                continue;
            }

            if (!any)
            {
                // Soft quads overlap each other freely; they still hide behind solid objects.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                any = true;
            }

            foreach (ref readonly Particle p in system.Particles)
            {
                (EngineColor color, float size) = system.Appearance(p);
                if (color.a <= 0.004f || size <= 0f)
                {
                    continue;
                }

                Raylib.DrawBillboard(glCamera, _particleTexture, WorldSpace.ToGl(p.position), size, Palette.ToRaylib(color));
            }

            DrawCalls++;
            ObjectsDrawn++;
        }

        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    public void Dispose()
    {
        _batcher.Dispose();
        _meshes.Dispose();
        Raylib.UnloadTexture(_particleTexture);

        // Unloading a material also unloads its shader when it is not the default one.
        Raylib.UnloadMaterial(_litMaterial);
        Raylib.UnloadMaterial(_unlitMaterial);
    }
}
