using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services;

/// <summary>
/// Where the online services are and how long to wait for them. Read from <see cref="FileName"/> in
/// the data folder, keys as the properties are named in lowerCamelCase; the command line wins over
/// the file. Every address has the public default, so a test can point each at a loopback server.
/// No key here is a secret of the player: the API key and the client token identify the game.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>The name of the settings file in the data folder.</summary>
    public const string FileName = "online.json";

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

    /// <summary>
    /// The settings in <paramref name="folder"/>'s settings file over the defaults; the defaults when
    /// there is none. A file that cannot be read is reported in <paramref name="problem"/> and ignored.
    /// </summary>
    public static ServiceSettings Load(string? folder, out string? problem)
    {
        problem = null;
        var settings = new ServiceSettings();
        if (folder == null)
        {
            return settings;
        }

        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return settings;
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllBytes(path)) is not JsonObject o)
            {
                problem = $"{path} is not a JSON object; the online settings are the defaults.";
                return settings;
            }

            return settings with
            {
                DatabaseUrl = Text(o, "databaseUrl") ?? settings.DatabaseUrl,
                ApiKey = Text(o, "apiKey") ?? settings.ApiKey,
                AuthUrl = Text(o, "authUrl") ?? settings.AuthUrl,
                TokenUrl = Text(o, "tokenUrl") ?? settings.TokenUrl,
                SocialAppId = Text(o, "socialAppId") ?? settings.SocialAppId,
                SocialClientToken = Text(o, "socialClientToken") ?? settings.SocialClientToken,
                GraphUrl = Text(o, "graphUrl") ?? settings.GraphUrl,
                RequestTimeout = o["requestTimeoutSeconds"] is JsonValue t && t.TryGetValue(out double seconds) && seconds > 0
                    ? TimeSpan.FromSeconds(seconds)
                    : settings.RequestTimeout,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be read ({e.Message}); the online settings are the defaults.";
            return settings;
        }
    }

    private static string? Text(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrWhiteSpace(s) ? s.Trim() : null;
}
