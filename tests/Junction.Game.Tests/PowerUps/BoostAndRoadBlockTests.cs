/*
 * Checks the boost's effect on vehicles and score, and the road block's closing, timing and choice
 * of lanes. Tests on UiGame add their own stops to the road block, while the closed-lane test on
 * GameHarness uses the stops its level sets up, one for each lane. A stop that is active means a
 * closed lane. Both power-ups keep their stock in a static field mirrored in the saved
 * preferences, starting at three, and time is counted at sixty frames a second.
 */
using Junction.Game.Pausing;
using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Session;
using Junction.Game.Templates;
using Junction.Game.Tests.State;

namespace Junction.Game.Tests.PowerUps;

/// <summary>The boost and the road block in play: what a boost does to the traffic and the score, and how long a lane stays closed.</summary>
public sealed class BoostAndRoadBlockTests
{
    /// <summary>
    /// The stop starts inactive, which is an open lane, so a test can see the road block switch it
    /// on. The road block picks from its stops list, and with this one alone in it the pick is
    /// certain.
    /// </summary>
    private static GameObject AddStop(RoadBlock roadBlock)
    {
        var stop = new GameObject("Stop");
        stop.SetActive(false);
        roadBlock.stops.Add(stop);
        return stop;
    }

    /// <summary>
    /// Four vehicles give nothing without the third perk, 4 × 1 = 4 with it, and 4 × 2 = 8 in
    /// turbo.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 4)]
    [InlineData(true, true, 8)]
    public void FourBoostedVehiclesScoreAtOnceOnlyWithTheThirdPerkAndDoubleInTurbo(bool thirdPerk, bool turbo, int bonus)
    {
        Dictionary<string, int> store = thirdPerk
            ? PowerUpPlay.Unlocked(SaveKeys.BoostEnabled, SaveKeys.BoostPerk1, SaveKeys.BoostPerk2, SaveKeys.BoostPerk3)
            : PowerUpPlay.Unlocked(SaveKeys.BoostEnabled);
        using var game = new GameHarness(level: 1, store: store);
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipBoost);
        // Removes whatever the round has already spawned, so that exactly the four parked vehicles
        // are boosted.
        foreach (CarBehaviour car in game.Vehicles())
        {
            Component.Destroy(car.gameObject);
        }

        var parked = new List<GameObject>();
        // Places the vehicles at x = -9, -3, 3 and 9. The index modulo 3 cycles through three
        // models, so the fourth repeats the first.
        for (int i = 0; i < 4; i++)
        {
            parked.Add(game.Parked(VehicleTemplates.CarNames[i % 3], new Vector3(-9f + (i * 6f), 0f, 8f), 90f));
        }

        game.Step();
        // Set after the step and right before the press, with no step until the checks, so the
        // score can change only through the boost itself.
        game.State.turbo = turbo;
        int score = game.State.score;
        game.Holder.GetComponent<Boost>()!.PressBoost();

