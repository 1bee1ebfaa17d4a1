namespace Junction.Game.Templates;

/// <summary>
/// The colours of the traffic: saturated paints that differ in brightness as well as hue, so that
/// they stay apart for colour-blind players, and a gold that no paint comes near.
/// </summary>
public static class Paints
{
    /// <summary>Car paints, from dark to light: purple, blue, red, teal, orange, yellow.</summary>
    public static readonly Color[] Car =
    [
        new(0.42f, 0.22f, 0.66f),
        new(0.16f, 0.42f, 0.86f),
        new(0.88f, 0.18f, 0.20f),
        new(0.10f, 0.70f, 0.66f),
        new(0.98f, 0.55f, 0.12f),
        new(1.00f, 0.86f, 0.22f),
    ];

    /// <summary>Motorbike paints: a dark and a light pair, so that bikes read against the road.</summary>
    public static readonly Color[] Bike =
    [
        new(0.92f, 0.16f, 0.36f),
        new(0.20f, 0.80f, 0.36f),
        new(0.16f, 0.56f, 0.98f),
        new(1.00f, 0.62f, 0.10f),
    ];

    /// <summary>The gold of a gold car.</summary>
    public static readonly Color Gold = new(1.00f, 0.78f, 0.16f);

    /// <summary>Windows: a dark blue-grey glass.</summary>
    public static readonly Color Glass = new(0.16f, 0.22f, 0.32f);

    /// <summary>Tyres.</summary>
    public static readonly Color Tyre = new(0.11f, 0.11f, 0.13f);

    /// <summary>The light stripe on each wheel that shows it turning.</summary>
    public static readonly Color Hub = new(0.78f, 0.80f, 0.84f);

    /// <summary>Head lamps.</summary>
    public static readonly Color HeadLamp = new(1.00f, 0.97f, 0.78f);

    /// <summary>Tail lamps.</summary>
    public static readonly Color TailLamp = new(0.85f, 0.08f, 0.10f);

    /// <summary>The soft shadow under a vehicle.</summary>
    public static readonly Color Shadow = new(0.05f, 0.07f, 0.05f, 0.28f);

    /// <summary>The city bus.</summary>
    public static readonly Color Bus = new(0.96f, 0.34f, 0.14f);

    /// <summary>The bus's roof and the rider's helmet stripe.</summary>
    public static readonly Color White = new(0.96f, 0.96f, 0.94f);

    /// <summary>Warning glow of cars and motorbikes.</summary>
    public static readonly Color ArrowGlow = new(1.00f, 0.85f, 0.20f, 0.95f);

    /// <summary>Warning glow of buses.</summary>
    public static readonly Color BusGlow = new(1.00f, 0.40f, 0.15f, 0.95f);

    /// <summary>The crash ring.</summary>
    public static readonly Color Ring = new(1.00f, 0.95f, 0.70f, 0.9f);

    /// <summary>One material per paint; a fresh list per call so that no engine shares another's.</summary>
    public static List<Material> Materials(Color[] paints)
    {
        ArgumentNullException.ThrowIfNull(paints);
        var list = new List<Material>(paints.Length);
        foreach (Color c in paints)
        {
            list.Add(new Material(c));
        }

        return list;
    }
}
