using Junction.Game.Decoration;
using Junction.Game.Round.Collisions;
using Junction.Game.Round.Spawning;
using Junction.Game.Scenes;

namespace Junction.Game.Templates;

/// <summary>The effect templates of a round: warning glows, the crash ring, the gold car's glint and sparkles.</summary>
public static class EffectTemplates
{
    /// <summary>The warning marker of cars and motorbikes.</summary>
    public const string ArrowGlow = "Arrow_Glow";

    /// <summary>The warning marker of buses.</summary>
    public const string BusGlow = "Bus_Glow";

    /// <summary>The ring that pulses from the crash point.</summary>
    public const string CrashRing = UiTemplates.RingTemplate;

    /// <summary>The glint over a gold car.</summary>
    public const string Glint = "Glint";

    /// <summary>A sparkle shed by a gold car.</summary>
    public const string Sparkle = "Sparkle_3D";

    /// <summary>Registers the effect templates on <paramref name="engine"/>.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Mesh arrow = MeshBuilder.Arrow(1.7f, 1.3f);
        Mesh busArrow = MeshBuilder.Arrow(2.6f, 2.0f);
        Mesh ring = MeshBuilder.Ring(0.4f, 0.5f);
        engine.RegisterTemplate(ArrowGlow, () => Warning(ArrowGlow, arrow, Paints.ArrowGlow, flashes: 2, flashSpeed: 4f), reuseCopies: true);
        engine.RegisterTemplate(BusGlow, () => Warning(BusGlow, busArrow, Paints.BusGlow, flashes: 3, flashSpeed: 4f), reuseCopies: true);
        engine.RegisterTemplate(CrashRing, () =>
        {
            var go = new GameObject(CrashRing);
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = ring;
            renderer.material = new Material(Paints.Ring) { unlit = true };
            go.AddComponent<RingAnim>();
            return go;
        }, reuseCopies: true);
        engine.RegisterTemplate(Glint, BuildGlint, reuseCopies: true);
        engine.RegisterTemplate(Sparkle, BuildSparkle, reuseCopies: true);
    }

    // The glint and the sparkles turn in their own plane, laid flat: the camera looks nearly
    // straight down, so a flat plane faces it whichever way the car under it is heading.
    private static readonly Quaternion s_faceCamera = Rotations.Euler(-90f, 0f, 0f);

    private static GameObject BuildGlint()
    {
        var go = new GameObject(Glint);
        var spark = Color.white;

        // Two long thin rays that turn opposite ways, so they cross and part: the glint's shimmer.
        GameObject ray1 = TemplateParts.Part(go.transform, "Glint1", PrimitiveType.Cube, spark, Vector3.Zero, new Vector3(2.4f, 0.14f, 0.02f), unlit: true);
        GameObject ray2 = TemplateParts.Part(go.transform, "Glint2", PrimitiveType.Cube, spark, Vector3.Zero, new Vector3(0.14f, 2.4f, 0.02f), unlit: true);
        ray1.transform.localRotation = s_faceCamera;
        ray2.transform.localRotation = s_faceCamera;
        TemplateParts.Part(go.transform, "Core", PrimitiveType.Sphere, Paints.Gold, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f), unlit: true);
        go.AddComponent<Decoration.Glint>().opacity = 0.7f;
        return go;
    }

    private static GameObject BuildSparkle()
    {
        var go = new GameObject(Sparkle);
        var glow = new Color(1f, 0.9f, 0.35f);
        TemplateParts.Part(go.transform, "Core", PrimitiveType.Sphere, glow, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f), unlit: true);

        // The two glints are scaled up to four times by their behaviour, so their rays are small here.
        for (int i = 1; i <= 2; i++)
        {
            GameObject glint = TemplateParts.Empty(go.transform, "Sparkle" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector3.Zero);
            glint.transform.localRotation = s_faceCamera;
            TemplateParts.Part(glint.transform, "RayA", PrimitiveType.Cube, glow, Vector3.Zero, new Vector3(0.26f, 0.03f, 0.004f), unlit: true);
            TemplateParts.Part(glint.transform, "RayB", PrimitiveType.Cube, glow, Vector3.Zero, new Vector3(0.03f, 0.26f, 0.004f), unlit: true);
        }

        go.AddComponent<Sparkle_Behaviour_3D>();
        return go;
    }

    private static GameObject Warning(string name, Mesh mesh, Color color, int flashes, float flashSpeed)
    {
        var go = new GameObject(name);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(color) { unlit = true };
        WarningBehaviour warning = go.AddComponent<WarningBehaviour>();
        warning.flashAmount = flashes;
        warning.flashSpeed = flashSpeed;
        warning.timeBeforeFade = 0.5f;
        return go;
    }
}
