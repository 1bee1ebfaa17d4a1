using Junction.Game.UI;

namespace Junction.Game.Online.Sharing;

/// <summary>
/// The shares: a score with its link, and the invitation with the fixed link, both through the
/// share panel.
/// </summary>
public sealed class ScoreShares : OnlineHubPart
{
    /// <summary>The share-link prefix when the settings give none: a reserved example address, never someone's site.</summary>
    public const string DefaultLinkPrefix = "https://junction.example.org";

    /// <summary>The shares of the hub's levels.</summary>
    public ScoreShares(OnlineHub hub)
        : base(hub)
    {
    }

    /// <summary>The last link shared, or "-1" after a failure.</summary>
    public string shareLinkSTR { get; set; } = string.Empty;

    /// <summary>The picture of a shared link's preview; the settings' when null.</summary>
    public string? imageLink { get; set; }

    /// <summary>
    /// Shares a score: the line "FAST LANE" score "ON" level name, and its long link, through the
    /// share panel. Short links no longer exist, so the long link is what is shared.
    /// </summary>
    public void CreateShareLink(string _score)
    {
        ArgumentNullException.ThrowIfNull(_score);
        string levelName = OnlineHub.currentLevel >= 1 && OnlineHub.currentLevel <= Hub._levelNames.Length ? Hub._levelNames[OnlineHub.currentLevel - 1] : string.Empty;
        string description = ShareLinks.ScoreDescription(Localized.Get("FAST LANE"), _score, Localized.Get("ON"), levelName);
        ShareSettings share = ShareSettings.From(Engine.Current.Services.Settings);
        string link = ShareLinks.LongLink(imageLink == null ? share : share with { imageLink = imageLink }, description);
        shareLinkSTR = link;
        Engine.Current.Services.ShareSheet.Share(Localized.Get("SHARE SUBJECT"), ShareLinks.ScoreText(description, link));
    }

    /// <summary>Shares an invitation at once, with the fixed invitation link.</summary>
    public void CreateFriendLink() =>
        Engine.Current.Services.ShareSheet.Share(Localized.Get("SHARE SUBJECT"), ShareLinks.InvitationText(Localized.Get("SHARE MESSAGE"), ShareSettings.From(Engine.Current.Services.Settings)));
}
