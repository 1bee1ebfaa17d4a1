/*
 * Builds the animated scene behind the main menu out of primitives, with no level data. Build sets
 * up camera, light and ground, lays the road as equal sections between the two ends that
 * MenuRoadSection defines, then adds the car and the lawn. After that the motion belongs to the
 * components attached here: the sections carry their trees along, while the car stands apart from
 * them and stays in place. The fountain borrows its water from LevelSceneDecoration.Spray and
 * switches it to continuous play.
 */
using Junction.Game.Decoration;
using Junction.Game.Templates;

namespace Junction.Game.Scenes;

/// <summary>
/// The living scene behind the main menu, built from primitives: a toy car bouncing along an
/// endless road through the trees, at the left of the screen, and a fountain on the lawn at the
/// right; the road's pieces roll past the car, so the car drives without going anywhere.
/// </summary>
public static class MainMenuBackdrop
{
    /// <summary>How many pieces make the endless road.</summary>
    public const int RoadSections = 9;

    /// <summary>
    /// The road's centre line in world space; sections and car are both placed from it, so moving
    /// it moves them together.
    /// </summary>
    private const float RoadX = -12f;
    private const float RoadWidth = 3.4f;

    private static readonly Color Grass = new(0.40f, 0.64f, 0.34f);
    private static readonly Color Asphalt = new(0.33f, 0.32f, 0.31f);
    private static readonly Color Leaves = new(0.27f, 0.62f, 0.33f);
    private static readonly Color DarkLeaves = new(0.2f, 0.5f, 0.3f);
    private static readonly Color CarPaint = new(0.16f, 0.55f, 0.88f);

    /// <summary>Builds the camera, the light and the moving scene.</summary>
    public static void Build()
    {
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        // Looking down at 52 degrees from a height of 19, the centre of the view meets the ground
        // about 14.8 ahead, near z = -3.2, close to the car at z = -4.
        eye.transform.position = new Vector3(0f, 19f, -18f);
        eye.transform.rotation = Rotations.Euler(52f, 0f, 0f);
        Camera camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 44f;
        // The same colour as the ground, so that a view past the lawn's edge shows no hard change
        // of hue.
        camera.backgroundColor = Grass;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(58f, 32f, 0f);
        Light light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.84f);
        light.ambientColor = new Color(0.52f, 0.58f, 0.68f);

        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(120f, 1f, 120f);
        MeshRenderer lawn = ground.AddComponent<MeshRenderer>();
        lawn.shape = PrimitiveType.Plane;
        lawn.material = new Material(Grass);

        // The sections share the whole stretch from Restart to End, so changing their number
        // changes their length and leaves no gap. With a stretch of 90, for example, each would be
        // 10 long, with centres 5, 15, 25 and so on past Restart.
        float span = MenuRoadSection.End - MenuRoadSection.Restart;
        float length = span / RoadSections;
        for (int i = 0; i < RoadSections; i++)
        {
            BuildSection(i, MenuRoadSection.Restart + ((i + 0.5f) * length), length);
        }

