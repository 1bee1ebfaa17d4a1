namespace Junction.Game.Online.Achievements;

/// <summary>The ten achievements, one per medal, in medal order.</summary>
public static class AchievementTable
{
    /// <summary>The achievements; index = medal − 1.</summary>
    public static readonly IReadOnlyList<AchievementInfo> All =
    [
        new("Score50", 1),
        new("Score125", 2),
        new("Score200", 3),
        new("Score300", 4),
        new("Score500", 5),
        new("Triple100", 6),
        new("CloseCall5", 7),
        new("CloseCall10", 8),
        new("Turbo100", 9),
        new("Total10000", 10),
    ];

    /// <summary>The achievement of a medal, or null outside 1 to 10.</summary>
    public static AchievementInfo? OfMedal(int medal) => medal >= 1 && medal <= All.Count ? All[medal - 1] : null;
}
