/*
 * Registers a scene with the engine and, in the Build callback, creates its objects in code. Build
 * sets up the camera, sun and ground, then the roads, whose point arrays become the cars' paths.
 * The renderers of Car A are carried on to BuildInterface, where the repaint button takes them as
 * its targets. The helpers at the end each make one object and return its component, so the caller
 * can go on setting it. Movement and clicks are left to the behaviours attached here, such as
 * PathFollower, FillSweep and ColourButton.
 */
using Junction.Game.Audio;
using Junction.Game.Templates;
using Junction.Platform;

namespace Junction.Demo;

/// <summary>
/// A small town crossing that shows what the renderer can do before the levels exist: ground, a
/// curved road crossing a straight one, cars driving, spinning and bobbing things, a translucent
/// ring, particles, the interface's panels, icons, fills and text, and a button that repaints a car.
/// </summary>
internal static class DemoScene
{
    public const string SceneName = "Demo";

    /// <summary>Out of the way of the main menu (0) and the levels (1 to 5).</summary>
    public const int BuildIndex = 100;

    public static readonly Color Grass = new(0.49f, 0.75f, 0.38f);
    public static readonly Color Asphalt = new(0.34f, 0.32f, 0.31f);
    public static readonly Color Sky = new(0.55f, 0.78f, 0.93f);
    public static readonly Color Accent = new(1f, 0.62f, 0.16f);
    public static readonly Color Panel = new(0.97f, 0.96f, 0.93f);
    public static readonly Color Ink = new(0.16f, 0.18f, 0.24f);

    /// <summary>The paints the button cycles through, all told apart by brightness as well as hue.</summary>
    public static readonly Color[] Paints =
    [
        new(0.9f, 0.22f, 0.2f),
        new(0.2f, 0.45f, 0.9f),
        new(1f, 0.84f, 0.2f),
        new(0.1f, 0.7f, 0.65f),
        new(0.55f, 0.3f, 0.75f),
    ];

    /// <summary>Where the tall yellow marker stands: right of the centre as the camera looks along +Z.</summary>
    public static readonly Vector3 RightMarker = new(7f, 1.5f, 2f);

    /// <summary>The label of the demo's button.</summary>
    public const string ButtonName = "RepaintButton";

    public static void Register(Engine engine)
    {
        // The lookup by name makes a second call do nothing, so the scene is not registered twice.
        if (engine.FindScene(SceneName) == null)
        {
            engine.RegisterScene(SceneName, BuildIndex, Build);
        }
    }

