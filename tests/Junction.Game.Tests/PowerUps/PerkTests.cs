/*
 * Drives the perks through a headless game: a test fills a store of saved counters and flags,
 * enters a round on level one and feeds it score changes or near misses a frame at a time.
 * Progress is then read back from PlayerPrefs, from the PowerUpPerks flags and displays, and from
 * the PerkUnlockPopUps box. Counters and flags lie in PlayerPrefs, so the store must be filled
 * before the game is built. A change has to be followed by a step before its effect can be
 * checked.
 */
using Junction.Game.Pausing;
using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;

namespace Junction.Game.Tests.PowerUps;

/// <summary>The nine perks at their thresholds, the upgrade pop-up they open, and what makes no progress.</summary>
public sealed class PerkTests
{
    /// <summary>
    /// Entries in extra are written over the unlocked store, so a test can lock a power-up again by
    /// passing its enabled key as 0. The round is started from the menu without equipping anything,
    /// and the caller disposes the game.
    /// </summary>
    private static UiGame Playing(Dictionary<string, int> extra)
    {
        var store = PowerUpPlay.AllUnlocked();
        foreach (KeyValuePair<string, int> entry in extra)
        {
            store[entry.Key] = entry.Value;
        }

        var game = new UiGame(store);
        game.StartLevel(1);
        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        return game;
    }

    /// <summary>
    /// Steps one frame after the near miss, so each call reaches the perks as a change of its own.
    /// </summary>
    private static void NearMiss(UiGame game)
    {
        game.State.Round.AddNearMiss();
        game.Host.Step();
    }

    private static void ScoreChange(UiGame game)
    {
        game.Score(1);
        game.Host.Step();
    }

    /// <summary>
    /// The pop-up breaks its text over lines; turning the breaks into spaces lets it be compared
    /// with the rule's plain description.
    /// </summary>
    private static string Shown(Text? text) => text!.text.Replace('\n', ' ');

    /// <summary>
    /// The amounts are those reached after the first change. With 99 the counter is saved as 98,
    /// the first change makes it 99 and earns nothing, and the second reaches 100 and earns the
    /// perk.
    /// </summary>
    public static TheoryData<int, string, string?, int, bool> CountedPerks() => new()
    {
        // perk index, its flag, the perk before it, the counter one short of the threshold, counted on near misses
        { 0, SaveKeys.BombPerk1, null, 99, false },
        { 3, SaveKeys.BoostPerk1, null, 13, true },
        { 4, SaveKeys.BoostPerk2, SaveKeys.BoostPerk1, 99, false },
        { 6, SaveKeys.RoadBlockPerk1, null, 99, false },
    };

    [Theory]
    [MemberData(nameof(CountedPerks))]
    public void ACountedPerkIsEarnedOnTheChangeThatReachesItsThresholdWithItsPopUp(int perk, string flag, string? before, int amount, bool onNearMisses)
    {
        PerkRule rule = PerkRule.All[perk];
        var store = new Dictionary<string, int> { [rule.AmountKey!] = amount - 1 };
        // A second-level perk counts on from the first, so the earlier flag has to be saved before
        // the round starts.
        if (before != null)
        {
            store[before] = 1;
        }

        using UiGame game = Playing(store);
        Action change = onNearMisses ? () => NearMiss(game) : () => ScoreChange(game);
        change();
        Assert.Equal(amount, PlayerPrefs.GetInt(rule.AmountKey!));
        Assert.False(PowerUpPerks.Has(perk));
        Assert.False(GlobalStates.paused);
        // The bar may fall short by a hundredth of a count for float rounding, but may not lie
        // above the exact share, so it cannot look full one count early.
        Assert.InRange(game.Get<PowerUpPerks>().displays[perk].fill!.fillAmount, (amount - 0.01f) / rule.Threshold, amount / (float)rule.Threshold);

        change();
        Assert.Equal(1, PlayerPrefs.GetInt(flag));
        Assert.True(PowerUpPerks.Has(perk));
        Assert.True(GlobalStates.paused);
        PerkUnlockPopUps popUps = game.Get<PerkUnlockPopUps>();
        Assert.True(popUps.popUpBox!.activeSelf);
        Assert.Equal(rule.Title, popUps.title!.text);
        Assert.Equal(rule.Description.ToUpperInvariant(), Shown(popUps.description));
        PerkDisplay display = game.Get<PowerUpPerks>().displays[perk];
        Assert.True(display.sectionB!.activeSelf && display.tick!.activeSelf);
        Assert.False(display.sectionA!.activeSelf);
        // Perks of one power-up stand next to each other in index order, so index + 1 is the next
        // level; a third-level perk has no follower to reveal.
        if (rule.Level < 3)
        {
            Assert.True(game.Get<PowerUpPerks>().displays[perk + 1].sectionA!.activeSelf, "the next perk's section should appear");
        }

        Assert.True(game.Host.Click(PowerUpUi.PerkCloseButton));
        // The box and the pause are checked after a further frame, which gives the closing click
        // time to take effect.
        game.Host.Step();
        Assert.False(popUps.popUpBox.activeSelf);
        Assert.False(GlobalStates.paused);
    }

