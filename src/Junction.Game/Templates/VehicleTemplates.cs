/*
 * Hands the engine factories that assemble the traffic, with colliders, behaviours and sounds
 * already attached. Register names the sounds first, then builds the meshes once and captures them
 * in the factory lambdas, so each vehicle gets its own objects over common geometry. When a
 * factory runs, its builder looks the sounds up by name on the same engine. Cars and bikes also
 * take a flame from PowerUpTemplates, whose smoke template RoundTemplates registers before calling
 * Register here. The car models go through one builder and differ only in name, meshes and length.
 */
using Junction.Game.Audio;
using Junction.Game.Round.Collisions;
using Junction.Game.Round.Looks;
using Junction.Game.Round.Vehicles;
using Junction.Game.Scenes;

namespace Junction.Game.Templates;

/// <summary>
/// The vehicle templates, built from primitives and registered by name: three car models, a
/// motorbike and a bus. Each is a root facing +Z at ground level whose children are, in order for
/// cars and bikes: "Touch_Area" (the tap control, child 0, where wheels and body animations look for
/// it), "Collision", "Near_Miss", "Car_Body", the wheels, the shadow and the "Flame" slot.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>The car models.</summary>
    public static readonly string[] CarNames = ["Car_Sedan", "Car_Hatch", "Car_Van"];

    /// <summary>The motorbike model.</summary>
    public const string BikeName = "Motorbike";

    /// <summary>The bus model.</summary>
    public const string BusName = "Bus";

    /// <summary>The speed-up sound of a tap.</summary>
    public const string SpeedUpSfx = "Sfx_SpeedUp";

    /// <summary>The score sound of a vehicle.</summary>
    public const string ScoreSfx = "Sfx_CarScore";

    /// <summary>The score sound of a gold car.</summary>
    public const string GoldScoreSfx = "Sfx_GoldScore";

    /// <summary>The near-miss sound.</summary>
    public const string NearMissSfx = "Sfx_NearMiss";

    /// <summary>The horns, any of which a vehicle may sound.</summary>
    public static readonly string[] HornSfx = ["Sfx_Horn1", "Sfx_Horn2", "Sfx_Horn3"];

    /// <summary>
    /// Paired with HornSfx by index: Register gives HornSfx[i] the clip HornClips[i]. A horn added
    /// there needs a clip here at the same place, or the loop runs past the end of this array.
    /// </summary>
    private static readonly string[] HornClips = [SoundBank.HornCar, SoundBank.HornBike, SoundBank.HornToot];

    /// <summary>Registers the vehicle templates, and the sound objects they create, on <paramref name="engine"/>.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Sounds go in ahead of the vehicles because the builders fetch them with FindTemplate;
        // this way the names are known whenever a factory runs.
        UiTemplates.RegisterSound(engine, SpeedUpSfx, SoundBank.TapSpeedUp);
        UiTemplates.RegisterSound(engine, ScoreSfx, SoundBank.ScoreBlip);
        UiTemplates.RegisterSound(engine, GoldScoreSfx, SoundBank.GoldScore);
        UiTemplates.RegisterSound(engine, NearMissSfx, SoundBank.NearMiss);
        for (int i = 0; i < HornSfx.Length; i++)
        {
            UiTemplates.RegisterSound(engine, HornSfx[i], HornClips[i]);
        }

        // Meshes are plain data: built once per registration and shared by every copy. Vehicles come
        // and go all round long, so destroyed ones are reused rather than built again.
        var sedan = new CarShape(
            MeshBuilder.RoundedBox(new Vector3(1.0f, 0.42f, 2.0f), 0.16f, new Vector3(0f, 0.16f, 0f)),
            MeshBuilder.RoundedBox(new Vector3(0.84f, 0.34f, 1.0f), 0.12f, new Vector3(0f, 0.52f, -0.12f)),
            MeshBuilder.RoundedBox(new Vector3(0.88f, 0.09f, 0.86f), 0.04f, new Vector3(0f, 0.85f, -0.12f)),
            2.0f);
        // The last argument must match the z size of the body mesh (1.7 here), since BuildCar
        // places the colliders, lamps, wheels, shadow and flame from it and never measures the
        // mesh. The third vector of each box is its offset: read as the height of the underside,
        // body 0.16 + 0.46 = 0.62 overlaps the cabin's 0.56, and cabin 0.56 + 0.40 = 0.96 overlaps
        // the roof's 0.95, which leaves no gaps.
        var hatch = new CarShape(
            MeshBuilder.RoundedBox(new Vector3(0.96f, 0.46f, 1.7f), 0.18f, new Vector3(0f, 0.16f, 0f)),
            MeshBuilder.RoundedBox(new Vector3(0.84f, 0.40f, 1.0f), 0.14f, new Vector3(0f, 0.56f, -0.22f)),
            MeshBuilder.RoundedBox(new Vector3(0.88f, 0.09f, 0.9f), 0.04f, new Vector3(0f, 0.95f, -0.22f)),
            1.7f);
        var van = new CarShape(
            MeshBuilder.RoundedBox(new Vector3(1.04f, 0.52f, 2.1f), 0.18f, new Vector3(0f, 0.16f, 0f)),
            MeshBuilder.RoundedBox(new Vector3(0.94f, 0.42f, 1.6f), 0.14f, new Vector3(0f, 0.62f, -0.18f)),
            MeshBuilder.RoundedBox(new Vector3(0.98f, 0.1f, 1.5f), 0.05f, new Vector3(0f, 1.02f, -0.18f)),
            2.1f);
        // Each index must go with its own shape: the name is both the key the template is found by
        // and the name of the root object. The lambda captures the shape, so running it again
        // builds new objects but no new meshes.
        engine.RegisterTemplate(CarNames[0], () => BuildCar(engine, CarNames[0], sedan), reuseCopies: true);
        engine.RegisterTemplate(CarNames[1], () => BuildCar(engine, CarNames[1], hatch), reuseCopies: true);
        engine.RegisterTemplate(CarNames[2], () => BuildCar(engine, CarNames[2], van), reuseCopies: true);

        // The frame is 0.34 wide, while the handlebars added in BuildBike reach 0.62.
        Mesh bikeFrame = MeshBuilder.RoundedBox(new Vector3(0.34f, 0.3f, 1.1f), 0.12f, new Vector3(0f, 0.28f, 0f));
        Mesh rider = MeshBuilder.RoundedBox(new Vector3(0.4f, 0.5f, 0.34f), 0.14f, new Vector3(0f, 0.58f, -0.12f));
        engine.RegisterTemplate(BikeName, () => BuildBike(engine, bikeFrame, rider), reuseCopies: true);

        Mesh busBody = MeshBuilder.RoundedBox(new Vector3(1.3f, 1.05f, 5.0f), 0.24f, new Vector3(0f, 0.24f, 0f));
        // Slightly wider than the body, 1.34 against 1.3, so the glass stands 0.02 proud on each
        // side instead of being hidden inside the body.
        Mesh busWindows = MeshBuilder.RoundedBox(new Vector3(1.34f, 0.34f, 4.3f), 0.1f, new Vector3(0f, 0.78f, 0.1f));
        Mesh busRoof = MeshBuilder.RoundedBox(new Vector3(1.16f, 0.08f, 4.7f), 0.04f, new Vector3(0f, 1.28f, 0f));
        engine.RegisterTemplate(BusName, () => BuildBus(engine, busBody, busWindows, busRoof), reuseCopies: true);
    }

    /// <summary>
    /// Builds one car around its length. The root carries the score, gold and horn behaviours; tap,
    /// collision and near-miss each get a child with its own box, so that their sizes can differ.
    /// </summary>
    private static GameObject BuildCar(Engine engine, string name, CarShape shape)
    {
        var root = new GameObject(name) { tag = VehicleParts.CarTag };
        Transform t = root.transform;
        float length = shape.Length;

        // Must stay the first child made, as it is looked up as child 0. It is solid rather than a
        // trigger, yet does not push other vehicles: RoundTemplates turns off collisions between
        // TapLayer and every layer. The box is larger than the car to make tapping easy, 2.0 by
        // 2.9 for a sedan of length 2.0.
        GameObject touch = TemplateParts.Box(t, VehicleParts.TouchArea, new Vector3(2.0f, 1.4f, length + 0.9f), 0.6f, trigger: false);
        touch.layer = VehicleParts.TapLayer;
        CarSpeed speed = touch.AddComponent<CarSpeed>();
        speed.sfx = engine.FindTemplate(SpeedUpSfx);

        // The hit box is a little shorter than the car, and the near-miss box surrounds it. For
        // the sedan that is 0.86 by 1.8 inside 2.0 by 3.1, a margin of 0.57 at each side and 0.65
        // at each end. Keep the second larger than the first, or a near miss could not register
        // before a hit.
        TemplateParts.Box(t, VehicleParts.Collision, new Vector3(0.86f, 0.9f, length - 0.2f), 0.45f, trigger: true).AddComponent<CarCollide>();
        NearMiss nearMiss = TemplateParts.Box(t, VehicleParts.NearMissVolume, new Vector3(2.0f, 0.9f, length + 1.1f), 0.45f, trigger: true).AddComponent<NearMiss>();
        nearMiss.sfx = engine.FindTemplate(NearMissSfx);

        // Cabin, roof and lamps hang from this object, so moving it carries them along, while the
        // wheels, colliders and shadow hang from the root and stay put. It is made by hand because
        // TemplateParts.Part would give it a fixed material, whereas here the choice of paints
        // goes to CarMaterial.
        var body = new GameObject(VehicleParts.Body);
        body.transform.SetParent(t, false);
        MeshRenderer paint = body.AddComponent<MeshRenderer>();
        paint.mesh = shape.Body;
        CarMaterial material = body.AddComponent<CarMaterial>();
        material.randomMaterials = Paints.Materials(Paints.Car);
        body.AddComponent<CarAnimation>();
        // Zero position and unit scale are right here: size and offset are already in the mesh.
        TemplateParts.Part(body.transform, "Cabin", PrimitiveType.None, Paints.Glass, Vector3.Zero, Vector3.One, mesh: shape.Cabin);
        GameObject roof = TemplateParts.Part(body.transform, "Roof", PrimitiveType.None, Color.white, Vector3.Zero, Vector3.One, mesh: shape.Roof);
        roof.tag = VehicleParts.PaintTag;
        // Sinks the lamps into the nose so that only a sliver shows. For the sedan, 1.0 - 0.02 =
        // 0.98, and a lamp 0.06 deep spans 0.95 to 1.01, just past the nose at 1.0. The tail lamps
        // use the same distance negated.
        float front = (length / 2f) - 0.02f;
        TemplateParts.Part(body.transform, "Lamp_L", PrimitiveType.Cube, Paints.HeadLamp, new Vector3(-0.3f, 0.42f, front), new Vector3(0.2f, 0.1f, 0.06f), unlit: true);
        TemplateParts.Part(body.transform, "Lamp_R", PrimitiveType.Cube, Paints.HeadLamp, new Vector3(0.3f, 0.42f, front), new Vector3(0.2f, 0.1f, 0.06f), unlit: true);
        TemplateParts.Part(body.transform, "Tail_L", PrimitiveType.Cube, Paints.TailLamp, new Vector3(-0.32f, 0.42f, -front), new Vector3(0.18f, 0.09f, 0.06f), unlit: true);
        TemplateParts.Part(body.transform, "Tail_R", PrimitiveType.Cube, Paints.TailLamp, new Vector3(0.32f, 0.42f, -front), new Vector3(0.18f, 0.09f, 0.06f), unlit: true);

        // Keeps the wheel centres 0.42 in from each end: 0.58 for the sedan, 0.43 for the hatch.
        // Their height of 0.23 is half the 0.46 diameter, so the wheels touch the ground at y = 0;
        // change both together.
        float axle = (length / 2f) - 0.42f;
        TemplateParts.Wheel(t, "Wheel_FL", new Vector3(-0.47f, 0.23f, axle), 0.46f, 0.22f);
        TemplateParts.Wheel(t, "Wheel_FR", new Vector3(0.47f, 0.23f, axle), 0.46f, 0.22f);
        TemplateParts.Wheel(t, "Wheel_RL", new Vector3(-0.47f, 0.23f, -axle), 0.46f, 0.22f);
        TemplateParts.Wheel(t, "Wheel_RR", new Vector3(0.47f, 0.23f, -axle), 0.46f, 0.22f);
        TemplateParts.Shadow(t, 1.2f, length + 0.2f);
        // Sits 0.05 behind the tail, at z = -1.05 for the sedan. AddFlame finds its smoke through
        // Engine.Current, not through the engine passed to this method.
        PowerUpTemplates.AddFlame(t, new Vector3(0f, 0.34f, -(length / 2f) - 0.05f), 1f);

        CarBehaviour car = root.AddComponent<CarBehaviour>();
        car.carScoreSfx = engine.FindTemplate(ScoreSfx);
        GoldCars gold = root.AddComponent<GoldCars>();
        gold.material = new Material(Paints.Gold);
        gold.goldScoreSfx = engine.FindTemplate(GoldScoreSfx);
        AddHorns(engine, root);
        return root;
    }

    private static GameObject BuildBike(Engine engine, Mesh frame, Mesh riderMesh)
    {
        // Bikes carry the same tag as cars; only the bus has its own.
        var root = new GameObject(BikeName) { tag = VehicleParts.CarTag };
        Transform t = root.transform;

        GameObject touch = TemplateParts.Box(t, VehicleParts.TouchArea, new Vector3(1.7f, 1.6f, 2.4f), 0.7f, trigger: false);
        touch.layer = VehicleParts.TapLayer;
        CarSpeed speed = touch.AddComponent<CarSpeed>();
        // Replaces the speeds CarSpeed starts with; BuildCar leaves them as they are.
        speed.speed1 = 3.5f;
        speed.speed2 = 10f;
        speed.sfx = engine.FindTemplate(SpeedUpSfx);

        // Same nesting as on a car but with fixed sizes, as there is one model: the near-miss box
        // leaves 0.54 at each side and 0.5 at each end.
        TemplateParts.Box(t, VehicleParts.Collision, new Vector3(0.42f, 1.0f, 1.3f), 0.5f, trigger: true).AddComponent<CarCollide>();
        NearMiss nearMiss = TemplateParts.Box(t, VehicleParts.NearMissVolume, new Vector3(1.5f, 1.0f, 2.3f), 0.5f, trigger: true).AddComponent<NearMiss>();
        nearMiss.sfx = engine.FindTemplate(NearMissSfx);

        var body = new GameObject(VehicleParts.Body);
        body.transform.SetParent(t, false);
        MeshRenderer paint = body.AddComponent<MeshRenderer>();
        paint.mesh = frame;
        CarMaterial material = body.AddComponent<CarMaterial>();
        material.randomMaterials = Paints.Materials(Paints.Bike);
        body.AddComponent<MotorbikeAnim>();
        TemplateParts.Part(body.transform, "Seat", PrimitiveType.Cube, Paints.Tyre, new Vector3(0f, 0.6f, -0.2f), new Vector3(0.3f, 0.08f, 0.5f));
        TemplateParts.Part(body.transform, "Rider", PrimitiveType.None, new Color(0.2f, 0.22f, 0.3f), Vector3.Zero, Vector3.One, mesh: riderMesh);
        GameObject helmet = TemplateParts.Part(body.transform, "Helmet", PrimitiveType.Sphere, Color.white, new Vector3(0f, 1.24f, -0.06f), new Vector3(0.34f, 0.32f, 0.36f));
        // The helmet takes the tag that the roof has on a car.
        helmet.tag = VehicleParts.PaintTag;
        TemplateParts.Part(body.transform, "Visor", PrimitiveType.Cube, Paints.Glass, new Vector3(0f, 1.24f, 0.1f), new Vector3(0.26f, 0.1f, 0.08f));
        TemplateParts.Part(body.transform, "Bars", PrimitiveType.Cube, Paints.Hub, new Vector3(0f, 0.78f, 0.34f), new Vector3(0.62f, 0.05f, 0.05f));
        TemplateParts.Part(body.transform, "Lamp", PrimitiveType.Sphere, Paints.HeadLamp, new Vector3(0f, 0.62f, 0.56f), new Vector3(0.14f, 0.14f, 0.08f), unlit: true);

        // Both wheels sit on the centre line at half their 0.54 diameter; the rear one is slightly
        // wider.
        TemplateParts.Wheel(t, "Wheel_F", new Vector3(0f, 0.27f, 0.52f), 0.54f, 0.14f);
        TemplateParts.Wheel(t, "Wheel_R", new Vector3(0f, 0.27f, -0.52f), 0.54f, 0.16f);
        TemplateParts.Shadow(t, 0.6f, 1.6f);
        PowerUpTemplates.AddFlame(t, new Vector3(0f, 0.3f, -0.7f), 0.75f);

        BikeBehaviour bike = root.AddComponent<BikeBehaviour>();
        bike.carScoreSfx = engine.FindTemplate(ScoreSfx);
        root.AddComponent<MotorbikeBanking>();
        AddHorns(engine, root);
        return root;
    }

    /// <summary>
    /// The bus has no touch area, and so no CarSpeed, and no flame, gold or horn parts either. Its
    /// child 0 is therefore the collision box, which matters to code that expects the tap control
    /// there.
    /// </summary>
    private static GameObject BuildBus(Engine engine, Mesh bodyMesh, Mesh windows, Mesh roof)
    {
        var root = new GameObject(BusName) { tag = VehicleParts.BusTag };
        Transform t = root.transform;
        TemplateParts.Box(t, VehicleParts.Collision, new Vector3(1.2f, 1.3f, 4.8f), 0.65f, trigger: true).AddComponent<CarCollide>();
        NearMiss nearMiss = TemplateParts.Box(t, VehicleParts.NearMissVolume, new Vector3(2.6f, 1.3f, 6.0f), 0.65f, trigger: true).AddComponent<NearMiss>();
        nearMiss.sfx = engine.FindTemplate(NearMissSfx);

        var body = new GameObject(VehicleParts.Body);
        body.transform.SetParent(t, false);
        MeshRenderer paint = body.AddComponent<MeshRenderer>();
        paint.mesh = bodyMesh;
        // One fixed paint set directly on the renderer, where cars and bikes hand a list to
        // CarMaterial.
        paint.material = new Material(Paints.Bus);
        body.AddComponent<BusAnim>();
        TemplateParts.Part(body.transform, "Windows", PrimitiveType.None, Paints.Glass, Vector3.Zero, Vector3.One, mesh: windows);
        TemplateParts.Part(body.transform, "Roof", PrimitiveType.None, Paints.White, Vector3.Zero, Vector3.One, mesh: roof);
        TemplateParts.Part(body.transform, "Windscreen", PrimitiveType.Cube, Paints.Glass, new Vector3(0f, 0.86f, 2.48f), new Vector3(1.1f, 0.4f, 0.06f));
        TemplateParts.Part(body.transform, "Lamp_L", PrimitiveType.Cube, Paints.HeadLamp, new Vector3(-0.42f, 0.45f, 2.5f), new Vector3(0.22f, 0.12f, 0.05f), unlit: true);
        TemplateParts.Part(body.transform, "Lamp_R", PrimitiveType.Cube, Paints.HeadLamp, new Vector3(0.42f, 0.45f, 2.5f), new Vector3(0.22f, 0.12f, 0.05f), unlit: true);

        // The cast gives the collection expression the type that foreach needs. Each pass adds a
        // left and a right wheel, front axle first, so the names Wheel_L and Wheel_R both occur
        // twice and do not identify a single wheel.
        foreach (float z in (ReadOnlySpan<float>)[1.6f, -1.7f])
        {
            TemplateParts.Wheel(t, "Wheel_L", new Vector3(-0.6f, 0.28f, z), 0.56f, 0.24f);
            TemplateParts.Wheel(t, "Wheel_R", new Vector3(0.6f, 0.28f, z), 0.56f, 0.24f);
        }

        TemplateParts.Shadow(t, 1.5f, 5.2f);
        BusBehaviour bus = root.AddComponent<BusBehaviour>();
        bus.carScoreSfx = engine.FindTemplate(ScoreSfx);
        return root;
    }

    private static void AddHorns(Engine engine, GameObject root)
    {
        CarHorns horns = root.AddComponent<CarHorns>();
        foreach (string name in HornSfx)
        {
            // A horn that is not registered is skipped, so the list holds no null entries but may
            // be shorter than HornSfx, or empty.
            if (engine.FindTemplate(name) is { } horn)
            {
                horns.horns.Add(horn);
            }
        }
    }

    /// <summary>The meshes of one car model.</summary>
    private sealed record CarShape(Mesh Body, Mesh Cabin, Mesh Roof, float Length);
}
