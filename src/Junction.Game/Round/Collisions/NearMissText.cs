using Junction.Game.Round.State;

namespace Junction.Game.Round.Collisions;

/// <summary>The floating word of a near miss: one of twelve exclamations that swells and fades out.</summary>
public sealed class NearMissText : Behaviour
{
    /// <summary>The exclamations, as localisation terms; "+1" is shown as it stands.</summary>
    public static readonly string[] Messages =
    [
        "CLOSE", "CLOSE CALL", "+1", "RISKY", "NEAR MISS", "WHOOSH", "ALMOST", "WOAH", "LOOK OUT", "BEEP", "OI", "WOWSERS",
    ];

    /// <summary>Scale added on each axis per frame.</summary>
    public const float GrowthPerFrame = 0.02f;

    /// <summary>The text's colour; its alpha follows <see cref="value"/>.</summary>
    public Color color;

    /// <summary>The current alpha.</summary>
    public float value;

    /// <summary>The text element.</summary>
    public Text? _text;

    /// <inheritdoc/>
    public override void Start()
    {
        _text = GetComponentInChildren<Text>();
        value = 0.9f;
        if (_text != null)
        {
            color = _text.color;
        }

        Message();
    }

    /// <summary>Shows one exclamation chosen at random, in the localised font.</summary>
    public void Message()
    {
        string term = Messages[Random.Range(0, Messages.Length)];
        if (_text == null)
        {
            return;
        }

        LocalizationTable? table = Engine.Current.Localization;
        _text.text = term == "+1" || table == null ? term : table.Get(term).ToUpperInvariant();
        if (table != null)
        {
            _text.font = table.GetFont(LocalizationTable.FontTerm);
        }
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!GlobalStates.RoundRunning)
        {
            return;
        }

        Anim();
    }

    /// <summary>Swells by a step per frame and fades by scaled time; removed once invisible.</summary>
    public void Anim()
    {
        transform.localScale += new Vector3(GrowthPerFrame, GrowthPerFrame, GrowthPerFrame);
        value -= Time.deltaTime;
        color.a = value;
        if (_text != null)
        {
            _text.color = color;
        }

        if (value <= 0f)
        {
            Destroy(gameObject);
        }
    }
}