    /// <summary>
    /// Both rows stop one near miss short first: with 4 needed, three near misses leave the bar at
    /// 3/4 = 0.75 and the perk unearned.
    /// </summary>
    [Theory]
    [InlineData(1, SaveKeys.BombPerk1, 4)]
    [InlineData(8, SaveKeys.RoadBlockPerk2, 3)]
    public void ARoundPerkNeedsItsNearMissesInOneRound(int perk, string before, int needed)
    {
        using UiGame game = Playing(new() { [before] = 1 });
        for (int i = 1; i < needed; i++)
        {
            NearMiss(game);
        }

        Assert.False(PowerUpPerks.Has(perk));
        Assert.Equal((needed - 1) / (float)needed, game.Get<PowerUpPerks>().displays[perk].fill!.fillAmount, 3);

        // A new round starts the count again: the near misses of the last do not carry over.
        game.StartLevel(1);
        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        // Were the first round's near misses kept, the first pass of this loop would already earn
        // the perk; it must stay unearned until the full number falls in this round.
        for (int i = 1; i < needed; i++)
        {
            NearMiss(game);
        }

        Assert.False(PowerUpPerks.Has(perk));
        NearMiss(game);
        Assert.True(PowerUpPerks.Has(perk));
        Assert.Equal(1, PlayerPrefs.GetInt(PerkRule.All[perk].FlagKey));
    }

    /// <summary>
    /// The score is what counts here, not the number of scoring vehicles: one scoring of 99 points
    /// fills the bar to 0.99, and one point more makes 100.
    /// </summary>
    [Fact]
    public void RoadBlockPerkTwoIsEarnedWhenOneRoundsScoreReachesAHundred()
    {
        using UiGame game = Playing(new() { [SaveKeys.RoadBlockPerk1] = 1 });
        game.Score(1, points: 99);
        game.Host.Step();
        Assert.False(PowerUpPerks.roadBlockPerk2);
        Assert.Equal(0.99f, game.Get<PowerUpPerks>().displays[7].fill!.fillAmount, 3);

        ScoreChange(game);
        Assert.True(PowerUpPerks.roadBlockPerk2);
    }

