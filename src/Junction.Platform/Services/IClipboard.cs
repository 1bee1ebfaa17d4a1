namespace Junction.Platform.Services;

/// <summary>The desktop's clipboard for text.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or an empty string.</summary>
    string GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    void SetText(string text);
}