        // The offset of 0.85 is a quarter of the road's width, which puts the car in the middle of
        // one half. It is not a child of a section, or it would roll away with the road.
        BuildCar(new Vector3(RoadX + 0.85f, 0f, -4f));
        BuildLawn();
    }

    // One piece of road with its dashes and the trees beside it, all moving together.
    private static void BuildSection(int index, float z, float length)
    {
        var section = new GameObject("RoadSection" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        section.transform.position = new Vector3(RoadX, 0f, z);
        Transform t = section.transform;
        // The extra 0.02 makes neighbouring sections overlap slightly and hides the seams. The
        // asphalt's top lies at 0.02, exactly where the white lines begin, so the lines sit on it
        // rather than in it.
        TemplateParts.Part(t, "Asphalt", PrimitiveType.Cube, Asphalt, new Vector3(0f, 0.01f, 0f), new Vector3(RoadWidth, 0.02f, length + 0.02f));
        TemplateParts.Part(t, "EdgeL", PrimitiveType.Cube, Paints.White, new Vector3(-RoadWidth / 2f + 0.15f, 0.025f, 0f), new Vector3(0.1f, 0.01f, length + 0.02f), unlit: true);
        TemplateParts.Part(t, "EdgeR", PrimitiveType.Cube, Paints.White, new Vector3(RoadWidth / 2f - 0.15f, 0.025f, 0f), new Vector3(0.1f, 0.01f, length + 0.02f), unlit: true);
        // Covers 45% of the section and gets no overlap, so the gaps between dashes come from the
        // section's length.
        TemplateParts.Part(t, "Dash", PrimitiveType.Cube, Paints.White, new Vector3(0f, 0.025f, 0f), new Vector3(0.14f, 0.01f, length * 0.45f), unlit: true);

        // Trees on both sides, staggered so the rows do not look printed.
        float side = (index % 2 == 0) ? 1f : -1f;
        // Even sections have the nearer tree at x = 3.4 and the farther at -4.6; odd ones swap
        // sides. The road's half width is 1.7, so both stand well clear of it.
        Tree(t, new Vector3(side * 3.4f, 0f, -length * 0.25f), 1.1f);
        Tree(t, new Vector3(-side * 4.6f, 0f, length * 0.2f), 0.9f);
        section.AddComponent<MenuRoadSection>();
    }

    private static void Tree(Transform parent, Vector3 at, float size)
    {
        GameObject tree = TemplateParts.Empty(parent, "Tree", at);
        Transform t = tree.transform;
        TemplateParts.Part(t, "Trunk", PrimitiveType.Cylinder, new Color(0.5f, 0.34f, 0.22f), new Vector3(0f, 0.35f * size, 0f), new Vector3(0.22f * size, 0.7f * size, 0.22f * size));
        // The position is relative to the parent: beside the road, trees on the positive side get
        // the lighter green and the others the darker, while the lawn's trees all have a positive
        // x and so are all light.
        TemplateParts.Part(t, "Crown", PrimitiveType.Cone, at.X > 0f ? Leaves : DarkLeaves, new Vector3(0f, 1.25f * size, 0f), new Vector3(1.3f * size, 1.5f * size, 1.3f * size));
        tree.AddComponent<TreeBehaviour>();
    }

    // A little car facing the viewer, rocking and squashing, its wheels turning.
    private static void BuildCar(Vector3 at)
    {
        var car = new GameObject("MenuCar");
        car.transform.position = at;
        // The lamps are at the car's +Z end, so the half turn points them at the camera. It also
        // mirrors left and right: parts named L appear at the world's +X side.
        car.transform.rotation = Rotations.Euler(0f, 180f, 0f);
        car.transform.localScale = new Vector3(1.5f);
        Transform t = car.transform;
        // Body, cabin and roof carry their size and place inside the generated mesh, hence the
        // zero offset and unit scale.
        TemplateParts.Part(t, "Body", PrimitiveType.None, CarPaint, Vector3.Zero, Vector3.One, mesh: MeshBuilder.RoundedBox(new Vector3(1.0f, 0.42f, 2.0f), 0.16f, new Vector3(0f, 0.16f, 0f)));
        TemplateParts.Part(t, "Cabin", PrimitiveType.None, Paints.Glass, Vector3.Zero, Vector3.One, mesh: MeshBuilder.RoundedBox(new Vector3(0.84f, 0.34f, 1.0f), 0.12f, new Vector3(0f, 0.52f, -0.12f)));
        TemplateParts.Part(t, "Roof", PrimitiveType.None, CarPaint, Vector3.Zero, Vector3.One, mesh: MeshBuilder.RoundedBox(new Vector3(0.88f, 0.09f, 0.86f), 0.04f, new Vector3(0f, 0.85f, -0.12f)));
        TemplateParts.Part(t, "Lamp_L", PrimitiveType.Cube, Paints.HeadLamp, new Vector3(-0.3f, 0.42f, 0.98f), new Vector3(0.2f, 0.1f, 0.06f), unlit: true);
        TemplateParts.Part(t, "Lamp_R", PrimitiveType.Cube, Paints.HeadLamp, new Vector3(0.3f, 0.42f, 0.98f), new Vector3(0.2f, 0.1f, 0.06f), unlit: true);
        foreach ((string name, float x, float z) in (ReadOnlySpan<(string, float, float)>)[("Wheel_FL", -0.47f, 0.58f), ("Wheel_FR", 0.47f, 0.58f), ("Wheel_RL", -0.47f, -0.58f), ("Wheel_RR", 0.47f, -0.58f)])
        {
            // The wheel is an empty pivot at 0.23, half the tyre's 0.46 diameter, so it touches
            // the ground. The tyre's own quarter turn is kept on the child, leaving the pivot's
            // rotation to the animation.
            GameObject wheel = TemplateParts.Empty(t, name, new Vector3(x, 0.23f, z));
            GameObject tyre = TemplateParts.Part(wheel.transform, "Tyre", PrimitiveType.Cylinder, Paints.Tyre, Vector3.Zero, new Vector3(0.46f, 0.22f, 0.46f));
            tyre.transform.localRotation = Rotations.Euler(0f, 0f, 90f);
            TemplateParts.Part(wheel.transform, "Hub", PrimitiveType.Cube, Paints.Hub, Vector3.Zero, new Vector3(0.24f, 0.3f, 0.08f));
            wheel.AddComponent<MenuWheelAnim>();
        }

        TemplateParts.Shadow(t, 1.2f, 2.2f);
        car.AddComponent<ManuCarAnim>();
    }

    // The lawn at the right: a few trees and a fountain that plays on its own.
    private static void BuildLawn()
    {
        // The lawn's root stays at the origin, so the positions below are also world positions.
        var lawn = new GameObject("Lawn");
        Transform t = lawn.transform;
        Tree(t, new Vector3(11f, 0f, 4f), 1.2f);
        Tree(t, new Vector3(13.5f, 0f, -2f), 1f);
        Tree(t, new Vector3(10.5f, 0f, -8f), 1.3f);
        Tree(t, new Vector3(14f, 0f, 9f), 1.1f);

        GameObject fountain = TemplateParts.Empty(t, "Fountain", new Vector3(12.5f, 0f, 1f));
        Transform f = fountain.transform;
        TemplateParts.Part(f, "Basin", PrimitiveType.Cylinder, new Color(0.84f, 0.84f, 0.8f), new Vector3(0f, 0.15f, 0f), new Vector3(2.4f, 0.3f, 2.4f));
        TemplateParts.Part(f, "Water", PrimitiveType.Cylinder, new Color(0.36f, 0.7f, 0.95f), new Vector3(0f, 0.31f, 0f), new Vector3(2.1f, 0.02f, 2.1f));
        TemplateParts.Part(f, "Spout", PrimitiveType.Cylinder, new Color(0.84f, 0.84f, 0.8f), new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.9f, 0.3f));
        ParticleSystem spray = LevelSceneDecoration.Spray(f, fountain.transform.position, new Vector3(0f, 1.1f, 0f));
        // Spray returns its water with play on awake off, as level fountains are burst by the
        // round; nothing bursts this one, so it needs a steady rate. At 24 drops a second living
        // 0.7 to 0.9 seconds, about 19 are in the air at once.
        spray.rateOverTime = 24f;
        spray.playOnAwake = true;
    }
}
