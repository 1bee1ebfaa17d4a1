/*
 * Plays the introductory lesson on level 1 frame by frame and checks when it runs, when it is
 * skipped and what it saves. While it runs, the scripts that make a round are disabled; the played
 * mark is saved at its end, and the next load of the level starts a normal round. One test follows
 * the whole lesson, others leave it early, start with it done or not allowed, or enter from the
 * main menu. AssertARound holds the shared check that a round is really under way.
 */
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Session;
using Junction.Game.Tutorial;

namespace Junction.Game.Tests.Tutorial;

public sealed class TutorialIntroTests
{
    [Fact]
    public void AFreshInstallIsTaughtBothTapsAtThePlayersPaceAndNeverAgain()
    {
        using var game = new GameHarness(level: 1, tutorial: true);
        game.Step();
        Tutorial_Intro intro = game.Holder.GetComponent<Tutorial_Intro>()!;
        // The round's own scripts are off during the lesson, which is why the count of spawned
        // cars is still 0 at the end.
        Assert.False(game.Holder.GetComponent<LevelStates>()!.enabled);
        Assert.False(game.Holder.GetComponent<SpawnVehicles>()!.enabled);
        Assert.True(game.Host.FindAny("TutorialBlocker")!.activeSelf);
        Assert.Equal("running", Tutorial_Intro.State());
        CarSpeed speed = intro.carSpeedScript!;
        GameObject touch = speed.gameObject;

        // It drives first; a tap then finds no tap area.
        game.Step(60);
        Assert.True(game.Host.Tap(touch));
        Assert.False(speed.speedUp);
        game.Step(180);
        // After 240 frames the car has come to its first stop, and from here a tap counts.
        Assert.Equal(0f, speed.speed);
        Assert.True(game.Host.FindAny("TutorialText1")!.activeSelf);

        // It waits as long as the player takes, standing still.
        Vector3 waiting = intro.car!.transform.position;
        game.Step(900);
        Assert.Equal(waiting, intro.car.transform.position);

        Assert.True(game.Host.Tap(touch));
        Assert.True(speed.speedUp);
        // The first tap sets the car going at speed2; the second one, further down, brings it back
        // to speed1.
        Assert.Equal(speed.speed2, speed.speed);
        Assert.False(game.Host.FindAny("TutorialText1")!.activeSelf);

        // During the drive to the second stop a tap does nothing.
        game.Step(30);
        game.Host.Tap(touch);
        Assert.True(speed.speedUp);
        game.Step(90);
        Assert.Equal(0f, speed.speed);
        // Standing still does not clear speedUp: the speed is 0 while the flag stays true, so the
        // next tap is the one that turns it off.
        Assert.True(speed.speedUp);
        Assert.True(game.Host.FindAny("TutorialText2")!.activeSelf);

        game.Host.Tap(touch);
        Assert.False(speed.speedUp);
        Assert.Equal(speed.speed1, speed.speed);
        // Both taps are done, yet nothing is saved until the last drive has ended; leaving now
        // would mean starting over.
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.TutorialPlayed));
        game.Step(121);

        Assert.True(game.Host.FindAny("TutorialDone")!.activeSelf);
        Assert.Equal(0f, speed.speed);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.TutorialPlayed));
        Assert.Equal("done", Tutorial_Intro.State());
        Assert.Equal(0, RoundStats.spawnedCars);

        // Its play control starts the level again, now as a round.
        Assert.True(game.Host.Click(TutorialUi.PlayButton));
        game.Step(2);
        AssertARound(game);
    }

    [Fact]
    public void AnIntroLeftBeforeItsEndRunsAgainOnTheNextLoad()
    {
        using var game = new GameHarness(level: 1, tutorial: true);
        // With no tap, 300 frames leave the lesson waiting at its first stop, well before the
        // played mark is saved.
        game.Step(300);
        Junction.Game.UI.RoundEndHub.ReloadLevel();
        game.Step(2);

        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.TutorialPlayed));
        Assert.NotNull(game.Holder.GetComponent<Tutorial_Intro>());
        Assert.False(game.Holder.GetComponent<LevelStates>()!.enabled);
    }

    /// <summary>
    /// A saved played mark gives "done" whether or not the tutorial is allowed; with no mark and no
    /// permission the state is "skipped". The remaining pair, unplayed and allowed, is the lesson
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void WithTheTutorialBehindOrAStraightStartTheLevelPlaysARound(bool played, bool allowed)
    {
        using var game = new GameHarness(level: 1, tutorial: allowed, store: played ? new Dictionary<string, int> { [SaveKeys.TutorialPlayed] = 1 } : null);
        game.Step(2);

        AssertARound(game);
        Assert.Equal(played ? "done" : "skipped", Tutorial_Intro.State());
        Assert.Contains("\"tutorial\":\"" + (played ? "done" : "skipped") + "\"", JunctionGame.Summary(game.Engine));
    }

    [Fact]
    public void AFreshPlayerStartingFromTheMenuGetsTheTutorialEvenAfterAStraightStart()
    {
        using var game = new GameHarness(level: 1);
        game.Step();
        // Going through the menu matters here: its play button leads into the lesson, although
        // this game was opened directly on the level.
        Junction.Game.UI.RoundEndHub.instance!.LoadMainMenu();
        game.Step(2);

        Assert.True(game.Host.Click(MainMenuScene.PlayButton));
        game.Step(2);

        Assert.Equal("running", Tutorial_Intro.State());
        Assert.Contains("\"tutorial\":\"running\"", JunctionGame.Summary(game.Engine));
    }

    /// <summary>
    /// The samples fit a straight rise and fall: 1 at the start, 1.5 halfway up at 0.125, 2 at the
    /// peak at 0.25, and back to 1 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.125f, 1.5f)]
    [InlineData(0.25f, 2f)]
    [InlineData(0.375f, 1.5f)]
    [InlineData(0.5f, 1f)]
    public void TheHandPulsesFromOneToTwoAndBackEveryHalfSecond(float t, float scale) =>
        Assert.Equal(scale, Tutorial_Intro.HandScale(t), 4);

    /// <summary>
    /// Checks that no lesson is present, its blocker is hidden and the round's scripts are on.
    /// Waiting for a vehicle comes last, because enabled scripts alone do not show that traffic
    /// arrives.
    /// </summary>
    private static void AssertARound(GameHarness game)
    {
        Assert.Null(game.Holder.GetComponent<Tutorial_Intro>());
        Assert.False(game.Host.FindAny("TutorialBlocker")!.activeSelf);
        Assert.True(game.Holder.GetComponent<LevelStates>()!.enabled);
        Assert.True(game.Holder.GetComponent<SpawnVehicles>()!.enabled);
        game.WaitForVehicle();
    }
}
