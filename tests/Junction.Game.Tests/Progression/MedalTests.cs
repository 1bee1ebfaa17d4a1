/*
 * Plays rounds through UiGame and checks which medals are earned, when, and what bonus they bring.
 * Results are read in two places: the save, under Medals.KeyOf(n) with n counted from 1, and the
 * live Medals component, whose hasMedal array counts from 0. Saved values a test depends on are
 * written before StartLevel, because the component takes up its held medals when the level starts.
 * After that, points, near misses or frames are fed in and the outcome is compared. The tests
 * share no game; StartWithCertainBonus sets up the two that need a bonus sure to land.
 */
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;

namespace Junction.Game.Tests.Progression;

public sealed class MedalTests
{
    public static TheoryData<int[], int, bool> ConsecutiveRounds => new()
    {
        // The round that scores 100 after 99 and 120 does not earn it: the round two before scored 99.
        { [99, 120], 100, false },
        { [99, 120, 100], 99, false },
        { [99, 120, 100], 100, true },
    };

    /// <summary>
    /// The medal looks at the running round and the two before it. With 99, 120, 100 finished and
    /// 100 in play, the window is 120, 100, 100 and the old 99 no longer counts; with 99 in play,
    /// the window fails on its newest round.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConsecutiveRounds))]
    public void ThreeRoundsInARowOfAHundredEarnMedalSix(int[] finishedRounds, int lastRound, bool earned)
    {
        using var game = new UiGame();
        foreach (int score in finishedRounds)
        {
            game.PlayRound(score);
            Assert.Equal(0, PlayerPrefs.GetInt(Medals.KeyOf(6)));
        }

        // The last round is left running, without a crash, so the medal has to be saved when the
        // score reaches 100 and not when the round ends.
        game.StartLevel(1);
        game.Score(lastRound);

        Assert.Equal(earned ? 1 : 0, PlayerPrefs.GetInt(Medals.KeyOf(6)));
    }

    [Theory]
    [InlineData(49, true, false)]
    [InlineData(50, false, true)]
    public void TheTurboMedalNeedsFiftyScoringEventsInOneStretch(int turboEvents, bool thenOneOutside, bool earned)
    {
        using var game = new UiGame();
        game.StartLevel(1);
        game.State.ToggleTurbo();

        // Two points an event tell events from points: 49 events already bring 98 points, yet they
        // must not earn the medal.
        game.Score(turboEvents, points: 2);
        if (thenOneOutside)
        {
            // One score outside turbo breaks the stretch at 49, and the counter has to be back at
            // 0 instead of waiting for a fiftieth.
            game.State.ToggleTurbo();
            game.Score(1);
        }

        Assert.Equal(earned, game.Medals.hasMedal[8]);
        Assert.Equal(earned ? 1 : 0, PlayerPrefs.GetInt(Medals.KeyOf(9)));
        if (!earned)
        {
            Assert.Equal(0, game.Medals.pointsDuringFF);
        }
    }

