using Junction.Game.Progression;
using Junction.Game.Saves;

namespace Junction.Game.PowerUps;

/// <summary>One of the nine perks: whose it is, how it is measured, where it is saved and how it is announced.</summary>
/// <param name="Kind">The power-up it upgrades.</param>
/// <param name="Level">1, 2 or 3: earned in that order.</param>
/// <param name="FlagKey">The saved flag set once it is earned.</param>
/// <param name="AmountKey">The saved progress counter, or null for a per-round measure.</param>
/// <param name="Measure">How progress is measured.</param>
/// <param name="Threshold">The measure at which it is earned.</param>
/// <param name="Title">The upgrade pop-up's title.</param>
/// <param name="Description">The upgrade pop-up's text.</param>
public sealed record PerkRule(PowerUpKind Kind, int Level, string FlagKey, string? AmountKey, PerkMeasure Measure, int Threshold, string Title, string Description)
{
    /// <summary>The nine perks, bomb 1 to road block 3; a perk's index is its place here.</summary>
    public static readonly IReadOnlyList<PerkRule> All =
    [
        new(PowerUpKind.Bomb, 1, SaveKeys.BombPerk1, SaveKeys.BombPerk1Amount, PerkMeasure.ScoreChanges, 100, "BOMB UPGRADED", "Bombs will now recharge during a round"),
        new(PowerUpKind.Bomb, 2, SaveKeys.BombPerk2, null, PerkMeasure.RoundNearMisses, 4, "BOMB UPGRADED", "Bombs recharge quicker"),
        new(PowerUpKind.Bomb, 3, SaveKeys.BombPerk3, SaveKeys.BombPerk3Amount, PerkMeasure.UseCount, 40, "BOMB UPGRADED", "Bombs will automatically detonate on a crash, avoiding a game over"),
        new(PowerUpKind.Boost, 1, SaveKeys.BoostPerk1, SaveKeys.BoostPerk1Amount, PerkMeasure.NearMissChanges, 14, "BOOST UPGRADED", "Boosts will now recharge during a round"),
        new(PowerUpKind.Boost, 2, SaveKeys.BoostPerk2, SaveKeys.BoostPerk2Amount, PerkMeasure.ScoreChanges, 100, "BOOST UPGRADED", "Boosts recharge quicker"),
        new(PowerUpKind.Boost, 3, SaveKeys.BoostPerk3, SaveKeys.BoostPerk3Amount, PerkMeasure.UseCount, 40, "BOOST UPGRADED", "Boosted cars will earn x2 points"),
        new(PowerUpKind.RoadBlock, 1, SaveKeys.RoadBlockPerk1, SaveKeys.RoadBlockPerk1Amount, PerkMeasure.ScoreChanges, 100, "ROAD BLOCK UPGRADED", "Road Blocks will now recharge during a round"),
        new(PowerUpKind.RoadBlock, 2, SaveKeys.RoadBlockPerk2, null, PerkMeasure.RoundScore, 100, "ROAD BLOCK UPGRADED", "Road Blocks recharge quicker"),
        new(PowerUpKind.RoadBlock, 3, SaveKeys.RoadBlockPerk3, null, PerkMeasure.RoundNearMisses, 3, "ROAD BLOCK UPGRADED", "Lanes will now stay closed longer"),
    ];

    /// <summary>The index of a power-up's perk of <paramref name="level"/>.</summary>
    public static int IndexOf(PowerUpKind kind, int level) => ((int)kind * 3) + level - 1;
}
