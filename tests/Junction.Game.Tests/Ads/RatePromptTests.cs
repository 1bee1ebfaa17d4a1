/*
 * Plays rounds to their end in a UiGame and checks when a retry brings up the rating prompt, and
 * what each of its buttons does to the stored RatedApp value and to the level's restart. EndRound
 * sets up a finished round with a chosen score and record flag, and the tests then click Retry. A
 * restart is seen as SceneLoads growing by one, so each test reads that count after the round is
 * set up and before the click that may restart. PlayerPrefs carries RatedApp from one round to the
 * next within a test.
 */
using Junction.Game.Ads;
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;
using Junction.Game.UI;
using Junction.Platform.Services;

namespace Junction.Game.Tests.Ads;

public sealed class RatePromptTests
{
    private const string Prompt = "RatePopup";

    /// <summary>
    /// The rows pin both thresholds: with a new record 64 points are too few and 65 enough, without
    /// one 65 are too few and 100 enough. In the last row 120 points would do, but RatedApp is
    /// already 1.
    /// </summary>
    [Theory]
    [InlineData(64, true, 0, false)]
    [InlineData(65, true, 0, true)]
    [InlineData(65, false, 0, false)]
    [InlineData(100, false, 0, true)]
    [InlineData(150, false, 0, true)]
    [InlineData(120, false, 1, false)]
    public void RetryAsksForARatingOnlyAfterAGoodRound(int score, bool newRecord, int ratedApp, bool prompt)
    {
        using var game = new UiGame();
        PlayerPrefs.SetInt(SaveKeys.RatedApp, ratedApp);
        EndRound(game, score, newRecord);
        int loads = game.SceneLoads;

        Assert.True(game.Host.Click(RoundUi.RetryButton));
        // Checked before the next step: the click itself must clear the record flag. The state may
        // be null by then, which counts as cleared.
        Assert.False(game.State?.newRecord ?? false);
        game.Host.Step();

        Assert.Equal(prompt, game.IsShown(Prompt));
        // With a prompt the restart waits for the player's answer; without one, the scene is
        // loaded within the single step above.
        Assert.Equal(prompt ? loads : loads + 1, game.SceneLoads);
    }

    /// <summary>
    /// Both answers restart the level, but only Never stores 1, the same value that rating leaves;
    /// Not now leaves 0, so the question can return.
    /// </summary>
    [Theory]
    [InlineData(RoundUi.NotNowButton, 0)]
    [InlineData(RoundUi.NeverButton, 1)]
    public void ClosingThePromptRestartsTheLevel(string choice, int ratedApp)
    {
        using var game = new UiGame();
        EndRound(game, 120, newRecord: false);
        game.Host.Click(RoundUi.RetryButton);
        int loads = game.SceneLoads;

        Assert.True(game.Host.Click(choice));
        game.Host.Step(30);

        Assert.Equal(loads + 1, game.SceneLoads);
        Assert.Equal(ratedApp, PlayerPrefs.GetInt(SaveKeys.RatedApp));
        Assert.False(game.IsShown(Prompt));
    }

    [Fact]
    public void RatingKeepsThePromptUntilThePlayerComesBackWhichCountsAsRated()
    {
        using var game = new UiGame();
        EndRound(game, 120, newRecord: false);
        game.Host.Click(RoundUi.RetryButton);
        int loads = game.SceneLoads;

        Assert.True(game.Host.Click(RoundUi.RateButton));
        // Losing focus stands for the player leaving for the store page. Through 30 steps the
        // prompt must stay, with time stopped and no restart.
        game.Engine.Input.QueueFocus(false);
        game.Host.Step(30);
        Assert.True(game.IsShown(Prompt));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(loads, game.SceneLoads);

        // Regaining focus is what stores the rating and lets the delayed restart go ahead.
        game.Engine.Input.QueueFocus(true);
        game.Host.Step(30);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.RatedApp));
        Assert.Equal(loads + 1, game.SceneLoads);

        // Rated for good: the next good retry restarts at once.
        EndRound(game, 150, newRecord: true);
        // 150 points with a record would bring the prompt up for an unrated player, so its absence
        // comes from the stored 1.
        game.Host.Click(RoundUi.RetryButton);
        game.Host.Step();
        Assert.False(game.IsShown(Prompt));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RateNowOpensTheStorePageOfTheSettingsAndThePromptStaysEvenWhenNoBrowserStarts(bool browserStarts)
    {
        using var game = new UiGame();
        const string store = "https://example.org/junction/store";
        game.Engine.Services.Settings = new ServiceSettings(new Dictionary<string, object?> { [RateBox.StoreUrlSetting] = store });
        var opener = (LoggedUrlOpener)game.Engine.Services.UrlOpener;
        // Sets whether the opener reports success; the expectations below are the same for both
        // values.
        opener.Succeeds = browserStarts;
        EndRound(game, 120, newRecord: false);
        game.Host.Click(RoundUi.RetryButton);
        int loads = game.SceneLoads;

        Assert.True(game.Host.Click(RoundUi.RateButton));
        game.Host.Step(30);

        // The list must hold exactly this address, so a second request from the same click would
        // fail too.
        Assert.Equal([store], opener.Requested);
        Assert.True(game.IsShown(Prompt));
        Assert.Equal(loads, game.SceneLoads);
        // No focus change is queued in this test, so pressing the button alone must not count as
        // having rated.
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.RatedApp));

        // The other choices still work, so the retry is never stuck behind the prompt.
        Assert.True(game.Host.Click(RoundUi.NotNowButton));
        game.Host.Step(30);
        Assert.Equal(loads + 1, game.SceneLoads);
    }

    [Fact]
    public void NotNowLetsThePromptComeBackAtTheNextGoodRetry()
    {
        using var game = new UiGame();
        EndRound(game, 100, newRecord: false);
        game.Host.Click(RoundUi.RetryButton);
        game.Host.Click(RoundUi.NotNowButton);
        game.Host.Step(30);

        // The second round has the same score and no record, so the prompt's return depends only
        // on Not now having left RatedApp at 0.
        EndRound(game, 100, newRecord: false);
        game.Host.Click(RoundUi.RetryButton);
        Assert.True(game.IsShown(Prompt));
    }

    [Fact]
    public void APromptOpenedWithTheClockStoppedStillClosesAndRestarts()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        // 130 points pass the limit of 100 that applies without a new record.
        game.State.Round.AddPoints(130);
        // The clock is stopped before the prompt opens, so a close or restart that waited on
        // scaled time would never finish in the 30 steps below.
        ScriptHolder.Get<Pause>()!.PauseGame();
        // Called directly, as this round never crashes and so has no Retry button to click; the
        // click on Not now proves that the prompt opened.
        RoundEndHub.instance!.WatchFullScreenAd();
        int loads = game.SceneLoads;

        Assert.True(game.Host.Click(RoundUi.NotNowButton));
        game.Host.Step(30);

        Assert.Equal(loads + 1, game.SceneLoads);
    }

    /// <summary>
    /// Leaves a crashed round of level 1 ready for a click on Retry. The level starts first because
    /// points and record flag belong to the round's state, and both are set before the crash so
    /// that the round ends with them. The last step lets the game act on the crash.
    /// </summary>
    private static void EndRound(UiGame game, int score, bool newRecord)
    {
        game.StartLevel(1);
        game.State.Round.AddPoints(score);
        game.State.newRecord = newRecord;
        game.Crash();
        game.Host.Step();
    }
}
