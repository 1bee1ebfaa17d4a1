namespace Junction.Game.PowerUps;

/// <summary>Power-up uses of the round being played, for the headless summary and the benchmarks.</summary>
public static class PowerUpStats
{
    /// <summary>Bombs set off this round, by the button or by a crash.</summary>
    public static int bombsUsed
    {
        get => PowerUpInventory.Current.Used[(int)PowerUpKind.Bomb];
        set => PowerUpInventory.Current.Used[(int)PowerUpKind.Bomb] = value;
    }

    /// <summary>Boosts used this round.</summary>
    public static int boostsUsed
    {
        get => PowerUpInventory.Current.Used[(int)PowerUpKind.Boost];
        set => PowerUpInventory.Current.Used[(int)PowerUpKind.Boost] = value;
    }

    /// <summary>Road blocks used this round.</summary>
    public static int roadBlocksUsed
    {
        get => PowerUpInventory.Current.Used[(int)PowerUpKind.RoadBlock];
        set => PowerUpInventory.Current.Used[(int)PowerUpKind.RoadBlock] = value;
    }

    /// <summary>Vehicles destroyed by bombs this round.</summary>
    public static int vehiclesBombed
    {
        get => PowerUpInventory.Current.VehiclesBombed;
        set => PowerUpInventory.Current.VehiclesBombed = value;
    }

    /// <summary>Vehicles boosted this round.</summary>
    public static int vehiclesBoosted
    {
        get => PowerUpInventory.Current.VehiclesBoosted;
        set => PowerUpInventory.Current.VehiclesBoosted = value;
    }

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
