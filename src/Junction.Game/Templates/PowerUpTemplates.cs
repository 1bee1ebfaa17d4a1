using Junction.Game.Audio;
using Junction.Game.PowerUps;
using Junction.Game.Scenes;
using Junction.Game.Turbo;
using Junction.Game.UI;

namespace Junction.Game.Templates;

/// <summary>
/// The templates of the power-ups and turbo: the explosion, the loose wheel and the crater of the
/// bomb, the smoke of the speed-up flame, a lane's closing object,
/// the floating turbo word and their sounds.
/// </summary>
public static class PowerUpTemplates
{
    /// <summary>The explosion left where a bombed vehicle stood.</summary>
    public const string Explosion = "Explosion";

    /// <summary>The wheel the blast throws.</summary>
    public const string LooseWheel = "Loose_Wheel";

    /// <summary>The crater on the road.</summary>
    public const string Crater = "Explosion_Crater";

    /// <summary>A smoke puff of the speed-up flame.</summary>
    public const string Smoke = "Smoke";

    /// <summary>A lane's closing object.</summary>
    public const string RoadBlock = "Road_Block";

    /// <summary>The floating turbo word.</summary>
    public const string TurboText = "Turbo_Text";

    /// <summary>The bomb's blast.</summary>
    public const string BombSfx = "Sfx_Bomb";

    /// <summary>The boost's whoosh.</summary>
    public const string BoostSfx = "Sfx_Boost";

    private static readonly Color Flame = new(1f, 0.55f, 0.12f);
    private static readonly Color FlameCore = new(1f, 0.9f, 0.45f);

