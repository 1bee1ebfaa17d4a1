using Junction.Game.Progression;
using Junction.Game.Saves;

namespace Junction.Game.Online;

/// <summary>
/// The saved values that belong to the machine rather than to a player, kept in the machine's
/// store whichever profile plays: the volumes, the login kept for the next start, the answers
/// given to the rating and notification questions, the game services' sign-in and the friends
/// cache's copy mark. Everything else (bests, medals, unlocks, power-ups, perks, the tutorial, the
/// top-score caches, the notices seen) is the progress of the profile signed in.
/// </summary>
public static class MachineKeys
{
    private static readonly HashSet<string> s_keys = new(StringComparer.Ordinal)
    {
        SaveKeys.MusicLevel,
        SaveKeys.SfxLevel,
        SaveKeys.AmbienceLevel,
        SaveKeys.FacebookId,
        SaveKeys.AcceptedNotification,
        SaveKeys.AutoCloudSignIn,
        SaveKeys.RatedApp,
        SaveKeys.CopyDatabaseOnFirstLoad,
    };

    /// <summary>Whether <paramref name="key"/> is the machine's.</summary>
    public static bool Contains(string key) => s_keys.Contains(key);
}
