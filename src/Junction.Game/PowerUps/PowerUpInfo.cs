using Junction.Game.Saves;

namespace Junction.Game.PowerUps;

/// <summary>
/// What differs between the three power-ups, one row per <see cref="PowerUpKind"/>: the saved
/// count and unlock keys, the perk keys, the recharge times without and with the second perk, and
/// the words and picture of their menus. Everything else they share through <see cref="PowerUp"/>.
/// </summary>
/// <param name="Kind">The power-up.</param>
/// <param name="CountKey">The saved key its count mirrors.</param>
/// <param name="EnabledKey">The saved key of its unlock.</param>
/// <param name="PerkKeys">The saved keys of its three perks, in order.</param>
/// <param name="RechargeTime">Seconds of a recharge without the second perk.</param>
/// <param name="QuickRechargeTime">Seconds of a recharge with the second perk.</param>
/// <param name="Name">The term of its name.</param>
/// <param name="Info">The term of its explanation.</param>
/// <param name="Icon">The icon of its picture.</param>
public sealed record PowerUpInfo(PowerUpKind Kind, string CountKey, string EnabledKey, IReadOnlyList<string> PerkKeys, float RechargeTime, float QuickRechargeTime, string Name, string Info, string Icon)
{
    /// <summary>The three rows, in the order of <see cref="PowerUpKind"/>.</summary>
    public static IReadOnlyList<PowerUpInfo> All { get; } =
    [
        new(PowerUpKind.Bomb, SaveKeys.Bombs, SaveKeys.BombEnabled, [SaveKeys.BombPerk1, SaveKeys.BombPerk2, SaveKeys.BombPerk3], 40f, 25f, "BOMB", "BOMB INFO", "bomb"),
        new(PowerUpKind.Boost, SaveKeys.Boosts, SaveKeys.BoostEnabled, [SaveKeys.BoostPerk1, SaveKeys.BoostPerk2, SaveKeys.BoostPerk3], 45f, 30f, "BOOST", "BOOST INFO", "boost"),
        new(PowerUpKind.RoadBlock, SaveKeys.RoadBlocks, SaveKeys.RoadBlockEnabled, [SaveKeys.RoadBlockPerk1, SaveKeys.RoadBlockPerk2, SaveKeys.RoadBlockPerk3], 48f, 38f, "ROAD BLOCK", "ROAD BLOCK INFO", "roadblock"),
    ];

    /// <summary>The row of <paramref name="kind"/>.</summary>
    public static PowerUpInfo Of(PowerUpKind kind) => All[(int)kind];
}
