/*
 * Lets real traffic run into a crash without a player and checks the game-over effects, the retry
 * and the saved progress that follow. The moment of the crash is not fixed, so the tests step
 * until LevelStates.gameOver is set and count frames from there. One more frame is stepped before
 * the game-over screen is examined.
 */
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.UI;

namespace Junction.Game.Tests.State;

/// <summary>The round state, game-over screen and saved progress in the real game, with real traffic.</summary>
public sealed class RealRoundTests
{
    [Fact]
    public void AnUntouchedRoundEndsOnceWithOneStingAndRingsEveryThreeQuartersOfASecond()
    {
        using var game = new GameHarness(level: 1);
        game.Count(UiTemplates.GameOverSfx);
        game.Count(UiTemplates.RingTemplate);
        game.State.gameOverSfx = Resources.Load(UiTemplates.GameOverSfx);
        game.State.ringTemplate = Resources.Load(UiTemplates.RingTemplate);

        // The limit of 3000 frames is 50 seconds of play; running into it fails the test instead
        // of hanging it.
        Assert.True(game.Host.StepUntil(() => LevelStates.gameOver, 3000), "Untouched traffic should crash.");
        game.Step();
        Assert.Equal(1, game.Created(UiTemplates.GameOverSfx));
        Assert.Equal(1, game.Created(UiTemplates.RingTemplate));
        Assert.NotNull(game.Host.FindButton(RoundUi.RetryButton));
        Assert.Equal(game.State.score.ToString(System.Globalization.CultureInfo.InvariantCulture), RoundEndHub.instance!.gameOverScoreTXT!.text);

        // 200 frames hold four more rings (one per 45 frames), clear of any boundary.
        game.Step(200);
        Assert.Equal(1, game.Created(UiTemplates.GameOverSfx));
        // The first ring plus four more makes 5, while the sting must stay at 1.
        Assert.Equal(5, game.Created(UiTemplates.RingTemplate));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void RetryStartsAFreshRoundAtNormalSpeed()
    {
        using var game = new GameHarness(level: 1);
        Assert.True(game.Host.StepUntil(() => LevelStates.gameOver, 3000));
        game.Step();

        Assert.True(game.Host.Click(RoundUi.RetryButton));
        game.Step();

        Assert.False(LevelStates.gameOver);
        Assert.False(GlobalStates.paused);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, game.State.score);
        Assert.Null(game.Host.FindButton(RoundUi.RetryButton));
        Assert.NotNull(game.Host.FindButton(RoundUi.PauseButton));
    }

    /// <summary>
    /// Two harnesses share one data folder, one after the other. The first must be disposed before
    /// the second starts, as it would be when the program is closed and opened again.
    /// </summary>
    [Fact]
    public void SavedKeysSurviveARestartOfTheProgram()
    {
        using var temp = new TempFolder();
        string folder = temp.Root;
        using (var first = new GameHarness(level: 2, dataFolder: folder))
        {
            Medals medals = first.Holder.GetComponent<Medals>()!;
            // Three points are added by hand, so the score is at least 3 however the traffic
            // behaves. Vehicles may add more, hence the lower bound below.
            for (int i = 0; i < 3; i++)
            {
                medals.UpdateScore(1);
            }

            Assert.True(first.Host.StepUntil(() => LevelStates.gameOver, 3000));
            first.Step();
            // Set after the last frame, so the value has to reach the folder without another step.
            PlayerPrefs.SetFloat(SaveKeys.MusicLevel, 0.4f);
        }

        using var second = new GameHarness(level: null, dataFolder: folder);
        int best = PlayerPrefs.GetInt(SaveKeys.HighScoreOf(2));
        Assert.True(best >= 3);
        Assert.Equal(best, PlayerPrefs.GetInt(SaveKeys.LastRoundScore));
        // This key holds the best of level 1, which a round on level 2 must not touch.
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.HighScore));
        Assert.Equal(0.4f, GlobalStates.musicLevel, 3);
        // The effects level was never set, so it comes back as its default.
        Assert.Equal(0.8f, GlobalStates.sfxLevel, 3);
    }
}
