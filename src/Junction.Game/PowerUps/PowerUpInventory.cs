using Junction.Game.Round.State;

namespace Junction.Game.PowerUps;

/// <summary>
/// The session's power-ups, as one table indexed by <see cref="PowerUpKind"/>: which are unlocked
/// and equipped, how many are held, the three perks of each and this round's uses. The saved
/// progress is the lasting copy; this is what the round reads while it runs.
/// </summary>
public sealed class PowerUpInventory
{
    /// <summary>Perks each power-up earns, in order.</summary>
    public const int PerksPerKind = 3;

    private static readonly int Kinds = Enum.GetValues<PowerUpKind>().Length;

    /// <summary>The inventory of the running engine's session.</summary>
    public static PowerUpInventory Current => GameSession.Current.Part<PowerUpInventory>();

    /// <summary>Unlocked, by kind.</summary>
    public bool[] Enabled { get; } = new bool[Kinds];

    /// <summary>Equipped for this round, by kind; at most one is.</summary>
    public bool[] Equipped { get; } = new bool[Kinds];

    /// <summary>Held (0 to 3), by kind; each mirrors its saved count.</summary>
    public int[] Counts { get; } = new int[Kinds];

    /// <summary>Perks earned, by kind and perk (0 to 2).</summary>
    public bool[,] Perks { get; } = new bool[Kinds, PerksPerKind];

    /// <summary>Uses this round, by kind (a bomb set off by a crash counts).</summary>
    public int[] Used { get; } = new int[Kinds];

    /// <summary>Vehicles destroyed by bombs this round.</summary>
    public int VehiclesBombed { get; set; }

    /// <summary>Vehicles boosted this round.</summary>
    public int VehiclesBoosted { get; set; }
}
