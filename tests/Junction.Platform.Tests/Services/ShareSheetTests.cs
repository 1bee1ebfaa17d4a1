/*
 * Shares text through the desktop share sheet that PlatformServices hands out and checks the link
 * it finds, what it opens and what it copies. The casts reach the concrete sheet and the
 * LoggedUrlOpener, whose Requested list shows which addresses the sheet asked to open.
 */
using Junction.Platform.Services;

namespace Junction.Platform.Tests.Services;

public sealed class ShareSheetTests
{
    /// <summary>
    /// The link ends at white space, so the second row yields its first address without the words
    /// after it. A file address does not count as a link.
    /// </summary>
    [Theory]
    [InlineData("Play with me!\nhttps://junction.example.org/share", "https://junction.example.org/share")]
    [InlineData("https://a.example.org first, then https://b.example.org", "https://a.example.org")]
    [InlineData("No link in here, file:///etc/passwd neither", null)]
    public void TheLinkIsTheFirstWebAddressOfTheText(string text, string? link)
    {
        using var log = new EngineLog(null, LogLevel.Error, TextWriter.Null);
        var services = new PlatformServices(log, new MainThreadQueue());
        var sheet = (DesktopShareSheet)services.ShareSheet;
        var opener = (LoggedUrlOpener)services.UrlOpener;

        sheet.Share("Junction", text);

        Assert.True(sheet.isOpen);
        Assert.Equal(link, sheet.link);
        Assert.Equal(link != null, sheet.OpenLink());
        // Without a link OpenLink must return false and also ask the opener for nothing.
        Assert.Equal(link == null ? [] : [link], opener.Requested);
    }

    [Fact]
    public void CopyPutsSubjectAndTextOnTheClipboardOnlyWhileOpen()
    {
        using var log = new EngineLog(null, LogLevel.Error, TextWriter.Null);
        var services = new PlatformServices(log, new MainThreadQueue());
        var sheet = (DesktopShareSheet)services.ShareSheet;

        // Nothing has been shared yet, so the copy must leave the clipboard empty.
        sheet.CopyText();
        Assert.Equal(string.Empty, services.Clipboard.GetText());

        sheet.Share("Junction", "I scored 61\nhttps://junction.example.org/share");
        sheet.CopyText();
        Assert.Equal("Junction\nI scored 61\nhttps://junction.example.org/share", services.Clipboard.GetText());

        sheet.Close();
        Assert.False(sheet.isOpen);
        Assert.False(sheet.OpenLink());
    }
}
