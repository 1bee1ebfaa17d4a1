using Junction.Game.Round.State;

namespace Junction.Game.Turbo;

/// <summary>The floating turbo word: it grows a little each frame and fades out over three seconds of game time.</summary>
public sealed class TurboText : Behaviour
{
    /// <summary>The text's colour; only its alpha changes.</summary>
    public Color color;

    /// <summary>The current alpha.</summary>
    public float value;

    private Text? _text;

    /// <inheritdoc/>
    public override void Start()
    {
        value = 0.75f;
        _text = GetComponent<Text>();
        color = _text?.color ?? Color.white;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!GlobalStates.RoundRunning)
        {
            return;
        }

        transform.localScale += new Vector3(0.04f);
        value -= 0.25f * Time.deltaTime;
        if (_text != null)
        {
            _text.color = color with { a = Math.Max(0f, value) };
        }

        if (value <= 0f)
        {
            Destroy(gameObject);
        }
    }
}