        Assert.Equal(4, game.Holder.GetComponent<Boost>()!.carsBoosted);
        Assert.Equal(score + bonus, game.State.score);
        Assert.Equal((2, 2), (Boost.boosts, PlayerPrefs.GetInt(SaveKeys.Boosts)));
        foreach (GameObject vehicle in parked)
        {
            // With its collision part off and its touch collider disabled, a boosted vehicle can
            // neither crash nor be tapped again.
            Assert.False(vehicle.transform.Find(VehicleParts.Collision)!.gameObject.activeSelf);
            Transform touch = vehicle.transform.Find(VehicleParts.TouchArea)!;
            Assert.False(touch.GetComponent<BoxCollider>()!.enabled);
            Assert.Equal((Boost.TopSpeed, true), (touch.GetComponent<CarSpeed>()!.speed, touch.GetComponent<CarSpeed>()!.speedUp));
        }
    }

    [Fact]
    public void BoostedVehiclesCrossThroughEachOtherWithoutACrashAndStillScoreAtTheirEnds()
    {
        using var game = new GameHarness(level: 1, store: PowerUpPlay.Unlocked(SaveKeys.BoostEnabled));
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipBoost);
        Assert.True(game.Host.StepUntil(() => game.Vehicles().Count >= 3, 600));
        Assert.False(LevelStates.gameOver);
        int onScreen = game.Vehicles().Count;
        int scored = RoundStats.scored;

        Assert.True(game.Host.Click(PowerUpUi.UseBoostButton));
        // Uses "at least" because a vehicle spawned after the press may score too. StepUntil gives
        // up after 400 steps and returns false, and the message then tells how many got home.
        bool home = game.Host.StepUntil(() => RoundStats.scored >= scored + onScreen, 400);
        Assert.True(home, $"the boosted vehicles should all reach their ends: {RoundStats.scored - scored} of {onScreen}, over {LevelStates.gameOver}");
        Assert.False(LevelStates.gameOver);
    }

    [Fact]
    public void ABoostWithNothingOnScreenStillCostsOne()
    {
        // All three perks are unlocked, so a score of 0 shows that the bonus counts vehicles and
        // is not a flat reward.
        using var game = new UiGame(PowerUpPlay.Unlocked(SaveKeys.BoostEnabled, SaveKeys.BoostPerk1, SaveKeys.BoostPerk2, SaveKeys.BoostPerk3));
        game.StartLevel(1);
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipBoost);
        game.Get<Boost>().PressBoost();

        Assert.Equal(0, game.Get<Boost>().carsBoosted);
        Assert.Equal(0, game.State.score);
        Assert.Equal(2, Boost.boosts);
    }

    [Theory]
    [InlineData(false, 16f)]
    [InlineData(true, 34f)]
    public void ALaneStaysClosedForItsTimeThenBlinksFourTimesAndOpensAndAPauseStopsTheClock(bool thirdPerk, float closed)
    {
        Dictionary<string, int> store = thirdPerk
            ? PowerUpPlay.Unlocked(SaveKeys.RoadBlockEnabled, SaveKeys.RoadBlockPerk1, SaveKeys.RoadBlockPerk2, SaveKeys.RoadBlockPerk3)
            : PowerUpPlay.Unlocked(SaveKeys.RoadBlockEnabled);
        using var game = new UiGame(store);
        game.StartLevel(1);
        RoadBlock roadBlock = game.Get<RoadBlock>();
        GameObject stop = AddStop(roadBlock);
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipRoadBlock);

        Assert.True(game.Host.Click(PowerUpUi.UseRoadBlockButton));
        Assert.Equal((2, 2), (RoadBlock.roadBlocks, PlayerPrefs.GetInt(SaveKeys.RoadBlocks)));
        Assert.True(stop.activeSelf);

        // Ten paused seconds in the middle count for nothing.
        game.Host.Step(60);
        Pause pause = game.Get<Pause>();
        pause.PauseGame();
        game.Host.Step(600);
        // PauseGame works as a toggle, so the second call resumes play.
        pause.PauseGame();
        var shown = new List<bool>();
        // Records the stop for its closed time plus 2.5 seconds, long enough for the blinking to
        // finish: (16 + 2.5) × 60 = 1110 frames without the perk.
        for (int frame = 0; frame < (int)((closed + 2.5f) * 60f); frame++)
        {
            game.Host.Step();
            shown.Add(stop.activeSelf);
        }

        int firstHidden = shown.IndexOf(false);
        // Adds back the 60 frames played before the pause. For 16 seconds the sum must lie between
        // 958 and 962; a clock that ran on through the pause would hide the stop 600 frames too
        // early.
        Assert.InRange(firstHidden + 60, (closed * 60f) - 2, (closed * 60f) + 2);
        // Pairs each frame with the next and counts the switches: one when the stop first goes
        // off, then two for each of the four blinks, 1 + 8 = 9, which leaves it off.
        int changes = shown.Zip(shown.Skip(1)).Count(pair => pair.First != pair.Second);
        Assert.Equal(9, changes);
        Assert.False(shown[^1]);
    }

    [Fact]
    public void AUseWhilePausedClosesNothingAndCostsNothing()
    {
        using var game = new UiGame(PowerUpPlay.Unlocked(SaveKeys.RoadBlockEnabled));
        game.StartLevel(1);
        RoadBlock roadBlock = game.Get<RoadBlock>();
        GameObject stop = AddStop(roadBlock);
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipRoadBlock);
        game.Get<Pause>().PauseGame();
        roadBlock.UseRoadBlock();

        Assert.False(stop.activeSelf);
        Assert.Equal(3, RoadBlock.roadBlocks);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(11)]
    public void TheRoadBlockDrawsEveryLaneOfTheLevelAlike(int stops)
    {
        using var game = new UiGame(PowerUpPlay.Unlocked(SaveKeys.RoadBlockEnabled));
        game.StartLevel(1);
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipRoadBlock);
        RoadBlock roadBlock = game.Get<RoadBlock>();
        for (int i = 0; i < stops; i++)
        {
            roadBlock.stops.Add(new GameObject("Stop" + i));
        }

        int[] drawn = new int[stops];
        // One hundred uses per lane make the expected count 100 whatever the number of stops. The
        // allowed 60 to 140 lies about four standard deviations either side, so a fair draw should
        // hardly ever fail.
        for (int use = 0; use < 100 * stops; use++)
        {
            roadBlock.UseRoadBlock();
            game.Host.Step();
            drawn[roadBlock.lastLane]++;
        }

        // A lane that took another's draws would come up about twice as often as the rest.
        Assert.All(drawn, count => Assert.InRange(count, 60, 140));
    }

    [Fact]
    public void AClosedLaneTurnsItsVehiclesAwayAtTheEntranceAndTheOthersDriveOn()
    {
        using var game = new GameHarness(level: 1);
        game.Step();
        RoadBlock roadBlock = game.Holder.GetComponent<RoadBlock>()!;
        // The stops are there only after the first step, and must match the level's lanes for the
        // loop below to close all of them.
        Assert.Equal(JunctionGame.Levels[1].Lanes.Count, roadBlock.stops.Count);
        foreach (GameObject stop in roadBlock.stops)
        {
            stop.SetActive(true);
        }

        game.Step(900);
        Assert.True(RoundStats.spawnedCars > 3);
        // Every vehicle that was spawned must have been turned away by some stop. The checks after
        // it show that turning away leaves nothing on the road, scores nothing and does not end
        // the round.
        Assert.Equal(RoundStats.spawnedCars, roadBlock.stops.Sum(stop => stop.GetComponent<LaneClosure>()!.turnedAway));
        Assert.Empty(game.Vehicles());
        Assert.False(LevelStates.gameOver);
        Assert.Equal(0, game.State.score);
    }
}
