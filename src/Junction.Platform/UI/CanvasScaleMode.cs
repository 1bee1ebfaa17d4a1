namespace Junction.Platform;

/// <summary>How a <see cref="Canvas"/> turns its reference resolution into a scale for the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend the width ratio and the height ratio by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The smaller of the two ratios: the canvas is the reference resolution grown along one axis
    /// to the screen's shape, so a layout made for the reference fits whole on any screen and only
    /// what is anchored to an edge moves out to it.
    /// </summary>
    Expand,
}
