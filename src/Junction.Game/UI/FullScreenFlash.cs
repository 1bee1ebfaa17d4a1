namespace Junction.Game.UI;

/// <summary>A flash over the whole screen that fades out over twenty frames and removes itself, paused or not.</summary>
public sealed class FullScreenFlash : Behaviour
{
    /// <summary>The flash's colour now.</summary>
    public Color color;

    private Image? _image;

    /// <inheritdoc/>
    public override void Start()
    {
        _image = GetComponent<Image>();
        color = (_image?.color ?? Color.white) with { a = 1f };
        Apply();
    }

    /// <inheritdoc/>
    public override void Update()
    {
        color = color with { a = color.a - 0.05f };
        Apply();
        if (color.a <= 0.0001f)
        {
            Destroy(gameObject);
        }
    }

    private void Apply()
    {
        if (_image != null)
        {
            _image.color = color with { a = Math.Max(0f, color.a) };
        }
    }
}
