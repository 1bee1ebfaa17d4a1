/*
 * Follows turbo from the lifetime vehicle count that unlocks it to the button that switches it in
 * a round. The count is saved under TotalCars; a score change makes the round look at it, and
 * reaching 100 saves the button's key, opens the pop-up and pauses the game. Later rounds show the
 * button from that key. Other tests seed the key directly and check speed, sound, scoring and what
 * happens to the switch while paused or after a crash.
 */
using Junction.Game.Pausing;
using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Templates;
using Junction.Game.Tests.State;
using Junction.Game.Turbo;
using Junction.Game.UI;

namespace Junction.Game.Tests.PowerUps;

/// <summary>Turbo's unlock, its progress bar and pop-up, and the switch in the round.</summary>
public sealed class TurboTests
{
    /// <summary>
    /// The lifetime count is raised before the score, so the frame that notices the score change
    /// already reads the new total.
    /// </summary>
    private static void VehicleScores(UiGame game)
    {
        PlayerPrefs.AddInt(SaveKeys.TotalCars, 1);
        game.Score(1);
        game.Host.Step();
    }

    /// <summary>
    /// Starting from 98, the first vehicle makes 99 and fills the bar to 0.99 with turbo still
    /// locked; the second makes 100 and unlocks it.
    /// </summary>
    [Fact]
    public void TheHundredthVehicleUnlocksTurboWithItsPopUpAPauseAndAFlashAndLaterRoundsShowTheButton()
    {
        using var game = new UiGame(new() { [SaveKeys.TotalCars] = 98 });
        game.StartLevel(1);
        TurboProgress turbo = game.Get<TurboProgress>();
        VehicleScores(game);
        Assert.Equal(0.99f, turbo.progressBar!.fillAmount, 3);
        Assert.False(game.IsShown("PopUpTurboMode"));
        Assert.True(game.IsShown("TurboLocked"));

        VehicleScores(game);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.TurboButtonEnabled));
        Assert.True(game.IsShown("PopUpTurboMode"));
        Assert.True(GlobalStates.paused);
        Assert.NotNull(game.Host.FindAny(UiTemplates.ScreenFlash));
        Assert.True(game.IsShown(PowerUpUi.TurboButton));
        Assert.False(game.IsShown("TurboLocked"));

        Assert.True(game.Host.Click(PowerUpUi.TurboCloseButton));
        game.Host.Step();
        Assert.False(GlobalStates.paused);
        Assert.False(game.IsShown("PopUpTurboMode"));

        // The second round finds the key saved by the first, so the button replaces the locked
        // sign without another vehicle scoring.
        game.StartLevel(1);
        Assert.True(game.IsShown(PowerUpUi.TurboButton));
        Assert.False(game.IsShown("TurboLocked"));
    }

    /// <summary>
    /// The bar is measured against 100, the count that unlocks: 94 vehicles give 0.94, and it is
    /// filled on level start without any score change.
    /// </summary>
    [Theory]
    [InlineData(50, 0.5f)]
    [InlineData(94, 0.94f)]
    public void TheProgressBarFillsTowardsTheAmountThatReallyUnlocks(int totalCars, float fill)
    {
        using var game = new UiGame(new() { [SaveKeys.TotalCars] = totalCars });
        game.StartLevel(1);

        Assert.Equal(fill, game.Get<TurboProgress>().progressBar!.fillAmount, 3);
    }

    [Fact]
    public void ASaveAlreadyPastBothAmountsOpensThePopUpOnceAndStaysPaused()
    {
        // Both unlocks see the same score change; the second finds the key set and leaves the pause alone.
        using var game = new UiGame(new() { [SaveKeys.TotalCars] = 300 });
        game.StartLevel(1);
        VehicleScores(game);

        Assert.True(GlobalStates.paused);
        Assert.True(game.IsShown("PopUpTurboMode"));
        // Counting the live flash objects shows that the unlock ran once; a second run would leave
        // a second flash.
        Assert.Equal(1, game.Host.Engine.Objects.Count(o => o.isAlive && o.name == UiTemplates.ScreenFlash));
    }

    /// <summary>
    /// One vehicle takes the lifetime count from 99 to 100 and the unlock counter from 149 to 150,
    /// so both pop-ups open in the same frame and each must hold the pause on its own.
    /// </summary>
    [Fact]
    public void TurboAndAChoiceOpeningTogetherKeepTheRoundPausedUntilBothAreClosed()
    {
        using var game = new UiGame(new() { [SaveKeys.TotalCars] = 99, [SaveKeys.UnlockCounter] = 149 });
        game.StartLevel(1);
        VehicleScores(game);
        Assert.True(game.IsShown("PopUpTurboMode") && game.IsShown("PopUpPowerUpChoice"));
        Assert.True(GlobalStates.paused);

        // The choice opened last and is answered first; the turbo pop-up under it holds on.
        Assert.True(game.Host.Click(PowerUpSystem.ChoiceBomb));
        game.Host.Step();
        Assert.True(GlobalStates.paused);
        Assert.True(game.Host.Click(PowerUpUi.TurboCloseButton));
        game.Host.Step();
        Assert.False(GlobalStates.paused);
    }

    [Fact]
    public void TheTurboButtonSwitchesTurboOnWithItsSoundAndOffWithout()
    {
        using var game = new UiGame(new() { [SaveKeys.TurboButtonEnabled] = 1 });
        game.StartLevel(1);
        Assert.True(game.Host.Click(PowerUpUi.TurboButton));
        Assert.True(game.State.turbo);
        Assert.Equal(LevelStates.TurboTimeScale, Time.timeScale);
        Assert.Equal(1, game.Created(UiTemplates.TurboSfx));
        Assert.NotNull(game.Host.FindAny(PowerUpTemplates.TurboText));

        // A one-point vehicle scores two, and the pulse shows.
        int score = game.State.score;
        // The vehicle is scored through a real RoundContext, with the medal bonus off so that
        // turbo alone accounts for the doubling: 1 point becomes 2.
        Junction.Game.Round.ScriptHolder.Find()!.AddComponent<Junction.Game.Round.RoundContext>().ScoreVehicle(1, medalBonus: false);
        Assert.Equal(score + 2, game.State.score);
        // The pulse is animated, so some frames have to pass before its alpha is above zero.
        game.Host.Step(20);
        Assert.True(game.Host.FindAny("TurboPulse0")!.GetComponent<Image>()!.color.a > 0f);

        Assert.True(game.Host.Click(PowerUpUi.TurboButton));
        Assert.False(game.State.turbo);
        Assert.Equal(1f, Time.timeScale);
        // The count of sounds is still one after the second press, which proves that switching off
        // plays none.
        Assert.Equal(1, game.Created(UiTemplates.TurboSfx));
    }

    /// <summary>
    /// ToggleTurbo must be ignored while the round is paused or crashed, whichever way the switch
    /// stood before.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ThePauseOrTheCrashLeaveTurboAsItWas(bool turbo, bool crash)
    {
        using var game = new UiGame(new() { [SaveKeys.TurboButtonEnabled] = 1 });
        game.StartLevel(1);
        if (turbo)
        {
            game.State.ToggleTurbo();
        }

        if (crash)
        {
            game.Crash();
        }
        else
        {
            game.Get<Pause>().PauseGame();
        }

        game.State.ToggleTurbo();
        Assert.Equal(turbo, game.State.turbo);
        // A paused round can be resumed by calling PauseGame again, and the speed must then match
        // the kept switch: the turbo scale if it was on, 1 if it was off.
        if (!crash)
        {
            game.Get<Pause>().PauseGame();
            Assert.Equal(turbo ? LevelStates.TurboTimeScale : 1f, Time.timeScale);
        }
    }
}
