using Junction.Game.Levels;
using Junction.Game.Saves;

namespace Junction.Game.Progression;

/// <content>What earns each of the ten medals.</content>
public sealed partial class Medals
{
    private static readonly int[] BestScoreThresholds = [50, 125, 200, 300, 500];

    /// <summary>Evaluates the medals a scoring event can earn: 1 to 6, 10, then the turbo medal 9.</summary>
    public void CheckMedals()
    {
        UnlockBronze();
        UnlockSilver();
        UnlockGold();
        UnlockPlatinum();
        UnlockDiamond();
        UnlockConsecutive();
        UnlockTotalCars();
        UnlockTurboPoints();
    }

    /// <summary>Evaluates the near-miss medals 7 and 8.</summary>
    public void CheckNearMisses()
    {
        UnlockNearMisses();
        UnlockNearMisses2();
    }

    /// <summary>Medal 1: any level's best score reaches 50.</summary>
    public void UnlockBronze() => Earn(1, HighScoreCompare(BestScoreThresholds[0]));

    /// <summary>Medal 2: any level's best score reaches 125.</summary>
    public void UnlockSilver() => Earn(2, HighScoreCompare(BestScoreThresholds[1]));

    /// <summary>Medal 3: any level's best score reaches 200.</summary>
    public void UnlockGold() => Earn(3, HighScoreCompare(BestScoreThresholds[2]));

    /// <summary>Medal 4: any level's best score reaches 300.</summary>
    public void UnlockPlatinum() => Earn(4, HighScoreCompare(BestScoreThresholds[3]));

    /// <summary>Medal 5: any level's best score reaches 500.</summary>
    public void UnlockDiamond() => Earn(5, HighScoreCompare(BestScoreThresholds[4]));

    /// <summary>Medal 6: this round and the two finished before it each score 100 or more.</summary>
    public void UnlockConsecutive()
    {
        int score = levelStatesScript?.score ?? 0;
        Earn(6, score >= ConsecutiveScore && scores[0] >= ConsecutiveScore && scores[1] >= ConsecutiveScore);
    }

    /// <summary>Medal 7: five near misses in one round.</summary>
    public void UnlockNearMisses() => Earn(7, (levelStatesScript?.nearMisses ?? 0) >= NearMissesBronze);

    /// <summary>Medal 8: ten near misses in one round.</summary>
    public void UnlockNearMisses2() => Earn(8, (levelStatesScript?.nearMisses ?? 0) >= NearMissesSilver);

    /// <summary>
    /// Medal 9: counts 2 for every scoring event in turbo, whatever its points, and restarts at any
    /// event outside turbo, so it takes 50 events in one unbroken stretch.
    /// </summary>
    public void UnlockTurboPoints()
    {
        if (hasMedal[8])
        {
            return;
        }

        if (levelStatesScript == null || !levelStatesScript.turbo)
        {
            pointsDuringFF = 0;
            return;
        }

        pointsDuringFF += 2;
        Earn(9, pointsDuringFF >= TurboTarget);
    }

    /// <summary>Medal 10: 10,000 vehicles over all rounds.</summary>
    public void UnlockTotalCars() => Earn(10, PlayerPrefs.GetInt(SaveKeys.TotalCars) >= TotalCarsTarget);

    /// <summary>True when any level's saved best score reaches <paramref name="v"/>.</summary>
    public bool HighScoreCompare(int v)
    {
        // Indexed: this runs at every score gain, and a foreach over the interface allocates.
        IReadOnlyList<LevelInfo> levels = LevelTable.Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            if (PlayerPrefs.GetInt(levels[i].highScoreKey) >= v)
            {
                return true;
            }
        }

        return false;
    }
}
