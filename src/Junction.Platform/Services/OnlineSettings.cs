namespace Junction.Platform.Services;

/// <summary>
/// Where the online services are and how long to wait for them, read from the services' settings
/// file under the names of <see cref="DatabaseUrlSetting"/> and its neighbours; the command line
/// wins over the file. Every address has the public default, so a test can point each at a
/// loopback server. Nothing here is a secret of the player: the API key and the client token
/// identify the game, not him.
/// </summary>
public sealed record OnlineSettings
{
    /// <summary>Settings names.</summary>
    public const string DatabaseUrlSetting = "database-url";

    /// <inheritdoc cref="DatabaseUrlSetting"/>
    public const string ApiKeySetting = "api-key";

    /// <inheritdoc cref="DatabaseUrlSetting"/>
    public const string AuthUrlSetting = "auth-url";

    /// <inheritdoc cref="DatabaseUrlSetting"/>
    public const string TokenUrlSetting = "token-url";

    /// <inheritdoc cref="DatabaseUrlSetting"/>
    public const string SocialAppIdSetting = "social-app-id";

    /// <inheritdoc cref="DatabaseUrlSetting"/>
    public const string SocialClientTokenSetting = "social-client-token";

    /// <inheritdoc cref="DatabaseUrlSetting"/>
    public const string GraphUrlSetting = "graph-url";

    /// <inheritdoc cref="DatabaseUrlSetting"/>
    public const string RequestTimeoutSetting = "request-timeout-seconds";

    /// <summary>The remote realtime database (https://NAME.firebaseio.com); null keeps the embedded one.</summary>
    public string? DatabaseUrl { get; init; }

    /// <summary>The cloud project's web API key; without it nobody signs in to the cloud.</summary>
    public string? ApiKey { get; init; }

    /// <summary>The cloud authentication interface.</summary>
    public string AuthUrl { get; init; } = "https://identitytoolkit.googleapis.com/v1";

    /// <summary>The token renewal interface.</summary>
    public string TokenUrl { get; init; } = "https://securetoken.googleapis.com/v1";

    /// <summary>The social network's app id; with the client token it selects the social sign-in.</summary>
    public string? SocialAppId { get; init; }

    /// <summary>The social network's client token.</summary>
    public string? SocialClientToken { get; init; }

    /// <summary>The social network's graph interface, with its version.</summary>
    public string GraphUrl { get; init; } = "https://graph.facebook.com/v19.0";

    /// <summary>The longest one request may take before it counts as failed.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How often a conditional write is retried when the value changed under it.</summary>
    public int TransactionRetries { get; init; } = 25;

    /// <summary>Whether the social sign-in is configured.</summary>
    public bool HasSocial => !string.IsNullOrWhiteSpace(SocialAppId) && !string.IsNullOrWhiteSpace(SocialClientToken);

    /// <summary>The online settings among the services' settings; the defaults where a name is missing.</summary>
    public static OnlineSettings From(ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var defaults = new OnlineSettings();
        return new OnlineSettings
        {
            DatabaseUrl = Text(settings, DatabaseUrlSetting),
            ApiKey = Text(settings, ApiKeySetting),
            AuthUrl = Text(settings, AuthUrlSetting) ?? defaults.AuthUrl,
            TokenUrl = Text(settings, TokenUrlSetting) ?? defaults.TokenUrl,
            SocialAppId = Text(settings, SocialAppIdSetting),
            SocialClientToken = Text(settings, SocialClientTokenSetting),
            GraphUrl = Text(settings, GraphUrlSetting) ?? defaults.GraphUrl,
            RequestTimeout = TimeSpan.FromSeconds(settings.GetFloat(RequestTimeoutSetting, (float)defaults.RequestTimeout.TotalSeconds, 0.05f, 120f)),
        };
    }

    private static string? Text(ServiceSettings settings, string name)
    {
        string value = settings.GetString(name).Trim();
        return value.Length == 0 ? null : value;
    }
}
