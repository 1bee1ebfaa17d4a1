namespace Junction.Game.PowerUps;

/// <summary>How a perk's progress is measured.</summary>
public enum PerkMeasure
{
    /// <summary>One per frame in which the score changed, saved over all rounds.</summary>
    ScoreChanges,

    /// <summary>One per frame in which the near-miss count changed, saved over all rounds.</summary>
    NearMissChanges,

    /// <summary>The vehicles of each use of the power-up, saved over all rounds.</summary>
    UseCount,

    /// <summary>The current round's near misses.</summary>
    RoundNearMisses,

    /// <summary>The current round's score.</summary>
    RoundScore,
}