    /// <summary>
    /// The cases sit on the edges: 49 earns nothing and 50 earns medal 1. In the last case the
    /// round itself scores just 1 on level 2, so its four medals also rest on the 499 stored for
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 49, new int[0])]
    [InlineData(3, 0, 50, new[] { 1 })]
    [InlineData(1, 130, 1, new[] { 1, 2 })]
    [InlineData(2, 499, 1, new[] { 1, 2, 3, 4 })]
    public void BestScoreMedalsComeAtTheGainThatReachesThem(int level, int storedBestOfLevel1, int roundScore, int[] expected)
    {
        using var game = new UiGame();
        PlayerPrefs.SetInt(SaveKeys.HighScore, storedBestOfLevel1);
        game.StartLevel(level);

        game.Score(roundScore);

        Assert.Equal(expected, Medals.HeldInSave().ToArray());
        // Several medals can come from one gain, and each brings its own sound and two points of
        // bonus chance: four medals make 4 sounds and 8 %.
        Assert.Equal(expected.Length, game.Created(UiTemplates.MedalSfx));
        Assert.Equal(2 * expected.Length, game.Medals.bonusPercentage);
        Assert.Equal(expected.Length > 0, game.IsShown("MedalPopUp"));
    }

    [Theory]
    [InlineData(4, new int[0])]
    [InlineData(5, new[] { 7 })]
    [InlineData(10, new[] { 7, 8 })]
    public void NearMissMedalsCountTheRoundsNearMisses(int nearMisses, int[] expected)
    {
        using var game = new UiGame();
        game.StartLevel(1);
        for (int i = 0; i < nearMisses; i++)
        {
            // Scores stay at 10 or less, far below the 50 of the first best-score medal, so medals
            // 7 and 8 can only come from near misses. The check follows the count, or the fifth
            // near miss would go unnoticed.
            game.Medals.UpdateScore(1);
            game.State.Round.AddNearMiss();
            game.Medals.CheckNearMisses();
        }

        Assert.Equal(expected, Medals.HeldInSave().ToArray());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 20)]
    public void TheBonusChanceGrowsTwoPointsPerMedal(int medalsHeld, int percent)
    {
        using var game = new UiGame();
        for (int n = 1; n <= medalsHeld; n++)
        {
            PlayerPrefs.SetInt(Medals.KeyOf(n), 1);
        }

        game.StartLevel(1);
        Assert.Equal(percent, game.Medals.bonusPercentage);
        Assert.Equal(percent + "%", game.Medals.percentageText!.text);

        const int draws = 500;
        for (int i = 0; i < draws; i++)
        {
            // Calling the draw directly skips the wait before it. Nothing else scores here, so the
            // score afterwards is the number of bonuses won.
            game.Medals.DelayMedalsBonus();
        }

        int bonus = game.State.score;
        if (percent == 0)
        {
            Assert.Equal(0, bonus);
        }
        else
        {
            // 20 % of 500 is 100; a seeded run lands well inside this band.
            Assert.InRange(bonus, 60, 140);
        }
    }

    [Fact]
    public void TheBonusIsDrawnAQuarterSecondAfterTheVehicleScores()
    {
        using var game = new UiGame();
        Medals medals = StartWithCertainBonus(game);
        medals.AddMedalsBonus();
        // A quarter of a second is 15 frames at 60 a second. The bonus must be missing after 14
        // and present after 16, which leaves one frame of slack on either side.
        game.Host.Step(14);
        Assert.Equal(0, game.State.score);
        game.Host.Step(2);
        Assert.Equal(1, game.State.score);
        Assert.True(medals._bonusTextEffect!.value > 0.9f);
    }

    [Fact]
    public void ABonusDueAfterTheCrashNeverLands()
    {
        using var game = new UiGame();
        Medals medals = StartWithCertainBonus(game);
        game.Score(5);
        medals.AddMedalsBonus();
        // The crash comes 5 frames into the wait of about 15, and the 30 frames after it run well
        // past the due moment. A late bonus would show as 6 in the score, the stored best or the
        // game-over text.
        game.Host.Step(5);
        game.Crash();
        game.Host.Step(30);

        Assert.Equal(5, game.State.score);
        Assert.Equal(5, PlayerPrefs.GetInt(SaveKeys.HighScore));
        Assert.Equal("5", Junction.Game.UI.RoundEndHub.instance!.gameOverScoreTXT!.text);
    }

    // Every medal held and the chance forced to 100%, so each drawn bonus lands.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewMedalMarksThePauseButtonAndTheMedalsTabUntilThatTabOpens(bool fromAnEarlierRound)
    {
        using var game = new UiGame(fromAnEarlierRound ? new() { [SaveKeys.NewMedalUnlocked] = 1 } : null);
        game.StartLevel(1);
        game.Host.Step();
        Assert.Equal(fromAnEarlierRound, game.IsShown(RoundUi.NewMedalBadge));
        if (!fromAnEarlierRound)
        {
            // Fifty points reach the first best-score medal, which raises the mark during this
            // round.
            game.Score(50);
            game.Host.Step();
            Assert.True(game.IsShown(RoundUi.NewMedalBadge));
        }

        // Opening the pause menu alone must leave the mark standing; only the click on the medals
        // tab clears it, together with the saved flag, and the pause button's badge is then gone
        // after resuming.
        Assert.True(game.Host.Click(RoundUi.PauseButton));
        Assert.True(game.IsShown(PauseMenuUi.MedalsNewName));
        Assert.True(game.Host.Click(PauseMenuUi.TabButtons[1]));
        Assert.False(game.IsShown(PauseMenuUi.MedalsNewName));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.NewMedalUnlocked));

        Assert.True(game.Host.Click(RoundUi.ResumeButton));
        Assert.False(game.IsShown(RoundUi.NewMedalBadge));
    }

    private static Medals StartWithCertainBonus(UiGame game)
    {
        for (int n = 1; n <= 10; n++)
        {
            PlayerPrefs.SetInt(Medals.KeyOf(n), 1);
        }

        game.StartLevel(1);
        Medals medals = game.Medals;
        // Set after StartLevel, which works the chance out from the held medals (20 for ten) and
        // would replace an earlier value.
        medals.bonusPercentage = 100;
        return medals;
    }
}
