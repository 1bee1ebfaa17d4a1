namespace Junction.Game.Round.Vehicles;

/// <summary>The names and tags by which vehicles, effects and power-ups find each other's parts.</summary>
public static class VehicleParts
{
    /// <summary>Tag of the root of every car and motorbike.</summary>
    public const string CarTag = "Car";

    /// <summary>Tag of the root of every bus.</summary>
    public const string BusTag = "Bus";

    /// <summary>Tag of wheel objects, direct children of a vehicle's root.</summary>
    public const string WheelTag = "Car_Wheel";

    /// <summary>Tag of body parts that take the body's paint (roofs, bonnets).</summary>
    public const string PaintTag = "Car_Paint";

    /// <summary>Tag of the lane objects.</summary>
    public const string PathTag = "Path";

    /// <summary>Tag of the canvas that holds floating texts.</summary>
    public const string TextCanvasTag = "TextCanvas";

    /// <summary>The child whose solid collider receives taps.</summary>
    public const string TouchArea = "Touch_Area";

    /// <summary>
    /// The layer of the tap areas: they only catch taps, so they meet no trigger. Being the largest
    /// volume of a vehicle, they would otherwise make most of the round's overlap tests for nothing.
    /// </summary>
    public const int TapLayer = 8;

    /// <summary>The child whose trigger touching another vehicle's ends the round.</summary>
    public const string Collision = "Collision";

    /// <summary>The child whose trigger volume notices close passes.</summary>
    public const string NearMissVolume = "Near_Miss";

    /// <summary>The painted body of a vehicle.</summary>
    public const string Body = "Car_Body";

    /// <summary>The empty slot at a vehicle's back where turbo flames go.</summary>
    public const string Flame = "Flame";

    /// <summary>Gives a body renderer a material, together with the parts under it tagged <see cref="PaintTag"/>.</summary>
    public static void Paint(GameObject body, Material material)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(material);
        if (body.GetComponent<MeshRenderer>() is { } own)
        {
            own.material = material;
        }

        PaintChildren(body.transform, material);
    }

    private static void PaintChildren(Transform parent, Material material)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.gameObject.CompareTag(PaintTag) && child.gameObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.material = material;
            }

            PaintChildren(child, material);
        }
    }
}