    /// <summary>Registers the power-up templates on <paramref name="engine"/>.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        UiTemplates.RegisterSound(engine, BombSfx, SoundBank.Explosion);
        UiTemplates.RegisterSound(engine, BoostSfx, SoundBank.Boost);
        Mesh disc = MeshBuilder.Disc(20);
        Mesh wheel = MeshBuilder.AxleSphere();
        engine.RegisterTemplate(Explosion, BuildExplosion);
        // Every fast vehicle gives off ten puffs a second and every bomb a wheel and a crater for each
        // vehicle: their destroyed copies are reused rather than built again.
        engine.RegisterTemplate(LooseWheel, () => BuildLooseWheel(wheel), reuseCopies: true);
        engine.RegisterTemplate(Crater, () => BuildCrater(disc), reuseCopies: true);
        engine.RegisterTemplate(Smoke, BuildSmoke, reuseCopies: true);
        engine.RegisterTemplate(RoadBlock, BuildRoadBlock);
        engine.RegisterTemplate(TurboText, BuildTurboText);
    }

    /// <summary>The flame at a vehicle's back, in the slot named "Flame": two cones pointing backwards, shown while the vehicle is fast.</summary>
    public static GameObject AddFlame(Transform vehicle, Vector3 position, float size)
    {
        GameObject flame = TemplateParts.Empty(vehicle, Round.Vehicles.VehicleParts.Flame, position);

        // The cone's tip is its +y end: turned to point back along the vehicle.
        flame.transform.localRotation = Rotations.Euler(-90f, 0f, 0f);
        flame.transform.localScale = new Vector3(size);
        TemplateParts.Part(flame.transform, "Outer", PrimitiveType.Cone, Flame, Vector3.Zero, new Vector3(0.5f, 1.1f, 0.5f), unlit: true);
        TemplateParts.Part(flame.transform, "Core", PrimitiveType.Cone, FlameCore, Vector3.Zero, new Vector3(0.28f, 0.7f, 0.28f), unlit: true);
        FlameBehaviour behaviour = flame.AddComponent<FlameBehaviour>();
        behaviour.smoke = Engine.Current.FindTemplate(Smoke);
        return flame;
    }

    private static GameObject BuildExplosion()
    {
        var go = new GameObject(Explosion);
        ExplosionBurst burst = go.AddComponent<ExplosionBurst>();
        GameObject fire = TemplateParts.Part(go.transform, "Fireball", PrimitiveType.Sphere, new Color(1f, 0.74f, 0.22f, 0.99f), Vector3.Zero, new Vector3(0.8f), unlit: true);
        burst.fireball = fire.GetComponent<MeshRenderer>();
        Emitter(go.transform, "Sparks", new Color(1f, 0.6f, 0.15f), new Color(0.95f, 0.3f, 0.05f, 0f), speed: (3f, 7f), size: (0.25f, 0.45f), life: (0.4f, 0.8f), gravity: 0.6f);
        Emitter(go.transform, "Smoke", new Color(0.45f, 0.45f, 0.47f, 0.85f), new Color(0.6f, 0.6f, 0.62f, 0f), speed: (1f, 2.5f), size: (0.5f, 0.9f), life: (1f, 1.8f), gravity: -0.08f);
        return go;
    }

    private static void Emitter(Transform parent, string name, Color start, Color end, (float Min, float Max) speed, (float Min, float Max) size, (float Min, float Max) life, float gravity)
    {
        GameObject go = TemplateParts.Empty(parent, name, Vector3.Zero);
        ParticleSystem emitter = go.AddComponent<ParticleSystem>();
        emitter.playOnAwake = false;
        emitter.startColor = start;
        emitter.endColor = end;
        emitter.startSpeedMin = speed.Min;
        emitter.startSpeedMax = speed.Max;
        emitter.startSizeMin = size.Min;
        emitter.startSizeMax = size.Max;
        emitter.startLifetimeMin = life.Min;
        emitter.startLifetimeMax = life.Max;
        emitter.gravityModifier = gravity;
        emitter.damping = 1.5f;
        emitter.endSizeScale = 1.8f;
        emitter.maxParticles = 32;
    }

    private static GameObject BuildLooseWheel(Mesh wheel)
    {
        var go = new GameObject(LooseWheel);
        GameObject tyre = TemplateParts.Part(go.transform, "Tyre", PrimitiveType.None, Paints.Tyre, Vector3.Zero, new Vector3(0.22f, 0.46f, 0.46f), mesh: wheel);
        TemplateParts.Part(tyre.transform, "Hub", PrimitiveType.Cube, Paints.Hub, Vector3.Zero, new Vector3(1.06f, 0.62f, 0.16f));
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.bounciness = 0.35f;
        body.friction = 0.3f;
        body.angularVelocity = new Vector3(6f, 0f, 3f);
        return go;
    }

    private static GameObject BuildCrater(Mesh disc)
    {
        var go = new GameObject(Crater);
        // One disc: a crater fades for thirty seconds, and every fading thing is drawn on its own.
        TemplateParts.Part(go.transform, "Scorch", PrimitiveType.None, new Color(0.12f, 0.1f, 0.09f), Vector3.Zero, new Vector3(2.4f, 1f, 2.0f), unlit: true, mesh: disc);
        go.AddComponent<ExplosionCrater>();
        return go;
    }

    private static GameObject BuildSmoke()
    {
        var go = new GameObject(Smoke);
        TemplateParts.Part(go.transform, "Puff", PrimitiveType.Sphere, new Color(0.88f, 0.88f, 0.9f, 0.5f), Vector3.Zero, new Vector3(0.3f));
        go.AddComponent<SmokeBehaviour>();
        return go;
    }

    private static GameObject BuildRoadBlock()
    {
        // A striped barrier across the lane's entrance on two posts, a cone at each end; its trigger
        // covers the place where the lane's vehicles are created.
        var go = new GameObject(RoadBlock);
        var red = new Color(0.86f, 0.18f, 0.16f);
        for (int i = 0; i < 6; i++)
        {
            float x = -1.25f + (i * 0.5f);
            TemplateParts.Part(go.transform, "Stripe" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), PrimitiveType.Cube, i % 2 == 0 ? red : Paints.White, new Vector3(x, 0.62f, 0f), new Vector3(0.5f, 0.22f, 0.12f));
        }

        TemplateParts.Part(go.transform, "Post_L", PrimitiveType.Cube, Paints.White, new Vector3(-1.2f, 0.3f, 0f), new Vector3(0.12f, 0.6f, 0.12f));
        TemplateParts.Part(go.transform, "Post_R", PrimitiveType.Cube, Paints.White, new Vector3(1.2f, 0.3f, 0f), new Vector3(0.12f, 0.6f, 0.12f));
        var orange = new Color(1f, 0.5f, 0.1f);
        TemplateParts.Part(go.transform, "Cone_L", PrimitiveType.Cone, orange, new Vector3(-1.65f, 0f, 0.2f), new Vector3(0.34f, 0.6f, 0.34f));
        TemplateParts.Part(go.transform, "Cone_R", PrimitiveType.Cone, orange, new Vector3(1.65f, 0f, 0.2f), new Vector3(0.34f, 0.6f, 0.34f));
        BoxCollider trigger = go.AddComponent<BoxCollider>();
        trigger.size = new Vector3(2.6f, 1.4f, 3.4f);
        trigger.center = new Vector3(0f, 0.7f, -0.8f);
        trigger.isTrigger = true;
        go.AddComponent<LaneClosure>();
        return go;
    }

    private static GameObject BuildTurboText()
    {
        var go = new GameObject(TurboText);
        go.AddComponent<RectTransform>().Place(UiKit.Centre, new Vector2(0f, 150f), new Vector2(360f, 80f));
        Text text = go.AddComponent<Text>();
        text.text = Localized.Get("TURBO");
        text.fontSize = 48;
        text.color = UiKit.Accent;
        text.shadow = true;
        text.font = Localized.Font() ?? text.font;
        go.AddComponent<Turbo.TurboText>();
        return go;
    }
}
