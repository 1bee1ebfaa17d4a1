using Junction.Platform.Services;

namespace Junction.Game.Online.Sharing;

/// <summary>
/// The addresses and ids that go into the game's share links, read from the services' settings
/// ("share.linkPrefix", "share.deepLink", "share.androidPackage", "share.appStoreId",
/// "share.iosBundle", "share.title", "share.imageLink", "share.invitationLink"); the defaults are
/// reserved example addresses and Junction's own ids.
/// </summary>
public sealed record ShareSettings
{
    /// <summary>The settings names, without their "share." prefix.</summary>
    public const string Prefix = "share.";

    /// <summary>The start of every link the game shares.</summary>
    public string linkPrefix { get; init; } = FirebaseHandler.DefaultLinkPrefix;

    /// <summary>The page a shared link opens.</summary>
    public string deepLink { get; init; } = FirebaseHandler.DefaultLinkPrefix + "/play";

    /// <summary>The Android package id.</summary>
    public string androidPackage { get; init; } = "org.example.junction";

    /// <summary>The App Store app id.</summary>
    public string appStoreId { get; init; } = "0";

    /// <summary>The iOS bundle id.</summary>
    public string iosBundle { get; init; } = "org.example.junction";

    /// <summary>The game's title in a link's preview.</summary>
    public string title { get; init; } = "Junction";

    /// <summary>The picture of a link's preview.</summary>
    public string imageLink { get; init; } = FirebaseHandler.DefaultLinkPrefix + "/share.png";

    /// <summary>The fixed invitation link; the link prefix followed by "/share" when not set.</summary>
    public string? invitationLink { get; init; }

    /// <summary>The invitation link in use.</summary>
    public string Invitation => string.IsNullOrEmpty(invitationLink) ? linkPrefix.TrimEnd('/') + "/share" : invitationLink;

    /// <summary>The share settings of <paramref name="settings"/>, each missing name at its default.</summary>
    public static ShareSettings From(ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var d = new ShareSettings();
        return new ShareSettings
        {
            linkPrefix = settings.GetString(Prefix + "linkPrefix", d.linkPrefix),
            deepLink = settings.GetString(Prefix + "deepLink", d.deepLink),
            androidPackage = settings.GetString(Prefix + "androidPackage", d.androidPackage),
            appStoreId = settings.GetString(Prefix + "appStoreId", d.appStoreId),
            iosBundle = settings.GetString(Prefix + "iosBundle", d.iosBundle),
            title = settings.GetString(Prefix + "title", d.title),
            imageLink = settings.GetString(Prefix + "imageLink", d.imageLink),
            invitationLink = settings.GetString(Prefix + "invitationLink", string.Empty),
        };
    }
}
