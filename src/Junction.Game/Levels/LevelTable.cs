using Junction.Game.Saves;

namespace Junction.Game.Levels;

/// <summary>
/// The five levels of the game and the rules that open them: the one list of what levels exist,
/// read by the command line, the menu, the unlock chain and the session. A level listed here whose
/// file is not shipped yet is simply not offered; asked for by number, it is refused by name.
/// </summary>
public static class LevelTable
{
    /// <summary>Best score on the previous level that opens the next one.</summary>
    public const int ScoreCriterion = 60;

    /// <summary>The levels in order; index = level − 1.</summary>
    public static readonly IReadOnlyList<LevelInfo> Levels =
    [
        new(1, "level1.json", "CLASSIC", SaveKeys.HighScoreOf(1), "h", "Classic", null, 0),
        new(2, "level2.json", "BUS RUSH", SaveKeys.HighScoreOf(2), "h2", "BusRush", SaveKeys.UnlockedOf(2), 150),
        new(3, "level3.json", "BIKE BLITZ", SaveKeys.HighScoreOf(3), "h3", "BikeBlitz", SaveKeys.UnlockedOf(3), 400),
        new(4, "level4.json", "LOOPY LANES", SaveKeys.HighScoreOf(4), "h4", "LoopyLanes", SaveKeys.UnlockedOf(4), 800),
        new(5, "level5.json", "CHAOS", SaveKeys.HighScoreOf(5), "h5", "Chaos", SaveKeys.UnlockedOf(5), 1500),
    ];

    /// <summary>The highest level number; level numbers run from 1 to this.</summary>
    public static int Count => Levels.Count;

    /// <summary>The level with this number, or null outside 1 to 5.</summary>
    public static LevelInfo? Find(int level) => level >= 1 && level <= Levels.Count ? Levels[level - 1] : null;

    /// <summary>The best-score key of a level, or null outside 1 to 5 (such a level keeps no best).</summary>
    public static string? HighScoreKey(int level) => Find(level)?.highScoreKey;

    /// <summary>True when the level can be played: the first always, the others once earned or their criteria hold.</summary>
    public static bool IsOpen(int level)
    {
        LevelInfo? info = Find(level);
        if (info == null)
        {
            return false;
        }

        if (info.unlockKey == null || PlayerPrefs.GetInt(info.unlockKey) != 0)
        {
            return true;
        }

        return PlayerPrefs.GetInt(SaveKeys.HighScoreOf(level - 1)) >= ScoreCriterion
            || PlayerPrefs.GetInt(SaveKeys.TotalCars) >= info.totalTarget;
    }

    /// <summary>
    /// At the end of a round on <paramref name="level"/>: stores that the next level is earned when the
    /// round scored at least 60 or the lifetime count reached its target. True when it was earned just now.
    /// </summary>
    public static bool TryEarnNext(int level, int score, int totalCars, IReadOnlyList<int> totalCriteria)
    {
        ArgumentNullException.ThrowIfNull(totalCriteria);
        if (level < 1 || level >= totalCriteria.Count)
        {
            return false;
        }

        string key = SaveKeys.UnlockedOf(level + 1);
        if (PlayerPrefs.GetInt(key) != 0)
        {
            return false;
        }

        if (score < ScoreCriterion && totalCars < totalCriteria[level])
        {
            return false;
        }

        PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.Save();
        return true;
    }
}
