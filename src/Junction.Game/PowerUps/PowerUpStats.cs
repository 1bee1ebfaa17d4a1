namespace Junction.Game.PowerUps;

/// <summary>Power-up uses of the round being played, for the headless summary and the benchmarks.</summary>
public static class PowerUpStats
{
    /// <summary>Bombs set off this round, by the button or by a crash.</summary>
    public static int bombsUsed;

    /// <summary>Boosts used this round.</summary>
    public static int boostsUsed;

    /// <summary>Road blocks used this round.</summary>
    public static int roadBlocksUsed;

    /// <summary>Vehicles destroyed by bombs this round.</summary>
    public static int vehiclesBombed;

    /// <summary>Vehicles boosted this round.</summary>
    public static int vehiclesBoosted;

    /// <summary>Starts the counts of a new round.</summary>
    public static void BeginRound()
    {
        bombsUsed = 0;
        boostsUsed = 0;
        roadBlocksUsed = 0;
        vehiclesBombed = 0;
        vehiclesBoosted = 0;
    }
}
