namespace Junction.Game.UI;

/// <summary>Fades the medal-bonus text out over two seconds after the medals set it to full.</summary>
public sealed class BonusTextEffect : Behaviour
{
    /// <summary>Alpha lost per scaled second.</summary>
    public const float FadeRate = 0.5f;

    /// <summary>The text's own colour.</summary>
    public Color color;

    /// <summary>The current alpha; set to 1 when a bonus is paid.</summary>
    public float value;

    /// <summary>The text element.</summary>
    public Text? _text;

    /// <inheritdoc/>
    public override void Start()
    {
        _text = GetComponent<Text>();
        color = _text?.color ?? Color.white;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (value > 0f)
        {
            value -= FadeRate * Time.deltaTime;
        }
        else
        {
            value = 0f;
        }

        if (_text != null)
        {
            _text.color = color with { a = Mathf.Clamp01(value) };
        }
    }
}
