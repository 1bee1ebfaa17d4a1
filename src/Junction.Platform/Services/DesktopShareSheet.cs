namespace Junction.Platform.Services;

/// <summary>
/// The share sheet of a desktop, which has none of its own: the game shows the subject and the text
/// on a panel of its own while <see cref="isOpen"/> is set, and its controls copy the text to the
/// clipboard or open the text's link in the browser.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly PlatformServices _services;

    public DesktopShareSheet(PlatformServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
    }

    /// <summary>A share is on show.</summary>
    public bool isOpen { get; private set; }

    /// <summary>The subject on show.</summary>
    public string subject { get; private set; } = string.Empty;

    /// <summary>The text on show.</summary>
    public string text { get; private set; } = string.Empty;

    /// <summary>The web address in the text, or null when it has none.</summary>
    public string? link { get; private set; }

    /// <summary>Shares made since the program started.</summary>
    public int shareCount { get; private set; }

    /// <inheritdoc/>
    public void Share(string subject, string text)
    {
        this.subject = subject ?? string.Empty;
        this.text = text ?? string.Empty;
        link = WebAddress.FindIn(this.text);
        isOpen = true;
        shareCount++;
    }

    /// <summary>Puts the subject and the text on the clipboard, ready to paste into a message.</summary>
    public void CopyText()
    {
        if (!isOpen)
        {
            return;
        }

        _services.Clipboard.SetText(subject.Length == 0 ? text : subject + "\n" + text);
    }

    /// <summary>Opens the text's link in the browser; false when there is none or the browser did not start.</summary>
    public bool OpenLink() => isOpen && link != null && _services.UrlOpener.Open(link);

    /// <summary>Puts the share away.</summary>
    public void Close() => isOpen = false;
}
