/*
 * Covers two one-time hints shown during a round: one for a newly equipped power-up and one about
 * progress. They are linked through saved values: closing the power-up hint marks it as seen and
 * sets a counter, and score changes then run that counter down until the progress hint appears.
 * Both hints pause the round until they are closed. The tests drive this through button presses,
 * score changes or a direct call, then read the panels, the pause flag and PlayerPrefs.
 */
using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;
using TutorialHints = Junction.Game.Tutorial.Tutorial;

namespace Junction.Game.Tests.Tutorial;

public sealed class TutorialHintTests
{
    /// <summary>
    /// From 20, eighteen changes leave 2 and show nothing; the nineteenth shows the hint and leaves
    /// 0 rather than 1. Starting at 2, a single change is enough. A counter of 0 means no hint is
    /// due, which is why 40 changes show it once at most.
    /// </summary>
    [Theory]
    [InlineData(20, 18, 0, 2)]
    [InlineData(20, 19, 1, 0)]
    [InlineData(20, 40, 1, 0)]
    [InlineData(0, 40, 0, 0)]
    [InlineData(2, 1, 1, 0)]
    public void TheProgressHintShowsOnTheNineteenthScoreChangeAndNeverAgain(int counter, int changes, int timesShown, int left)
    {
        using var game = new UiGame();
        PlayerPrefs.SetInt(SaveKeys.ProgressCounter, counter);
        game.StartLevel(1);
        int shown = 0;
        for (int i = 0; i < changes; i++)
        {
            game.Score(1);
            // A step follows each single score change, so the hint is looked for after every one
            // and closed before the next.
            game.Host.Step();
            if (game.IsShown("ProgressHint"))
            {
                // The hint pauses the round; its close control resumes it.
                shown++;
                Assert.True(GlobalStates.paused);
                Assert.True(game.Host.Click(TutorialUi.CloseProgressHintButton));
                Assert.False(GlobalStates.paused);
            }
        }

        Assert.Equal(timesShown, shown);
        Assert.Equal(left, PlayerPrefs.GetInt(SaveKeys.ProgressCounter));
    }

    [Theory]
    [InlineData(Junction.Game.PowerUps.PowerUpSystem.EquipBomb, "bomb")]
    [InlineData(Junction.Game.PowerUps.PowerUpSystem.EquipRoadBlock, "roadblock")]
    public void ThePowerUpHintShowsThePowerUpJustEquipped(string equip, string icon)
    {
        // Both power-ups are unlocked in the same store, so the icon can only follow from the one
        // that was clicked. The tutorial is marked as played to have level 1 start a round.
        var store = new Dictionary<string, int>
        {
            [SaveKeys.TutorialPlayed] = 1,
            [SaveKeys.PowerUpsUnlocked] = 1,
            [SaveKeys.BombEnabled] = 1,
            [SaveKeys.RoadBlockEnabled] = 1,
        };
        using var game = new GameHarness(level: 1, store: store);
        game.Step(30);
        Assert.True(game.Host.Click(equip));
        Assert.True(game.Host.Click(Junction.Game.Scenes.PowerUpUi.StartButton));
        game.Step(30);

        GameObject hint = game.Host.FindAny("PowerUpHint")!;
        Assert.True(hint.activeInHierarchy);
        // The hint may hold several images, so the one to check is picked by object name; First
        // throws if there is none.
        Assert.Equal(icon, hint.GetComponentsInChildren<Image>().First(i => i.gameObject.name == "Icon").icon);
    }

    [Fact]
    public void ThePowerUpHintShowsUntilClosedOnceThenStartsTheCountdown()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        TutorialHints hints = ScriptHolder.Get<TutorialHints>()!;

        hints.ToggleThisIsYourPowerUp();
        Assert.True(game.IsShown("PowerUpHint"));
        Assert.True(GlobalStates.paused);
        Assert.True(game.Host.Click(TutorialUi.ClosePowerUpHintButton));

        Assert.False(game.IsShown("PowerUpHint"));
        Assert.False(GlobalStates.paused);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.ThisIsYourPowerUp));
        // Closing the hint, not showing it, is what saves the seen mark and starts the countdown
        // to the progress hint.
        Assert.Equal(TutorialHints.ProgressCountdown, PlayerPrefs.GetInt(SaveKeys.ProgressCounter));

        // With the seen mark saved, the same call neither shows the hint nor pauses the round.
        hints.ToggleThisIsYourPowerUp();
        Assert.False(game.IsShown("PowerUpHint"));
        Assert.False(GlobalStates.paused);
    }

    /// <summary>
    /// The hint needs both conditions: a power-up equipped and the hint not yet seen. The second
    /// case lacks the first condition, the third case the second.
    /// </summary>
    [Theory]
    [InlineData(PowerUpSystem.EquipBomb, 0, true)]
    [InlineData("", 0, false)]
    [InlineData(PowerUpSystem.EquipBoost, 1, false)]
    public void LeavingThePowerUpMenuWithOneEquippedShowsThePowerUpHintUntilItHasBeenClosed(string equip, int seen, bool shown)
    {
        using var game = new UiGame(new()
        {
            [SaveKeys.ThisIsYourPowerUp] = seen,
            [SaveKeys.PowerUpsUnlocked] = 1,
            [SaveKeys.BombEnabled] = 1,
            [SaveKeys.BoostEnabled] = 1,
        });
        game.StartLevel(1);
        game.Host.Step();
        // A case with no button name equips nothing and goes straight to the start button.
        if (equip.Length > 0)
        {
            Assert.True(game.Host.Click(equip));
        }

        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        game.Host.Step();

        Assert.Equal(shown, game.IsShown("PowerUpHint"));
        Assert.Equal(shown, GlobalStates.paused);
        if (shown)
        {
            Assert.True(game.Host.Click(TutorialUi.ClosePowerUpHintButton));
            Assert.False(GlobalStates.paused);
            Assert.Equal(TutorialHints.ProgressCountdown, PlayerPrefs.GetInt(SaveKeys.ProgressCounter));
        }
    }
}
