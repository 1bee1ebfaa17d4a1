/*
 * Follows single vehicles in a playing level: how they start on a lane, what they score on
 * arrival, how they answer a tap and that a pause freezes them. GameHarness starts the level, and
 * a test then waits for a spawned car or forces a bus by emptying its spawn timer. To avoid
 * driving a whole lane, the scoring tests move the vehicle close to its end and run one frame.
 * Results are read from the round state, the save and the vehicle itself.
 */
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;
using Junction.Game.Templates;

namespace Junction.Game.Tests.Round;

public sealed class VehicleTests
{
    [Fact]
    public void ANewCarStandsOnTheLaneStartAndHeadsForTheSecondPoint()
    {
        using var game = new GameHarness(level: 1);
        CarBehaviour car = game.WaitForVehicle();

        // Its first frame: on the first point, so it already targets the second, but its speed
        // only takes effect in the next frame.
        Assert.Equal(car.pathScript!.points[0], car.transform.position);
        Assert.Equal(1, car.currentPoint);
        game.Step();
        // At 60 frames a second, one frame of driving covers a sixtieth of speed1.
        Assert.Equal(car._carSpeed!.speed1 / 60f, Vector3.Distance(car.transform.position, car.pathScript.points[0]), 3);
    }

    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 2)]
    [InlineData(2, true, 4)]
    public void ACarScoresItsValueDoubledInTurboAndCountsOnce(int value, bool turbo, int expected)
    {
        using var game = new GameHarness(level: 1);
        CarBehaviour car = game.WaitForVehicle();
        game.Step();
        car.carPointValue = value;
        game.State.turbo = turbo;
        int before = game.State.score;

        GameHarness.NearTheEnd(car);
        game.Step();

        Assert.Equal(before + expected, game.State.score);
        // The car total rises by one whatever the car was worth: with value 2 in turbo the score
        // gains 4, the count still 1.
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.TotalCars));
        Assert.False(car.gameObject.isAlive);

        // A car or motorbike earns the medal keeper's bonus chance; a bus does not (below).
        Assert.True(game.Holder.GetComponent<Medals>()!.IsInvoking(nameof(Medals.DelayMedalsBonus)));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ABusScoresOnItsEndMarker(bool turbo, int expected)
    {
        using var game = new GameHarness(level: 2);
        SpawnBuses spawner = game.Holder.GetComponent<SpawnBuses>()!;
        game.Step();
        // The empty timer brings the bus in the next frame, and the second frame lets it start up
        // before it is moved.
        spawner.spawnTimer = 0f;
        game.Step(2);
        BusBehaviour bus = GameObject.FindWithTag(VehicleParts.BusTag)!.GetComponent<BusBehaviour>()!;
        game.State.turbo = turbo;
        int before = game.State.score;

        // Placed 0.15 beside the marker, so arrival has to work from a short distance and not only
        // from the exact spot.
        bus.transform.position = bus.end + new Vector3(0.15f, 0f, 0f);
        game.Step();

        Assert.Equal(before + expected, game.State.score);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.TotalCars));
        Assert.False(bus.gameObject.isAlive);
        Assert.False(game.Holder.GetComponent<Medals>()!.IsInvoking(nameof(Medals.DelayMedalsBonus)));
    }

    public enum RoundMoment
    {
        Playing,
        Paused,
        Over,
    }

    [Theory]
    [InlineData(RoundMoment.Playing)]
    [InlineData(RoundMoment.Paused)]
    [InlineData(RoundMoment.Over)]
    public void ATapTogglesTheSpeedOnlyWhileTheRoundPlays(RoundMoment moment)
    {
        using var game = new GameHarness(level: 1);
        // Registered before the taps, so that the sounds they create are counted.
        game.Count(VehicleTemplates.SpeedUpSfx);
        CarBehaviour car = game.WaitForVehicle();
        CarSpeed control = car._carSpeed!;
        if (moment == RoundMoment.Paused)
        {
            game.Holder.GetComponent<Pause>()!.PauseGame();
        }
        else if (moment == RoundMoment.Over)
        {
            // Only the flag is set, with no crash played out, so no game-over screen opens and the
            // car can still be tapped.
            LevelStates.gameOver = true;
        }

        // A pause from a pop-up and a crash before its screen opens leave the vehicle under the
        // pointer: the tap reaches it through the input, and the vehicle itself must refuse it.
        game.Tap(car);

        bool plays = moment == RoundMoment.Playing;
        Assert.Equal(plays, control.speedUp);
        Assert.Equal(plays ? control.speed2 : control.speed1, control.speed);

        game.Tap(car);

        // In play the second tap undoes the first; otherwise both were refused. Either way the car
        // ends at speed1, so the sound count tells the cases apart: one for speeding up, none for
        // slowing down.
        Assert.False(control.speedUp);
        Assert.Equal(control.speed1, control.speed);
        Assert.Equal(plays ? 1 : 0, game.Created(VehicleTemplates.SpeedUpSfx));
    }

    [Fact]
    public void WhilePausedNothingMovesTurnsOrSpins()
    {
        using var game = new GameHarness(level: 1);
        CarBehaviour car = game.WaitForVehicle();
        game.Step(30);
        Transform wheel = car.transform.Find("Wheel_FL")!;
        game.Holder.GetComponent<Pause>()!.PauseGame();
        // Drawing once before the snapshot lets the wheels take the turn still due from the frames
        // already driven; otherwise the first drawn frame of the pause could show it as movement.
        game.Engine.PrepareDraw();
        (Vector3 position, Quaternion heading, Quaternion spin) = (car.transform.position, car.transform.rotation, wheel.localRotation);

        // Drawn frames too: the wheels turn only for a frame about to be drawn.
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            game.Engine.PrepareDraw();
        }

        // Compared exactly, with no tolerance, so even a tiny drift over the 60 paused frames
        // fails the test.
        Assert.Equal(position, car.transform.position);
        Assert.Equal(heading, car.transform.rotation);
        Assert.Equal(spin, wheel.localRotation);
    }
}
