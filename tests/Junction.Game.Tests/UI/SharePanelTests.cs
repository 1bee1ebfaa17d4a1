/*
 * Plays a record round, opens the share panel and checks its texts, then its copy, open and close
 * controls. The test runs once with a browser that starts and once with one that fails. Only the
 * status line may differ between the two.
 */
using Junction.Game.Online.Sharing;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;
using Junction.Game.UI;
using Junction.Platform.Services;

namespace Junction.Game.Tests.UI;

public sealed class SharePanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheScoreShareShowsOnThePanelAndItsControlsCopyAndOpenTheLink(bool browserStarts)
    {
        using var game = new UiGame();
        // The opener records requested links instead of starting a browser, and Succeeds sets the
        // result it reports.
        var opener = (LoggedUrlOpener)game.Engine.Services.UrlOpener;
        opener.Succeeds = browserStarts;
        game.PlayRound(12);
        Assert.True(ScriptHolder.Get<LevelStates>()!.newRecord);

        Assert.True(game.Host.Click(RoundUi.ShareButton));
        game.Host.Step();

        Assert.True(game.IsShown("SharePopup"));
        Assert.Equal("JUNCTION", game.Host.FindAny("ShareSubject")!.GetComponent<Text>()!.text);
        Assert.Equal("I SCORED 12 ON CLASSIC", game.Host.FindAny("ShareMessage")!.GetComponent<Text>()!.text);
        string link = ShareLinks.LongLink(new ShareSettings(), "I SCORED 12 ON CLASSIC");
        Assert.StartsWith("https://junction.example.org/?link=", link, StringComparison.Ordinal);
        Assert.Equal(SharePanel.Shown(link), game.Host.FindAny("ShareLink")!.GetComponent<Text>()!.text);
        // The link on the panel is shortened and ends in an ellipsis, while the clipboard and the
        // browser must get the full one.
        Assert.EndsWith("\u2026", SharePanel.Shown(link), StringComparison.Ordinal);

        Assert.True(game.Host.Click(SharePanelUi.CopyButton));
        Assert.Equal("JUNCTION\nI SCORED 12 ON CLASSIC\n" + link, game.Engine.Services.Clipboard.GetText());

        Assert.True(game.Host.Click(SharePanelUi.OpenLinkButton));
        // The request is logged even when the browser is set to fail, so this holds in both runs.
        Assert.Equal([link], opener.Requested);
        string status = game.Host.FindAny("ShareStatus")!.GetComponent<Text>()!.text;
        Assert.Equal(browserStarts ? string.Empty : "THE BROWSER DID NOT START", status);

        // The panel stays until closed, whatever the browser did.
        Assert.True(game.IsShown("SharePopup"));
        Assert.True(game.Host.Click(SharePanelUi.CloseButton));
        game.Host.Step();
        Assert.False(game.IsShown("SharePopup"));
    }
}
