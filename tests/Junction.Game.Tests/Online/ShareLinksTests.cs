/*
 * Checks the texts and links a player shares, as plain string building without a running game.
 * ScoreDescription joins the words, LongLink puts them with the settings into a percent-encoded
 * query, and ScoreText sets the readable description above that link. ShareSettings.From lays
 * configured values over the defaults.
 */
using Junction.Game.Online.Sharing;
using Junction.Platform.Services;

namespace Junction.Game.Tests.Online;

public sealed class ShareLinksTests
{
    /// <summary>
    /// The deep link has its own '?' and '=' and the title a space, so a value left unencoded would
    /// change the expected link.
    /// </summary>
    private static readonly ShareSettings Settings = new()
    {
        linkPrefix = "https://jn.example.org",
        deepLink = "https://play.example.org/level?x=1",
        androidPackage = "org.example.junction",
        appStoreId = "123",
        iosBundle = "org.example.ios",
        title = "Junction Game",
        imageLink = "https://img.example.org/share.png",
    };

    [Fact]
    public void TheLongLinkCarriesItsParametersInOrderEachPercentEncoded()
    {
        // Left as they are, '&' would end the description early and '#' would cut off the rest of
        // the query; they must come out as %26 and %23.
        string description = ShareLinks.ScoreDescription("I SCORED", "42", "ON", "BUS & RUSH #2");

        string link = ShareLinks.LongLink(Settings, description);

        Assert.Equal(
            "https://jn.example.org/?link=https%3A%2F%2Fplay.example.org%2Flevel%3Fx%3D1"
            + "&apn=org.example.junction&isi=123&ibi=org.example.ios&st=Junction%20Game"
            + "&sd=I%20SCORED%2042%20ON%20BUS%20%26%20RUSH%20%232"
            + "&si=https%3A%2F%2Fimg.example.org%2Fshare.png",
            link);
        Assert.DoesNotContain(' ', link);
    }

    [Fact]
    public void TheSharedTextKeepsTheSpacesOfTheLevelName()
    {
        string description = ShareLinks.ScoreDescription("I SCORED", "7", "ON", "LOOPY LANES");
        string link = ShareLinks.LongLink(Settings, description);

        // The same description appears twice: with spaces above the line break, and with %20
        // inside the link.
        Assert.Equal("I SCORED 7 ON LOOPY LANES\n" + link, ShareLinks.ScoreText(description, link));
        Assert.Contains("&sd=I%20SCORED%207%20ON%20LOOPY%20LANES&", link);
    }

    [Fact]
    public void SettingsGiveTheIdsAndTheInvitationLinkFollowsThePrefix()
    {
        // This prefix ends in a slash, yet the invitation must have only one before "share". The
        // title is not configured and keeps its default.
        var settings = new ServiceSettings(new Dictionary<string, object?>
        {
            ["share.linkPrefix"] = "https://my.example.net/",
            ["share.appStoreId"] = "987",
        });

        ShareSettings share = ShareSettings.From(settings);

        Assert.Equal("987", share.appStoreId);
        Assert.Equal(new ShareSettings().title, share.title);
        Assert.Equal("JOIN ME\nhttps://my.example.net/share", ShareLinks.InvitationText("JOIN ME", share));
        // An invitation link set explicitly wins over the one built from the prefix.
        Assert.Equal("https://x.example/invite", (share with { invitationLink = "https://x.example/invite" }).Invitation);
    }
}
