namespace Junction.Platform;

/// <summary>How a renderer's surface looks: a colour with alpha (alpha below 1 draws it as transparent).</summary>
public sealed class Material
{
    public Material(Color color)
    {
        this.color = color;
    }

    public Material()
        : this(Color.white)
    {
    }

    public Color color { get; set; }

    /// <summary>Drawn without light (glows, rings, shadows under vehicles).</summary>
    public bool unlit { get; set; }

    public bool isTransparent => color.a < 0.999f;

    public Material Clone() => new(color) { unlit = unlit };
}
