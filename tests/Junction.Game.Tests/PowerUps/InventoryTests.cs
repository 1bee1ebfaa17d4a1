/*
 * Checks how power-ups are unlocked, refilled and equipped, starting each UiGame from a store
 * filled with chosen values. Score changes raise a saved counter, and at 150 the game pauses and
 * offers the power-ups still locked. Once something is unlocked, a new round starts paused with
 * the menu open and nothing equipped, so tests that need running play click the start button
 * first. What is equipped is read from the static PowerUpSystem.EquippedName, where null means
 * nothing.
 */
using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;

namespace Junction.Game.Tests.PowerUps;

/// <summary>Unlocking, refilling and equipping the power-ups, with the store filled as after earlier rounds.</summary>
public sealed class InventoryTests
{
    [Fact]
    public void AFreshInstallOpensNoMenuAndTheRoundRunsAtOnce()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        game.Host.Step();

        Assert.False(GlobalStates.paused);
        Assert.False(game.IsShown("PowerUpMenu"));
        Assert.Null(PowerUpSystem.EquippedName);
        // IsShown serves as the predicate here, so a single visible button among the three fails
        // the test.
        Assert.DoesNotContain(new[] { PowerUpUi.UseBombButton, PowerUpUi.UseBoostButton, PowerUpUi.UseRoadBlockButton }, game.IsShown);
    }

    [Fact]
    public void EveryRoundStartsWithThreeOfEachWhateverWasLeft()
    {
        // The leftovers 0, 1 and -2 stand for empty, partly used and out of range; all must be
        // replaced by 3.
        using var game = new UiGame(new() { [SaveKeys.Bombs] = 0, [SaveKeys.Boosts] = 1, [SaveKeys.RoadBlocks] = -2 });
        game.StartLevel(1);

        Assert.Equal((3, 3, 3), (Bomb.bombs, Boost.boosts, RoadBlock.roadBlocks));
        Assert.Equal(3, PlayerPrefs.GetInt(SaveKeys.Bombs));
        Assert.Equal(3, PlayerPrefs.GetInt(SaveKeys.RoadBlocks));
    }

    [Theory]
    [InlineData(PowerUpSystem.ChoiceBomb, SaveKeys.BombEnabled, SaveKeys.Bombs, "bomb")]
    [InlineData(PowerUpSystem.ChoiceBoost, SaveKeys.BoostEnabled, SaveKeys.Boosts, "boost")]
    [InlineData(PowerUpSystem.ChoiceRoadBlock, SaveKeys.RoadBlockEnabled, SaveKeys.RoadBlocks, "roadBlock")]
    public void TheHundredAndFiftiethScoreChangeOpensTheChoiceAndAChoiceUnlocksAndEquips(string option, string enabledKey, string countKey, string equipped)
    {
        // Two short of the threshold: the first change gives 149 and must open nothing, the second
        // gives 150 and opens the choice.
        using var game = new UiGame(new() { [SaveKeys.UnlockCounter] = 148 });
        game.StartLevel(1);
        game.Score(1);
        game.Host.Step();
        Assert.False(game.IsShown("PopUpPowerUpChoice"));

        game.Score(1);
        game.Host.Step();
        Assert.True(game.IsShown("PopUpPowerUpChoice"));
        Assert.True(GlobalStates.paused);
        Assert.True(game.IsShown(PowerUpSystem.ChoiceBomb) && game.IsShown(PowerUpSystem.ChoiceBoost) && game.IsShown(PowerUpSystem.ChoiceRoadBlock));

        Assert.True(game.Host.Click(option));
        game.Host.Step();
        Assert.Equal(1, PlayerPrefs.GetInt(enabledKey));
        Assert.Equal(3, PlayerPrefs.GetInt(countKey));
        // The choice resets the counter, so the next unlock needs another full 150 changes.
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.UnlockCounter));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.PowerUpsUnlocked));
        Assert.Equal(equipped, PowerUpSystem.EquippedName);
        Assert.False(game.IsShown("PopUpPowerUpChoice"));
        Assert.False(GlobalStates.paused);

        // The next round starts paused with the menu open, nothing equipped, and the new section in it.
        game.StartLevel(1);
        Assert.True(GlobalStates.paused);
        Assert.True(game.IsShown("PowerUpMenu"));
        Assert.Null(PowerUpSystem.EquippedName);
        // The section's name is the saved key with "Enabled" taken out, so renaming a key also
        // means renaming its section in the menu.
        Assert.True(game.IsShown(enabledKey.Replace("Enabled", string.Empty, StringComparison.Ordinal) + "Section"));
    }

    [Fact]
    public void ALaterChoiceOffersOnlyThePowerUpsStillLocked()
    {
        // Starts one change short with the boost already unlocked, so the single change below
        // opens a choice that must leave the boost out.
        using var game = new UiGame(new() { [SaveKeys.UnlockCounter] = 149, [SaveKeys.PowerUpsUnlocked] = 1, [SaveKeys.BoostEnabled] = 1 });
        game.StartLevel(1);
        // Since a power-up is unlocked, the round opens paused in the menu and has to be started
        // by hand.
        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        game.Score(1);
        game.Host.Step();

        Assert.True(game.IsShown(PowerUpSystem.ChoiceBomb));
        Assert.False(game.IsShown(PowerUpSystem.ChoiceBoost));
        Assert.True(game.IsShown(PowerUpSystem.ChoiceRoadBlock));
    }

    [Fact]
    public void WithAllThreeUnlockedTheCounterNoLongerRises()
    {
        // At 149 one counted change would reach the threshold, so a counter that still rose would
        // show up both in its value and in the popup.
        using var game = new UiGame(PowerUpPlay.AllUnlocked().With(SaveKeys.UnlockCounter, 149));
        game.StartLevel(1);
        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        game.Score(1);
        game.Host.Step();

        Assert.Equal(149, PlayerPrefs.GetInt(SaveKeys.UnlockCounter));
        Assert.False(game.IsShown("PopUpPowerUpChoice"));
        Assert.False(GlobalStates.paused);
    }

    [Theory]
    [InlineData(PowerUpSystem.EquipBomb, "bomb", PowerUpUi.UseBombButton)]
    [InlineData(PowerUpSystem.EquipBoost, "boost", PowerUpUi.UseBoostButton)]
    [InlineData(PowerUpSystem.EquipRoadBlock, "roadBlock", PowerUpUi.UseRoadBlockButton)]
    [InlineData("ButtonSomethingElse", null, null)]
    public void EquippingGoesByTheControlsNameAndOnlyTheEquippedButtonShowsInTheRound(string control, string? equipped, string? button)
    {
        using var game = new UiGame(PowerUpPlay.AllUnlocked());
        game.StartLevel(1);
        PowerUpSystem powerUps = game.Get<PowerUpSystem>();
        // Equips the bomb first, so each case also tests a change of mind. The unknown control
        // must clear the bomb and bring back the empty slot, not leave the earlier choice
        // standing.
        game.Press(PowerUpSystem.EquipBomb, powerUps.TogglePowerUpMenu);
        game.Press(control, powerUps.TogglePowerUpMenu);
        Assert.Equal(equipped, PowerUpSystem.EquippedName);
        Assert.Equal(equipped == null, game.IsShown("EmptyPowerUpSlot"));
        Assert.True(game.IsShown("PowerUpMenu"));

        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        game.Host.Step();
        Assert.False(GlobalStates.paused);
        foreach (string use in new[] { PowerUpUi.UseBombButton, PowerUpUi.UseBoostButton, PowerUpUi.UseRoadBlockButton })
        {
            // With a null button the comparison is false for all three names, so none of them may
            // be shown.
            Assert.Equal(use == button, game.IsShown(use));
        }
    }

    [Fact]
    public void APowerUpAtZeroShowsItsEmptyButton()
    {
        using var game = new UiGame(PowerUpPlay.AllUnlocked());
        game.StartLevel(1);
        // Changing the static count does not redraw the menu, so the update is called by hand. The
        // boost's equip control must then give way to its empty one, while the bomb, still in
        // stock, keeps its own.
        Boost.boosts = 0;
        game.Get<PowerUpSystem>().UpdatePowerUpAmounts();

        Assert.True(game.IsShown("BoostEmpty"));
        Assert.False(game.IsShown(PowerUpSystem.EquipBoost));
        Assert.True(game.IsShown(PowerUpSystem.EquipBomb));
    }
}
