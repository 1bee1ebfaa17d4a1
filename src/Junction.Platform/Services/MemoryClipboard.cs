namespace Junction.Platform.Services;

/// <summary>A clipboard of the program's own, for runs without a window.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    /// <inheritdoc/>
    public string GetText() => _text;

    /// <inheritdoc/>
    public void SetText(string text) => _text = text ?? string.Empty;
}