    /// <summary>
    /// Both vehicles score before the single step, so the frame sees one changed score: the bomb
    /// counter goes from 10 to 11, not 12, and the unlock counter from 0 to 1.
    /// </summary>
    [Fact]
    public void TwoVehiclesScoringInOneFrameCountAsOneChange()
    {
        using UiGame game = Playing(new() { [SaveKeys.BombPerk1Amount] = 10, [SaveKeys.UnlockCounter] = 0, [SaveKeys.RoadBlockEnabled] = 0 });
        game.Score(2);
        game.Host.Step();

        Assert.Equal(11, PlayerPrefs.GetInt(SaveKeys.BombPerk1Amount));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.UnlockCounter));
    }

    /// <summary>
    /// The bomb counter stands one short of 100, so a single counted change would earn the perk.
    /// The boost counter moving from 5 to 6 in the same round shows that the changes did arrive and
    /// that the lock alone held the bomb back.
    /// </summary>
    [Fact]
    public void ALockedPowerUpsPerksMakeNoProgressThoughTheirCountersExist()
    {
        using UiGame game = Playing(new() { [SaveKeys.BombEnabled] = 0, [SaveKeys.BombPerk1Amount] = 99, [SaveKeys.BoostPerk1Amount] = 5 });
        ScoreChange(game);
        NearMiss(game);

        Assert.Equal(99, PlayerPrefs.GetInt(SaveKeys.BombPerk1Amount));
        Assert.False(PowerUpPerks.bombPerk1);
        Assert.Equal(6, PlayerPrefs.GetInt(SaveKeys.BoostPerk1Amount));
        Assert.True(game.Get<PowerUpPerks>().bombLockedMessage!.activeSelf);
    }

    /// <summary>
    /// The flag is in the store before the game is built, so the badge has to come from the saved
    /// perk and not from a pop-up earned during the round.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.BombPerk1, PowerUpSystem.EquipBomb, PowerUpUi.UseBombButton)]
    [InlineData(SaveKeys.BoostPerk1, PowerUpSystem.EquipBoost, PowerUpUi.UseBoostButton)]
    [InlineData(SaveKeys.RoadBlockPerk1, PowerUpSystem.EquipRoadBlock, PowerUpUi.UseRoadBlockButton)]
    public void AFirstPerkEarnedBeforeTheRoundShowsTheCountBadgeFromTheStart(string perk, string equip, string button)
    {
        using var game = new UiGame(PowerUpPlay.AllUnlocked().With(perk, 1));
        game.StartLevel(1);
        Assert.True(game.Host.Click(equip));
        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        game.Host.Step();

        Assert.True(game.IsShown(button));
        Text count = game.Host.FindAny(button)!.transform.Find("AmountIndicator")!.GetComponentInChildren<Text>()!;
        Assert.True(count.isActiveAndEnabled);
        Assert.Equal("3", count.text);
    }

    /// <summary>
    /// One score change takes both counters from 99 to 100. The bomb is announced first; closing
    /// its box brings up the road block's a frame later, and the pause is released after the second
    /// close.
    /// </summary>
    [Fact]
    public void PerksEarnedInOneFrameAreAnnouncedOneAfterTheOtherAndTheRoundWaitsForBoth()
    {
        using UiGame game = Playing(new() { [SaveKeys.BombPerk1Amount] = 99, [SaveKeys.RoadBlockPerk1Amount] = 99 });
        ScoreChange(game);
        PerkUnlockPopUps popUps = game.Get<PerkUnlockPopUps>();
        Assert.True(PowerUpPerks.bombPerk1 && PowerUpPerks.roadBlockPerk1);
        Assert.Equal("BOMB UPGRADED", popUps.title!.text);
        Assert.True(GlobalStates.paused);

        Assert.True(game.Host.Click(PowerUpUi.PerkCloseButton));
        game.Host.Step();
        Assert.True(popUps.popUpBox!.activeSelf);
        Assert.Equal("ROAD BLOCK UPGRADED", popUps.title.text);
        Assert.True(popUps.roadBlockImage!.activeSelf);
        Assert.False(popUps.bombImage!.activeSelf);
        Assert.True(GlobalStates.paused);

        Assert.True(game.Host.Click(PowerUpUi.PerkCloseButton));
        game.Host.Step();
        Assert.False(popUps.popUpBox.activeSelf);
        Assert.False(GlobalStates.paused);
    }

    /// <summary>
    /// The count of vehicles is set by hand, so the test needs no traffic and can tell a refused
    /// press from a counted use by the saved amount alone.
    /// </summary>
    [Fact]
    public void TheThirdPerksCountTheVehiclesOfEachUseOnTheSamePress()
    {
        using UiGame game = Playing(new() { [SaveKeys.BoostPerk1] = 1, [SaveKeys.BoostPerk2] = 1, [SaveKeys.BoostPerk3Amount] = 38 });
        Boost boost = game.Get<Boost>();
        PowerUpPerks perks = game.Get<PowerUpPerks>();
        boost.carsBoosted = 5;

        // A refused press (paused) counts nothing, not even the last use's vehicles again.
        game.Get<Pause>().PauseGame();
        boost.PressBoost();
        Assert.Equal(38, PlayerPrefs.GetInt(SaveKeys.BoostPerk3Amount));
        // PauseGame works as a switch: this second call resumes the round.
        game.Get<Pause>().PauseGame();

        // The five vehicles set above are added now, 38 + 5 = 43, and the perk is earned within
        // the call, with no frame stepped.
        perks.UpdateBoostPerk3();
        Assert.True(PowerUpPerks.boostPerk3);
        Assert.Equal(43, PlayerPrefs.GetInt(SaveKeys.BoostPerk3Amount));
    }
}
