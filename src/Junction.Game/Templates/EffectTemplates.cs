using Junction.Game.Round.Collisions;
using Junction.Game.Round.Looks;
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
        engine.RegisterTemplate(ArrowGlow, () => Warning(ArrowGlow, arrow, Paints.ArrowGlow, flashes: 2, flashSpeed: 4f));
        engine.RegisterTemplate(BusGlow, () => Warning(BusGlow, busArrow, Paints.BusGlow, flashes: 3, flashSpeed: 4f));
        engine.RegisterTemplate(CrashRing, () =>
        {
            var go = new GameObject(CrashRing);
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = ring;
            renderer.material = new Material(Paints.Ring) { unlit = true };
            go.AddComponent<RingAnim>();
            return go;
        });
        engine.RegisterTemplate(Glint, () =>
        {
            var go = new GameObject(Glint);
            var spark = new Color(1f, 0.98f, 0.8f);
            TemplateParts.Part(go.transform, "Ray_A", PrimitiveType.Cube, spark, Vector3.Zero, new Vector3(0.9f, 0.07f, 0.07f), unlit: true);
            TemplateParts.Part(go.transform, "Ray_B", PrimitiveType.Cube, spark, Vector3.Zero, new Vector3(0.07f, 0.9f, 0.07f), unlit: true);
            TemplateParts.Part(go.transform, "Core", PrimitiveType.Sphere, Paints.Gold, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), unlit: true);
            go.AddComponent<GlintAnim>();
            return go;
        });
        engine.RegisterTemplate(Sparkle, () =>
        {
            var go = new GameObject(Sparkle);
            GameObject star = TemplateParts.Part(go.transform, "Star", PrimitiveType.Cube, new Color(1f, 0.9f, 0.35f), Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), unlit: true);
            star.transform.localRotation = Rotations.Euler(45f, 0f, 45f);
            go.AddComponent<SparkleAnim>();
            return go;
        });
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
