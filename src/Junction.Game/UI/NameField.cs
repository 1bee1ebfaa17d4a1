namespace Junction.Game.UI;

/// <summary>
/// A one-line text field for a name: typed characters are added, Backspace takes the last one
/// away, Enter confirms. Control characters are dropped and the name stops at its longest.
/// </summary>
public sealed class NameField : Behaviour
{
    /// <summary>The longest name, as long as the online record's name may be.</summary>
    public const int MaxLength = 64;

    /// <summary>The text that shows the name (or the hint while it is empty).</summary>
    public Text? label;

    /// <summary>What the field shows while empty.</summary>
    public string hint = string.Empty;

    /// <summary>What Enter does with the name.</summary>
    public Action<string>? onSubmit;

    /// <summary>The name typed so far.</summary>
    public string value { get; private set; } = string.Empty;

    /// <summary>Replaces the name, cut to its longest.</summary>
    public void SetValue(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        value = Clean(text);
        Show();
    }

    /// <inheritdoc/>
    public override void OnEnable() => Show();

    /// <inheritdoc/>
    public override void Update()
    {
        string typed = Input.inputString;
        if (typed.Length > 0)
        {
            value = Clean(value + typed);
        }

        if (Input.GetKeyDown(KeyCode.Backspace) && value.Length > 0)
        {
            int cut = value.Length >= 2 && char.IsSurrogatePair(value[^2], value[^1]) ? 2 : 1;
            value = value[..^cut];
        }

        if (typed.Length > 0 || Input.GetKeyDown(KeyCode.Backspace))
        {
            Show();
        }

        if (Input.GetKeyDown(KeyCode.Return))
        {
            onSubmit?.Invoke(value);
        }
    }

    private static string Clean(string text)
    {
        string kept = string.Concat(text.Where(c => !char.IsControl(c)));
        if (kept.Length <= MaxLength)
        {
            return kept;
        }

        // Never cut between the halves of a character.
        int end = char.IsHighSurrogate(kept[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return kept[..end];
    }

    private void Show()
    {
        if (label == null)
        {
            return;
        }

        label.text = value.Length == 0 ? hint : value + "|";
        label.color = value.Length == 0 ? UiKit.MutedInkColor : UiKit.InkColor;
    }
}
