using Junction.Game.Progression;
using Junction.Game.Saves;

namespace Junction.Game.Online.Leaderboards;

/// <summary>
/// The saved copy of each level's online leader ("topscore", "totalcar", "topname",
/// "topfacebookid", with the level number appended from level 2 on), so the level list and the
/// top-score check have a leader without asking the database on every start.
/// </summary>
public static class TopScoreCache
{
    /// <summary>True when slot <paramref name="slot"/> (level − 1) has a saved leader.</summary>
    public static bool Has(int slot) => PlayerPrefs.HasKey(SaveKeys.ForLevel(SaveKeys.TopScore, slot + 1));

    /// <summary>The saved leader of slot <paramref name="slot"/>, or null when none is saved.</summary>
    public static PlayerData? Load(int slot)
    {
        if (!Has(slot))
        {
            return null;
        }

        int level = slot + 1;
        return new PlayerData
        {
            HighScore = PlayerPrefs.GetInt(SaveKeys.ForLevel(SaveKeys.TopScore, level)),
            TotalCars = PlayerPrefs.GetInt(SaveKeys.ForLevel(SaveKeys.TotalCar, level)),
            playerName = PlayerPrefs.GetString(SaveKeys.ForLevel(SaveKeys.TopName, level)),
            facebookID = PlayerPrefs.GetString(SaveKeys.ForLevel(SaveKeys.TopFacebookId, level)),
        };
    }

    /// <summary>Saves <paramref name="leader"/> as slot <paramref name="slot"/>'s leader and flushes the store.</summary>
    public static void Save(int slot, PlayerData leader)
    {
        ArgumentNullException.ThrowIfNull(leader);
        int level = slot + 1;
        PlayerPrefs.SetInt(SaveKeys.ForLevel(SaveKeys.TopScore, level), leader.HighScore);
        PlayerPrefs.SetInt(SaveKeys.ForLevel(SaveKeys.TotalCar, level), leader.TotalCars);
        PlayerPrefs.SetString(SaveKeys.ForLevel(SaveKeys.TopName, level), leader.playerName);
        PlayerPrefs.SetString(SaveKeys.ForLevel(SaveKeys.TopFacebookId, level), leader.facebookID);
        PlayerPrefs.Save();
    }
}