    private static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 17f, -9.5f);
        // Camera and target share x = 0, so the view has no sideways turn and +X is to the right
        // of the picture, which RightMarker relies on. A drop of 17 over 10.3 forward looks down
        // at about 59 degrees.
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 0.8f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = Sky;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(58f, -35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.85f);
        light.intensity = 0.7f;
        light.ambientColor = new Color(0.52f, 0.56f, 0.65f);

        Solid("Ground", PrimitiveType.Plane, new Vector3(0f, 0f, 0f), new Vector3(60f, 1f, 40f), Grass);
        // The roads come before the cars because the cars drive along the arrays returned here,
        // and Car A comes before the interface because the button needs its renderers.
        BuildRoads(out Vector3[] curve, out Vector3[] straight);
        // Cars A and C share one path and one speed, so starting at 18 and 34 keeps them 16 units,
        // or 4 seconds, apart. Giving one another speed would let it run through the other.
        MeshRenderer[] paintable = Car("Car A", Paints[0], curve, 4f, 18f);
        Car("Car B", Paints[1], straight, 4f, 12f);
        Car("Car C", Paints[3], curve, 4f, 34f);
        BuildDecor();
        BuildEffects();
        BuildInterface(paintable);

        var music = new GameObject("Music") { tag = "Music" };
        AudioSource loop = music.AddComponent<AudioSource>();
        loop.clip = SoundBank.Get(SoundBank.MenuMusic);
        loop.loop = true;
        loop.volume = 0.6f;
    }

    private static void BuildRoads(out Vector3[] curve, out Vector3[] straight)
    {
        curve = RibbonMesh.Curve(new(-22f, 0f, -9f), new(-2f, 0f, -10f), new(2f, 0f, 11f), new(22f, 0f, 9f), 48, 0.02f);
        // Car B's path is 56 units long, so at speed 4 a full run takes 14 seconds; starting at 12
        // units puts the car at x = -16.
        straight = [new(-28f, 0.02f, 0.5f), new(28f, 0.02f, 0.5f)];
        Road("Curved road", curve);
        // The visible ribbon has its own points at height 0.025, 0.005 above the path that Car B
        // follows.
        Road("Straight road", [new(-28f, 0.025f, 0.5f), new(0f, 0.025f, 0.5f), new(28f, 0.025f, 0.5f)]);
    }

    private static void Road(string name, Vector3[] line)
    {
        Shape(name, RibbonMesh.Build(line, 2.2f, 0f, name), Asphalt);
        // The edge lines lie 0.012 above the asphalt (0.037 on the straight road), since surfaces
        // at the same height would flicker against each other. ConvertAll fills a new array, which
        // matters because the curve passed in is also the path of two cars.
        Vector3[] lifted = Array.ConvertAll(line, p => p + new Vector3(0f, 0.012f, 0f));
        Shape(name + " edge L", RibbonMesh.Build(lifted, 0.08f, -1f), new Color(0.95f, 0.95f, 0.92f));
        Shape(name + " edge R", RibbonMesh.Build(lifted, 0.08f, 1f), new Color(0.95f, 0.95f, 0.92f));
    }

    /// <summary>A toy car: a rounded-looking body, a cabin, dark wheels, a soft shadow; it drives along a path.</summary>
    private static MeshRenderer[] Car(string name, Color paint, Vector3[] path, float speed, float startAt)
    {
        var car = new GameObject(name);
        // The follower moves and turns only this parent object; the parts made below are its
        // children and ride along. The car's front is +Z, the end where the bumper sits, to match
        // the way the follower faces it.
        PathFollower follower = car.AddComponent<PathFollower>();
        follower.points = path;
        follower.speed = speed;
        follower.startAt = startAt;
        MeshRenderer body = Part(car, "Body", PrimitiveType.Cube, new(0f, 0.42f, 0f), new(1f, 0.45f, 2f), paint);
        MeshRenderer cabin = Part(car, "Cabin", PrimitiveType.Cube, new(0f, 0.8f, -0.15f), new(0.82f, 0.36f, 1.05f), Color.Lerp(paint, Color.white, 0.35f));
        Part(car, "Bumper", PrimitiveType.Cube, new(0f, 0.36f, 1.02f), new(0.9f, 0.18f, 0.08f), new Color(0.95f, 0.95f, 0.9f));
        foreach (float x in (float[])[-0.5f, 0.5f])
        {
            foreach (float z in (float[])[-0.62f, 0.62f])
            {
                MeshRenderer wheel = Part(car, "Wheel", PrimitiveType.Cylinder, new(x, 0.22f, z), new(0.42f, 0.18f, 0.42f), new Color(0.15f, 0.15f, 0.17f));
                // A quarter turn about Z lays the upright cylinder on its side, so its axis runs
                // across the car like an axle.
                wheel.transform.localRotation = Rotations.Euler(0f, 0f, 90f);
            }
        }

        // The shadow is a flat, translucent disc drawn as a part of the car, longer than it is
        // wide to suit the body. Unlit keeps the sun from shading it.
        MeshRenderer shadow = Part(car, "Shadow", PrimitiveType.Cylinder, new(0f, 0.03f, 0f), new(1.5f, 0.01f, 2.4f), new Color(0f, 0f, 0f, 0.22f));
        shadow.material.unlit = true;
        // Only the painted parts are returned, so a repaint leaves the bumper, wheels and shadow
        // alone.
        return [body, cabin];
    }

    private static void BuildDecor()
    {
        (float X, float Z, float Size)[] trees = [(-9f, 5f, 1.2f), (-11f, 2.5f, 0.9f), (-6.5f, 7.5f, 1f), (10f, -4f, 1.1f), (8f, -7f, 0.9f), (-4f, -5.5f, 0.8f)];
        foreach ((float x, float z, float size) in trees)
        {
            // Heights and scales are all multiplied by size, so a tree of any size keeps its foot
            // on the ground: the trunk's centre is at half its height, 0.45 of 0.9. The leaves
            // start at 0.8 of size, a little below the trunk's top, which leaves no gap.
            Solid("Trunk", PrimitiveType.Cylinder, new(x, 0.45f * size, z), new Vector3(0.3f, 0.9f, 0.3f) * size, new Color(0.5f, 0.33f, 0.2f));
            Solid("Leaves", PrimitiveType.Cone, new(x, 1.55f * size, z), new Vector3(1.3f, 1.5f, 1.3f) * size, new Color(0.2f, 0.55f, 0.3f));
        }

        Solid("House", PrimitiveType.Cube, new(-8f, 0.8f, -3f), new(2.4f, 1.6f, 2f), new Color(0.95f, 0.87f, 0.72f));
        // The house is 1.6 tall, and the roof's centre at 1.75 less half its thickness of 0.3 is
        // 1.6 too, so the two meet exactly. Change one and the other must follow.
        Solid("Roof", PrimitiveType.Cube, new(-8f, 1.75f, -3f), new(2.6f, 0.3f, 2.2f), new Color(0.78f, 0.35f, 0.3f));
        Solid("Shop", PrimitiveType.Cube, new(5f, 0.6f, -4.5f), new(3f, 1.2f, 1.8f), new Color(0.7f, 0.82f, 0.95f));

        // Tall and to the right of the screen's centre: a picture that came out mirrored shows it on the left.
        Solid("Right marker", PrimitiveType.Cylinder, RightMarker, new(0.8f, 3f, 0.8f), new Color(1f, 0.85f, 0.1f));

        GameObject gift = Solid("Spinning gift", PrimitiveType.Cube, new(3f, 0.9f, 3.5f), new(0.8f, 0.8f, 0.8f), new Color(0.95f, 0.75f, 0.15f)).gameObject;
        gift.transform.rotation = Rotations.Euler(20f, 0f, 20f);
        Spinner spin = gift.AddComponent<Spinner>();
        spin.speed = 120f;
        spin.bob = 0.4f;

        // This takes the fifth paint, so Paints must keep at least five entries or the scene fails
        // to build with an index out of range.
        GameObject ball = Solid("Bouncing ball", PrimitiveType.Sphere, new(-3f, 0.5f, 4f), new(0.9f, 0.9f, 0.9f), Paints[4]).gameObject;
        ball.AddComponent<Spinner>().bob = 1.2f;
    }

    private static void BuildEffects()
    {
        var fountain = new GameObject("Fountain");
        fountain.transform.position = new Vector3(-5f, 0.4f, 1.0f - 4f);
        // The basin is placed from the fountain's position, 0.2 lower, so moving the fountain
        // moves both.
        Solid("Basin", PrimitiveType.Cylinder, fountain.transform.position - new Vector3(0f, 0.2f, 0f), new(1.6f, 0.4f, 1.6f), new Color(0.8f, 0.82f, 0.86f));
        ParticleSystem water = fountain.AddComponent<ParticleSystem>();
        // Rate times longest life bounds the particles alive from steady emission: 40 a second for
        // at most 0.9 seconds is about 36.
        water.rateOverTime = 40f;
        water.shapeType = ParticleShape.Cone;
        water.coneAngle = 12f;
        water.startSpeedMin = 3f;
        water.startSpeedMax = 4f;
        water.gravityModifier = 0.9f;
        water.startSizeMin = 0.25f;
        water.startSizeMax = 0.4f;
        water.startLifetimeMin = 0.7f;
        water.startLifetimeMax = 0.9f;
        water.startColor = new Color(0.85f, 0.95f, 1f, 0.9f);
        // The end colour has zero alpha, so drops fade out instead of vanishing at full strength;
        // the smoke below does the same.
        water.endColor = new Color(0.7f, 0.85f, 1f, 0f);

        var smoke = new GameObject("Chimney smoke");
        // This point is inside the house's outline and just above the roof's top at 1.9, so the
        // puffs seem to leave the house. It is a fixed position and does not follow the house.
        smoke.transform.position = new Vector3(-7.3f, 2.1f, -2.6f);
        ParticleSystem puffs = smoke.AddComponent<ParticleSystem>();
        puffs.rateOverTime = 6f;
        puffs.shapeType = ParticleShape.Volume;
        puffs.shapeRadius = 0.2f;
        puffs.startSpeedMin = 0.6f;
        puffs.startSpeedMax = 0.9f;
        puffs.startSizeMin = 0.5f;
        puffs.startSizeMax = 0.7f;
        puffs.endSizeScale = 2.2f;
        puffs.startLifetimeMin = 1.8f;
        puffs.startLifetimeMax = 2.4f;
        puffs.startColor = new Color(0.95f, 0.95f, 0.95f, 0.7f);
        puffs.endColor = new Color(0.9f, 0.9f, 0.9f, 0f);

        MeshRenderer ring = Shape("Crash ring", RibbonMesh.Ring(0.82f), new Color(1f, 0.95f, 0.55f, 0.75f));
        ring.material.unlit = true;
        // The height of 0.06 clears the straight road at 0.025 and its edge lines at 0.037, so the
        // ring is not hidden by them.
        ring.transform.position = new Vector3(0.5f, 0.06f, 0.5f);
        ring.gameObject.AddComponent<RingPulse>();
    }

    private static void BuildInterface(MeshRenderer[] paintable)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        Transform root = canvasObject.transform;

        Text title = Label(root, "Title", "Junction", 64, new(0.5f, 1f), new(0f, -56f), new(600f, 80f));
        title.color = Color.white;
        Label(root, "Subtitle", "renderer demo · F3 statistics · F11 full screen", 22, new(0.5f, 1f), new(0f, -104f), new(700f, 30f)).color = new Color(1f, 1f, 1f, 0.92f);

        // Pause at the top left, as in a round.
        Image pause = Element<Image>(root, "Pause", new(0f, 1f), new(56f, -56f), new(72f, 72f));
        pause.color = new Color(0f, 0f, 0f, 0.25f);
        pause.circle = true;
        Image pauseIcon = Element<Image>(pause.transform, "Icon", new(0.5f, 0.5f), Vector2.Zero, new(40f, 40f));
        pauseIcon.icon = "pause";
        // The icon takes no pointer hits, so it does not cover the disc it sits on.
        pauseIcon.raycastTarget = false;

        // The icon sheet on a light panel.
        string[] icons = ["pause", "play", "retry", "home", "settings", "bomb", "boost", "road block", "turbo", "medal", "star", "lock", "share", "trophy", "sound"];
        Image sheet = Element<Image>(root, "Icon panel", new(1f, 0.5f), new(-120f, 40f), new(200f, 420f));
        sheet.color = Panel;
        sheet.cornerRadius = 18f;
        sheet.dropShadow = true;
        for (int i = 0; i < icons.Length; i++)
        {
            // Icons fill rows of three from the left: index 4 gives column 1 and row 1, placed at
            // (0, -110) from the panel's top centre. The fifteen names fill five rows.
            int column = i % 3;
            int row = i / 3;
            Image icon = Element<Image>(sheet.transform, icons[i], new(0.5f, 1f), new(-60f + (column * 60f), -44f - (row * 66f)), new(46f, 46f));
            icon.icon = icons[i];
            icon.color = i % 5 == 0 ? Accent : Ink;
            icon.raycastTarget = false;
        }

        // Fills: a radial cooldown and a horizontal bar at the bottom corners.
        Image cooldownBack = Element<Image>(root, "Turbo", new(1f, 0f), new(-70f, 70f), new(96f, 96f));
        cooldownBack.circle = true;
        cooldownBack.color = new Color(0f, 0f, 0f, 0.3f);
        Image cooldown = Element<Image>(cooldownBack.transform, "Cooldown", new(0.5f, 0.5f), Vector2.Zero, new(96f, 96f));
        cooldown.circle = true;
        cooldown.ringWidth = 9f;
        cooldown.fillMethod = ImageFillMethod.Radial360;
        cooldown.color = Accent;
        // FillSweep looks for the Image on its own object, so it has to be added to the image that
        // fills, not to the backing disc.
        cooldown.gameObject.AddComponent<FillSweep>();
        Image turboIcon = Element<Image>(cooldownBack.transform, "Icon", new(0.5f, 0.5f), Vector2.Zero, new(48f, 48f));
        turboIcon.icon = "turbo";

        Image barBack = Element<Image>(root, "Progress", new(0f, 0f), new(180f, 48f), new(280f, 26f));
        barBack.color = new Color(0f, 0f, 0f, 0.3f);
        barBack.cornerRadius = 13f;
        // The fill has the same size and corner radius as its backing, so a full bar covers it
        // exactly. A radius of 13 is half the height, which rounds the ends fully.
        Image bar = Element<Image>(barBack.transform, "Fill", new(0.5f, 0.5f), Vector2.Zero, new(280f, 26f));
        bar.color = new Color(0.35f, 0.85f, 0.45f);
        bar.cornerRadius = 13f;
        bar.fillMethod = ImageFillMethod.Horizontal;
        FillSweep sweep = bar.gameObject.AddComponent<FillSweep>();
        sweep.period = 5f;

        // The button: accent colour, icon beside the word, at least 64 units tall.
        Image button = Element<Image>(root, ButtonName, new(0.5f, 0f), new(0f, 70f), new(330f, 76f));
        button.color = Accent;
        button.cornerRadius = 38f;
        button.dropShadow = true;
        button.gameObject.AddComponent<Button>();
        // ColourButton finds the Button on its own object when it starts, so both must be on this
        // one.
        ColourButton repaint = button.gameObject.AddComponent<ColourButton>();
        repaint.targets = paintable;
        repaint.palette = Paints;
        AudioSource click = button.gameObject.AddComponent<AudioSource>();
        // The sound is meant for clicks, so it must not play by itself when the scene starts;
        // ColourButton plays it through the reference set below.
        click.playOnAwake = false;
        click.clip = SoundBank.Get(SoundBank.ButtonSelect);
        repaint.click = click;
        Image swatch = Element<Image>(button.transform, "Swatch", new(0f, 0.5f), new(44f, 0f), new(42f, 42f));
        swatch.circle = true;
        // The swatch starts with the paint Car A was built with, entry 0, where ColourButton's
        // counter also starts. The first click therefore shows entry 1 on both; changing the car's
        // first paint means changing this too.
        swatch.color = Paints[0];
        swatch.raycastTarget = false;
        repaint.swatch = swatch;
        Text label = Label(button.transform, "Label", "Repaint the car", 30, new(0.5f, 0.5f), new(24f, 0f), new(250f, 60f));
        label.color = Color.white;
    }

    /// <summary>
    /// Places a built-in shape in the world. Each call makes its own Material, so recolouring one
    /// object leaves the others as they were.
    /// </summary>
    private static MeshRenderer Solid(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.material = new Material(color);
        return r;
    }

    /// <summary>
    /// Leaves the object's transform untouched, so the mesh's own coordinates serve as world
    /// positions, as the roads need. The crash ring is moved by its caller afterwards.
    /// </summary>
    private static MeshRenderer Shape(string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(color);
        return r;
    }

    /// <summary>
    /// The order of arguments differs from TemplateParts.Part, which takes the colour before
    /// position and scale. The result is taken as non-null, so the made part must carry a
    /// MeshRenderer.
    /// </summary>
    private static MeshRenderer Part(GameObject parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color) =>
        TemplateParts.Part(parent.transform, name, shape, color, position, scale).GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Anchor is a fraction of the parent, with (0, 0) at the bottom left and (1, 1) at the top
    /// right, and position is the offset from it. An element at the top thus needs a negative y, as
    /// the title's -56. The RectTransform is added and placed before the component that draws in
    /// it.
    /// </summary>
    private static T Element<T>(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Colour is not set here; each caller sets it on the returned Text.
    /// </summary>
    private static Text Label(Transform parent, string name, string content, int size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        Text text = Element<Text>(parent, name, anchor, position, box);
        text.text = content;
        text.fontSize = size;
        return text;
    }
}
