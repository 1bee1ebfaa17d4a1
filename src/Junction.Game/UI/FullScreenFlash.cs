namespace Junction.Game.UI;

/// <summary>A white flash over the whole screen that fades in twenty frames and removes itself; it counts frames, so it also fades over a paused round.</summary>
public sealed class FullScreenFlash : Behaviour
{
    /// <summary>Opacity lost per frame.</summary>
    public const float FadePerFrame = 0.05f;

    /// <summary>The flash's colour.</summary>
    public Color color;

    private Graphic? _image;

    /// <inheritdoc/>
    public override void Start()
    {
        _image = GetComponent<Graphic>();
        color = (_image?.color ?? Color.white) with { a = 1f };
        Apply();
    }

    /// <inheritdoc/>
    public override void Update()
    {
        color = color with { a = color.a - FadePerFrame };
        Apply();
        if (color.a <= 0f)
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
