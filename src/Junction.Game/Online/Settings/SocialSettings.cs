using System.IO;
using System.Text.Json;
using Junction.Game.Online.Sharing;

namespace Junction.Game.Online.Settings;

/// <summary>
/// The settings of the social features, read from "social.json" in the data folder when it exists:
/// the share links ("share") and the platform ids of the achievements and leaderboards
/// ("achievements", "leaderboards": identifier to id). Anything missing keeps Junction's default;
/// a file that cannot be read is reported and the defaults are used.
/// </summary>
public sealed class SocialSettings
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "social.json";

    private static readonly JsonSerializerOptions s_options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The settings in use; the defaults until <see cref="Load"/>.</summary>
    public static SocialSettings Current { get; set; } = new();

    /// <summary>The share links.</summary>
    public ShareSettings share { get; init; } = new();

    /// <summary>Platform id of each achievement identifier; an identifier not listed is its own id.</summary>
    public Dictionary<string, string> achievements { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Platform id of each leaderboard identifier; an identifier not listed is its own id.</summary>
    public Dictionary<string, string> leaderboards { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The platform id of an achievement.</summary>
    public string AchievementId(string identifier) => achievements.GetValueOrDefault(identifier, identifier);

    /// <summary>The platform id of a leaderboard.</summary>
    public string LeaderboardId(string identifier) => leaderboards.GetValueOrDefault(identifier, identifier);

    /// <summary>Reads the settings of <paramref name="dataFolder"/>, or the defaults.</summary>
    public static SocialSettings Load(string? dataFolder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (dataFolder == null)
        {
            return new SocialSettings();
        }

        string path = System.IO.Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return new SocialSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<SocialSettings>(File.ReadAllText(path), s_options) ?? new SocialSettings();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"The social settings {path} could not be read ({ex.Message}); the defaults are used.");
            return new SocialSettings();
        }
    }
}
