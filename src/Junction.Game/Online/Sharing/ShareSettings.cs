namespace Junction.Game.Online.Sharing;

/// <summary>
/// The addresses and ids that go into the game's share links. They are settings, read from the
/// "share" section of the social settings file; these defaults are Junction's own.
/// </summary>
public sealed record ShareSettings
{
    /// <summary>The start of every link the game shares.</summary>
    public string linkPrefix { get; init; } = "https://junction.page.link";

    /// <summary>The page a shared link opens.</summary>
    public string deepLink { get; init; } = "https://junction-game.web.app/";

    /// <summary>The Android package id.</summary>
    public string androidPackage { get; init; } = "com.junctiongame.junction";

    /// <summary>The App Store app id.</summary>
    public string appStoreId { get; init; } = "0";

    /// <summary>The iOS bundle id.</summary>
    public string iosBundle { get; init; } = "com.junctiongame.junction";

    /// <summary>The game's title in a link's preview.</summary>
    public string title { get; init; } = "Junction";

    /// <summary>The picture of a link's preview.</summary>
    public string imageLink { get; init; } = "https://junction-game.web.app/share.png";

    /// <summary>The fixed invitation link; the link prefix followed by "/share" when not set.</summary>
    public string? invitationLink { get; init; }

    /// <summary>The player id the debug test notification goes to.</summary>
    public string testRecipient { get; init; } = "junction-test";

    /// <summary>The invitation link in use.</summary>
    public string Invitation => invitationLink ?? linkPrefix.TrimEnd('/') + "/share";
}
