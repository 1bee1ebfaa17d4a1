namespace Junction.Game.UI;

/// <summary>Keeps a text that code sets on two balanced lines once it is too long for one, so it is never shrunk to a whisper.</summary>
public sealed class BalancedLines : Behaviour
{
    /// <summary>The longest line, in characters, left as one.</summary>
    public int maxLine = 36;

    private Text? _text;
    private string _seen = string.Empty;

    /// <inheritdoc/>
    public override void Awake() => _text = GetComponent<Text>();

    /// <inheritdoc/>
    public override void LateUpdate()
    {
        if (_text == null || ReferenceEquals(_text.text, _seen))
        {
            return;
        }

        _text.text = TextLines.Balance(_text.text, maxLine);
        _seen = _text.text;
    }
}
