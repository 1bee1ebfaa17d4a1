namespace Junction.Platform;

/// <summary>
/// A coloured rectangle (rounded by <see cref="cornerRadius"/>), optionally filled partly, or a
/// vector icon by name ("pause", "play", "retry", "home", "settings", ...).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    public ImageFillMethod fillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>Corner radius in canvas units; half the height gives a pill.</summary>
    public float cornerRadius { get; set; }

    /// <summary>A vector icon drawn instead of the rectangle; null draws the rectangle.</summary>
    public string? icon { get; set; }

    /// <summary>Draw as a circle (or ring when <see cref="ringWidth"/> is above 0) inscribed in the rectangle.</summary>
    public bool circle { get; set; }

    public float ringWidth { get; set; }

    /// <summary>A soft shadow under panels.</summary>
    public bool dropShadow { get; set; }
}
