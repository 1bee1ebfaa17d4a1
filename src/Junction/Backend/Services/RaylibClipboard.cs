using Junction.Platform.Services;
using Raylib_cs;

namespace Junction.Backend.Services;

/// <summary>The desktop's clipboard through the window's own; usable once the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc/>
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    /// <inheritdoc/>
    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
