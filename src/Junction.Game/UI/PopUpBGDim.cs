namespace Junction.Game.UI;

/// <summary>
/// Fades the dim behind a pop-up in each time it is shown: a tenth of the way to its opacity every
/// frame, from clear. Per frame, so the dim over a paused round fades in too.
/// </summary>
public sealed class PopUpBGDim : Behaviour
{
    /// <summary>The dim's colour; its opacity comes from the fade.</summary>
    public Color color;

    /// <summary>The opacity now.</summary>
    public float value;

    /// <summary>The fade has begun.</summary>
    public bool startedFading;

    /// <summary>The dim has reached its opacity.</summary>
    public bool finishedFading;

    /// <summary>The share of the way to the final opacity taken each frame.</summary>
    public float fadeSpeed = 0.1f;

    /// <summary>The final opacity, on a 0 to 255 scale.</summary>
    public float fadeToValue = 100f;

    private Image? _image;

    /// <summary>The final opacity, 0 to 1.</summary>
    public float target => fadeToValue / 255f;

    /// <inheritdoc/>
    public override void Awake()
    {
        _image = GetComponent<Image>();
        color = _image?.color ?? Color.black;
    }

    /// <inheritdoc/>
    public override void OnEnable()
    {
        Apply();
        startedFading = true;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!startedFading || finishedFading)
        {
            return;
        }

        value += (target - value) * fadeSpeed;
        if (value >= target - 0.01f)
        {
            finishedFading = true;
            value = target;
        }

        Apply();
    }

    /// <inheritdoc/>
    public override void OnDisable()
    {
        value = 0f;
        startedFading = false;
        finishedFading = false;
    }

    private void Apply()
    {
        if (_image != null)
        {
            _image.color = color with { a = value };
        }
    }
}
