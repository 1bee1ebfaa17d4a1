namespace Junction.Platform;

/// <summary>How an image shows its <see cref="Image.fillAmount"/>.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the fill.</summary>
    None,

    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A pie clockwise from the top.</summary>
    Radial360,
}
