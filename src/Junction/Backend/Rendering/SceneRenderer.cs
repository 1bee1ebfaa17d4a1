using Junction.Platform;
using Raylib_cs;
using Camera = Junction.Platform.Camera;
using Image = Raylib_cs.Image;
using Transform = Junction.Platform.Transform;
using EngineColor = Junction.Platform.Color;
using Material = Raylib_cs.Material;

namespace Junction.Backend.Rendering;

/// <summary>
/// Draws the world the engine describes: the main camera's view of every mesh renderer, lit by the
/// scene's directional light, opaque objects first and then transparent ones from the farthest to
/// the nearest, and the particles last as soft camera-facing quads.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly EngineColor s_defaultSky = new(0.45f, 0.7f, 0.9f);

    private readonly MeshCache _meshes;
    private readonly LitShader? _lit;
    private readonly Material _litMaterial;
    private readonly Material _unlitMaterial;
    private readonly Texture2D _particleTexture;
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new(64);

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
        DrawCalls = 0;
        ObjectsDrawn = 0;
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
            camera.fieldOfView,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.nearClipPlane), Math.Max(camera.nearClipPlane + 1f, camera.farClipPlane));
        Raylib.BeginMode3D(glCamera);
        SetLight(engine);

        _transparent.Clear();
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

            DrawRenderer(renderer);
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
            Raylib.DrawMesh(_meshes.Primitive(renderer.shape), material, WorldSpace.PrimitiveModel(world, standsOnBase));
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
        _meshes.Dispose();
        Raylib.UnloadTexture(_particleTexture);

        // Unloading a material also unloads its shader when it is not the default one.
        Raylib.UnloadMaterial(_litMaterial);
        Raylib.UnloadMaterial(_unlitMaterial);
    }
}
