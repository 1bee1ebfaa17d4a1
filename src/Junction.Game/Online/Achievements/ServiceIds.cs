using Junction.Platform.Services;

namespace Junction.Game.Online.Achievements;

/// <summary>
/// The platform ids of the achievements and leaderboards, from the services' settings
/// ("achievements.Score50", "leaderboards.Classic", ...); an identifier without a setting is its own id.
/// </summary>
public static class ServiceIds
{
    /// <summary>The platform id of an achievement.</summary>
    public static string Achievement(ServiceSettings settings, string identifier)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetString("achievements." + identifier, identifier);
    }

    /// <summary>The platform id of a leaderboard.</summary>
    public static string Leaderboard(ServiceSettings settings, string identifier)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetString("leaderboards." + identifier, identifier);
    }
}
