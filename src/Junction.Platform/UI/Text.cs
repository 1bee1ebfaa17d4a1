namespace Junction.Platform;

/// <summary>A line or block of text, drawn in its rectangle with a font, size, colour and alignment.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        raycastTarget = false;
    }

    public string text { get; set; } = string.Empty;

    /// <summary>Size in canvas units (the height of a line).</summary>
    public int fontSize { get; set; } = 32;

    public Font? font { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A soft dark shadow under light text over the scene.</summary>
    public bool shadow { get; set; } = true;

    /// <summary>Shrink the size to fit the rectangle's width instead of running out of it.</summary>
    public bool bestFit { get; set; } = true;

    /// <summary>The texts shrunk together with this one, if any (set through <see cref="TextSizeGroup.Add"/>).</summary>
    public TextSizeGroup? sizeGroup { get; internal set; }
}
