using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.PowerUps;
using Junction.Game.UI;

namespace Junction.Game.Tests.State;

/// <summary>One pause of holds: every pop-up that stops the round holds it until the last one closes.</summary>
public sealed class PauseHoldTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFirstVisitToBusRushWithAPowerUpUnlockedStaysPausedUnderTheMenuUntilPlay(bool introduction)
    {
        // BUS RUSH opens at 150 vehicles; a level never scored on arms its introduction.
        Dictionary<string, int> store = PowerUpPlay.Unlocked(SaveKeys.BoostEnabled)
            .With(SaveKeys.TotalCars, 150)
            .With(SaveKeys.HighScore, 60)
            .With(SaveKeys.TutorialPlayed, 1);
        if (!introduction)
        {
            store[SaveKeys.HighScoreOf(2)] = 1;
        }

        using var game = new GameHarness(level: null, store: store);
        game.Step(2);
        Assert.True(game.Host.Click(MainMenuScene.LevelsButton));
        Assert.True(game.Host.Click(LevelListUi.PlayButton(2)));

        // Long enough for a running round to fill with traffic and crash without the player.
        game.Step(900);
        Assert.Equal(2, RoundStats.level);
        Assert.True(game.Host.FindAny("PowerUpMenu")!.activeInHierarchy);
        Assert.Equal(introduction, game.Host.FindAny("Level2Intro")!.activeInHierarchy);
        Assert.True(GlobalStates.paused);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(LevelStates.gameOver);
        Assert.Empty(game.Vehicles());

        // The introduction opened last and lies on top: LET'S GO ends its hold, and the menu keeps
        // the round paused until PLAY.
        if (introduction)
        {
            Assert.True(game.Host.Click(LevelIntroUi.CloseLevel2Button));
            Assert.False(game.Host.FindAny("Level2Intro")!.activeInHierarchy);
            game.Step(60);
            Assert.True(GlobalStates.paused);
            Assert.Empty(game.Vehicles());
        }

        Assert.True(game.Host.Click(PowerUpUi.StartButton));
        Assert.False(GlobalStates.paused);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(game.Host.StepUntil(() => game.Vehicles().Count > 0, 600));
    }

    public static TheoryData<string, string, bool> PopUpPairs()
    {
        string[] popUps = ["PowerUpMenu", "PopUpPowerUpChoice", "PopUpPerk", "PopUpTurboMode", "Level2Intro", "PowerUpHint", "ProgressHint", "PausedOverlay"];
        var pairs = new TheoryData<string, string, bool>();
        for (int i = 0; i < popUps.Length; i++)
        {
            for (int j = i + 1; j < popUps.Length; j++)
            {
                pairs.Add(popUps[i], popUps[j], true);
                pairs.Add(popUps[i], popUps[j], false);
            }
        }

        return pairs;
    }

    [Theory]
    [MemberData(nameof(PopUpPairs))]
    public void TwoPopUpsOpenTogetherKeepTheRoundPausedUntilTheLastCloses(string first, string second, bool firstClosesFirst)
    {
        using var game = new UiGame();
        game.StartLevel(2);
        game.Host.Step();
        Assert.False(GlobalStates.paused);

        Show(game, first, true);
        Show(game, second, true);
        Assert.True(GlobalStates.paused);
        Assert.Equal(0f, Time.timeScale);

        Show(game, firstClosesFirst ? first : second, false);
        game.Host.Step();
        Assert.True(GlobalStates.paused);
        Assert.Equal(0f, Time.timeScale);

        Show(game, firstClosesFirst ? second : first, false);
        game.Host.Step();
        Assert.False(GlobalStates.paused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TurboComesBackWhenTheLastHoldGoesAndTheOverRoundTakesNoPlayerPause()
    {
        using var game = new UiGame(new() { [SaveKeys.TurboButtonEnabled] = 1 });
        game.StartLevel(1);
        game.State.ToggleTurbo();
        Show(game, "PopUpTurboMode", true);
        Show(game, "PausedOverlay", true);
        Show(game, "PopUpTurboMode", false);
        Assert.Equal(0f, Time.timeScale);
        Show(game, "PausedOverlay", false);
        Assert.Equal(LevelStates.TurboTimeScale, Time.timeScale);

        game.Crash();
        game.Get<Pause>().PauseGame();
        Assert.False(GlobalStates.paused);
    }

    [Fact]
    public void ANewRoundStartsWithNoHoldWhateverTheLastOneLeftOpen()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        Show(game, "PowerUpHint", true);
        Show(game, "PausedOverlay", true);
        Assert.Equal(2, game.State.Round.Holds);

        Junction.Game.UI.RoundEndHub.ReloadLevel();
        game.Host.Step(2);
        Assert.Equal(0, game.State.Round.Holds);
        Assert.False(GlobalStates.paused);
        Assert.Equal(1f, Time.timeScale);
    }

    // The player's pause is opened and closed as the player does it; every other pop-up is shown
    // and hidden as its owner does, by its visibility.
    private static void Show(UiGame game, string popUp, bool shown)
    {
        if (popUp == "PausedOverlay")
        {
            // The pause button's own action: Esc would close the topmost pop-up instead.
            if (game.IsShown(popUp) != shown)
            {
                game.Get<PauseOverlay>().TogglePause();
                game.Host.Step();
            }

            Assert.Equal(shown, game.IsShown(popUp));
            return;
        }

        game.Host.FindAny(popUp)!.SetActive(shown);
    }
}
