using Junction.Game.Round.Collisions;

namespace Junction.Game.PowerUps;

/// <summary>The class-wide state of the power-ups and perks, put back as at program start.</summary>
public static class PowerUpStatics
{
    /// <summary>Forgets the unlocked and equipped flags, the counts, the perk flags and the automatic detonation.</summary>
    public static void ResetAll()
    {
        BuffSystem.ResetStatics();
        Bomb.bombs = 0;
        Boost.boosts = 0;
        RoadBlock.roadBlocks = 0;
        BuffPerks.ResetStatics();
        CarCollide.canUseBomb = false;
        PowerUpStats.BeginRound();
    }
}
