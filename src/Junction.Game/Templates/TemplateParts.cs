using Junction.Game.Round.Vehicles;

namespace Junction.Game.Templates;

/// <summary>Small builders shared by the vehicle and effect templates.</summary>
public static class TemplateParts
{
    // Shared by every wheel and shadow: small on screen, so a few facets draw the same picture
    // as the engine's round shapes for a fraction of the vertices.
    private static readonly Mesh s_wheel = MeshBuilder.AxleSphere();
    private static readonly Mesh s_disc = MeshBuilder.Disc();

    /// <summary>A child object drawing a shape (or a generated mesh) in one colour.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveType shape, Color color, Vector3 position, Vector3 scale, bool unlit = false, Mesh? mesh = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.mesh = mesh;
        renderer.material = new Material(color) { unlit = unlit };
        return go;
    }

    /// <summary>An empty child object.</summary>
    public static GameObject Empty(Transform parent, string name, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go;
    }

    /// <summary>A child with a box collider: solid for taps, or a trigger.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 size, float centreHeight, bool trigger)
    {
        GameObject go = Empty(parent, name, Vector3.Zero);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, centreHeight, 0f);
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// A wheel: a flattened dark sphere whose own x axis is the axle (and its poles' axis), tagged "Car_Wheel" and spun by
    /// <see cref="Car_Wheel"/>, with a light stripe across its face that shows the spin.
    /// </summary>
    public static GameObject Wheel(Transform vehicle, string name, Vector3 position, float diameter, float width)
    {
        GameObject wheel = Part(vehicle, name, PrimitiveType.None, Paints.Tyre, position, new Vector3(width, diameter, diameter), mesh: s_wheel);
        wheel.tag = VehicleParts.WheelTag;
        wheel.AddComponent<Car_Wheel>();
        Part(wheel.transform, "Hub", PrimitiveType.Cube, Paints.Hub, Vector3.Zero, new Vector3(1.06f, 0.62f, 0.16f));
        return wheel;
    }

    /// <summary>A soft dark blob under a vehicle: two stacked flat ellipses, the inner one darker.</summary>
    public static void Shadow(Transform vehicle, float width, float length)
    {
        GameObject shadow = Empty(vehicle, "Shadow", Vector3.Zero);
        Color outer = Paints.Shadow with { a = Paints.Shadow.a * 0.55f };
        Part(shadow.transform, "Shadow_Outer", PrimitiveType.None, outer, new Vector3(0f, 0.014f, 0f), new Vector3(width * 1.18f, 1f, length * 1.12f), unlit: true, mesh: s_disc);
        Part(shadow.transform, "Shadow_Inner", PrimitiveType.None, Paints.Shadow, new Vector3(0f, 0.016f, 0f), new Vector3(width * 0.95f, 1f, length * 0.95f), unlit: true, mesh: s_disc);
    }
}
