using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round.State;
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
        Assert.False(game.IsShown("BuffMenu"));
        Assert.Null(BuffSystem.EquippedName);
        Assert.DoesNotContain(new[] { PowerUpUi.UseBombButton, PowerUpUi.UseBoostButton, PowerUpUi.UseRoadBlockButton }, game.IsShown);
    }

    [Fact]
    public void EveryRoundStartsWithThreeOfEachWhateverWasLeft()
    {
        using var game = new UiGame(new() { [SaveKeys.Bombs] = 0, [SaveKeys.Boosts] = 1, [SaveKeys.RoadBlocks] = -2 });
        game.StartLevel(1);

        Assert.Equal((3, 3, 3), (Bomb.bombs, Boost.boosts, RoadBlock.roadBlocks));
        Assert.Equal(3, PlayerPrefs.GetInt(SaveKeys.Bombs));
        Assert.Equal(3, PlayerPrefs.GetInt(SaveKeys.RoadBlocks));
    }

    [Theory]
    [InlineData(BuffSystem.ChoiceBomb, SaveKeys.BombEnabled, SaveKeys.Bombs, "bomb")]
    [InlineData(BuffSystem.ChoiceBoost, SaveKeys.BoostEnabled, SaveKeys.Boosts, "boost")]
    [InlineData(BuffSystem.ChoiceRoadBlock, SaveKeys.RoadBlockEnabled, SaveKeys.RoadBlocks, "roadBlock")]
    public void TheHundredAndFiftiethScoreChangeOpensTheChoiceAndAChoiceUnlocksAndEquips(string option, string enabledKey, string countKey, string equipped)
    {
        using var game = new UiGame(new() { [SaveKeys.UnlockCounter] = 148 });
        game.StartLevel(1);
        game.Score(1);
        game.Host.Step();
        Assert.False(game.IsShown("PopUpBuffChoice"));

        game.Score(1);
        game.Host.Step();
        Assert.True(game.IsShown("PopUpBuffChoice"));
        Assert.True(GlobalStates.paused);
        Assert.True(game.IsShown(BuffSystem.ChoiceBomb) && game.IsShown(BuffSystem.ChoiceBoost) && game.IsShown(BuffSystem.ChoiceRoadBlock));

        Assert.True(game.Host.Click(option));
        game.Host.Step();
        Assert.Equal(1, PlayerPrefs.GetInt(enabledKey));
        Assert.Equal(3, PlayerPrefs.GetInt(countKey));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.UnlockCounter));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.BuffsUnlocked));
        Assert.Equal(equipped, BuffSystem.EquippedName);
        Assert.False(game.IsShown("PopUpBuffChoice"));
        Assert.False(GlobalStates.paused);

        // The next round starts paused with the menu open, nothing equipped, and the new section in it.
        game.StartLevel(1);
        Assert.True(GlobalStates.paused);
        Assert.True(game.IsShown("BuffMenu"));
        Assert.Null(BuffSystem.EquippedName);
        Assert.True(game.IsShown(enabledKey.Replace("Enabled", string.Empty, StringComparison.Ordinal) + "Section"));
    }

    [Fact]
    public void ALaterChoiceOffersOnlyThePowerUpsStillLocked()
    {
        using var game = new UiGame(new() { [SaveKeys.UnlockCounter] = 149, [SaveKeys.BuffsUnlocked] = 1, [SaveKeys.BoostEnabled] = 1 });
        game.StartLevel(1);
        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        game.Score(1);
        game.Host.Step();

        Assert.True(game.IsShown(BuffSystem.ChoiceBomb));
        Assert.False(game.IsShown(BuffSystem.ChoiceBoost));
        Assert.True(game.IsShown(BuffSystem.ChoiceRoadBlock));
    }

    [Fact]
    public void WithAllThreeUnlockedTheCounterNoLongerRises()
    {
        using var game = new UiGame(PowerUpPlay.AllUnlocked().With(SaveKeys.UnlockCounter, 149));
        game.StartLevel(1);
        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        game.Score(1);
        game.Host.Step();

        Assert.Equal(149, PlayerPrefs.GetInt(SaveKeys.UnlockCounter));
        Assert.False(game.IsShown("PopUpBuffChoice"));
        Assert.False(GlobalStates.paused);
    }

    [Theory]
    [InlineData(BuffSystem.EquipBomb, "bomb", PowerUpUi.UseBombButton)]
    [InlineData(BuffSystem.EquipBoost, "boost", PowerUpUi.UseBoostButton)]
    [InlineData(BuffSystem.EquipRoadBlock, "roadBlock", PowerUpUi.UseRoadBlockButton)]
    [InlineData("ButtonSomethingElse", null, null)]
    public void EquippingGoesByTheControlsNameAndOnlyTheEquippedButtonShowsInTheRound(string control, string? equipped, string? button)
    {
        using var game = new UiGame(PowerUpPlay.AllUnlocked());
        game.StartLevel(1);
        BuffSystem buffs = game.Get<BuffSystem>();
        game.Press(BuffSystem.EquipBomb, buffs.ToggleBuffMenu);
        game.Press(control, buffs.ToggleBuffMenu);
        Assert.Equal(equipped, BuffSystem.EquippedName);
        Assert.Equal(equipped == null, game.IsShown("EmptyBuffSlot"));
        Assert.True(game.IsShown("BuffMenu"));

        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        game.Host.Step();
        Assert.False(GlobalStates.paused);
        foreach (string use in new[] { PowerUpUi.UseBombButton, PowerUpUi.UseBoostButton, PowerUpUi.UseRoadBlockButton })
        {
            Assert.Equal(use == button, game.IsShown(use));
        }
    }

    [Fact]
    public void APowerUpAtZeroShowsItsEmptyButton()
    {
        using var game = new UiGame(PowerUpPlay.AllUnlocked());
        game.StartLevel(1);
        Boost.boosts = 0;
        game.Get<BuffSystem>().UpdateBuffAmounts();

        Assert.True(game.IsShown("BoostEmpty"));
        Assert.False(game.IsShown(BuffSystem.EquipBoost));
        Assert.True(game.IsShown(BuffSystem.EquipBomb));
    }
}
