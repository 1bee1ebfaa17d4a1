/*
 * Tests when and where cars and buses spawn, on a bare engine with still dummy vehicles instead of
 * a full level. Spawner builds the car set-up and runs one frame so that start-up is over;
 * SpawnNow then forces one spawn per frame by emptying the timer. Tests read the spawner's fields
 * after each spawn to see the lane, the wave or the next delay. The bus tests build their own
 * holder and routes and empty spawnTimer in the same way. Seeds are fixed, so a failing run can be
 * repeated.
 */
using Junction.Game.Round;
using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Path = Junction.Game.Round.Lanes.Path;

namespace Junction.Game.Tests.Round;

public sealed class SpawningTests
{
    /// <summary>A bare level: a script holder with the round state and a car spawner on straight lanes, vehicles that stand still.</summary>
    private static SpawnVehicles Spawner(int lanes)
    {
        Engine engine = Engine.Current;
        engine.RegisterTemplate("Dummy", () => new GameObject("Dummy"));
        var holder = new GameObject("ScriptHolder") { tag = ScriptHolder.Tag };
        holder.AddComponent<LevelStates>();
        SpawnVehicles spawner = holder.AddComponent<SpawnVehicles>();
        spawner.carTemplates.Add(engine.FindTemplate("Dummy")!);
        for (int i = 0; i < lanes; i++)
        {
            var lane = new GameObject("Lane" + i);
            // Four controls in a straight line make one curve, the least that gives a lane any
            // points to drive on.
            for (int c = 0; c < 4; c++)
            {
                var point = new GameObject("P" + c);
                point.transform.SetParent(lane.transform, false);
                point.transform.position = new Vector3(i * 3, 0, c * 3);
            }

            lane.AddComponent<Path>();
            // The lane and its warning marker are added together, so one index names the same lane
            // in both lists.
            spawner.paths.Add(lane);
            spawner.warningPosition.Add(new GameObject("Warning" + i));
        }

        // Start-up draws the hard thresholds and sets the first timer, so tests override spawner
        // fields only after this frame.
        engine.Step();
        return spawner;
    }

    /// <summary>Makes the next frame spawn and runs it.</summary>
    private static void SpawnNow(SpawnVehicles spawner)
    {
        spawner.timer = 0f;
        Engine.Current.Step();
    }

    [Theory]
    [InlineData(5UL)]
    [InlineData(6UL)]
    [InlineData(31UL)]
    public void FourLanesWithAHistoryOfThreeTakeTheirTurnsInOrder(ulong seed)
    {
        using var engine = new Engine(new EngineOptions { Seed = seed, RethrowExceptions = true });
        SpawnVehicles spawner = Spawner(4);
        var order = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            SpawnNow(spawner);
            order.Add(spawner.pathNumber);
        }

        // Whatever the draws, the first four use every lane once, and from then on the only lane
        // outside the last three is the one used four spawns before.
        Assert.Equal([0, 1, 2, 3], order.Take(4).Order());
        // If the first four spawns were lanes 2, 0, 3, 1, the next four must be 2, 0, 3, 1 again,
        // and twelve spawns show the cycle three times.
        for (int i = 4; i < order.Count; i++)
        {
            Assert.Equal(order[i - 4], order[i]);
        }
    }

    [Fact]
    public void NoLaneRepeatsWithinThreeSpawns()
    {
        using var engine = new Engine(new EngineOptions { Seed = 9, RethrowExceptions = true });
        // Seven lanes leave four to draw from at each spawn, so the order is open and only the ban
        // on the last three can be checked.
        SpawnVehicles spawner = Spawner(7);
        var order = new List<int>();
        for (int i = 0; i < 200; i++)
        {
            SpawnNow(spawner);
            order.Add(spawner.pathNumber);
        }

        for (int i = 3; i < order.Count; i++)
        {
            Assert.DoesNotContain(order[i], order.GetRange(i - 3, 3));
        }
    }

    [Theory]
    [InlineData(2UL)]
    [InlineData(77UL)]
    public void WavesAlternateAndGrowToTheirCaps(ulong seed)
    {
        // The sizes follow from the wave rules alone: any seed gives the same ones.
        using var engine = new Engine(new EngineOptions { Seed = seed, RethrowExceptions = true });
        SpawnVehicles spawner = Spawner(5);
        var waves = new List<int>();
        int size = 0;
        bool hard = spawner.hardWave;
        for (int i = 0; i < 120; i++)
        {
            SpawnNow(spawner);
            // Counted before the flag is compared, because the spawn that flips hardWave is the
            // last of the wave it ends.
            size++;
            if (spawner.hardWave != hard)
            {
                waves.Add(size);
                size = 0;
                hard = spawner.hardWave;
            }
        }

        // Two series are interleaved: one shrinks 6, 6, 4, 2 and stays at 2, the other grows 3, 4,
        // 5 and so on to 11 and stays there. These twenty waves take 104 spawns, so 120 are
        // enough.
        Assert.Equal([6, 3, 6, 4, 4, 5, 2, 6, 2, 7, 2, 8, 2, 9, 2, 10, 2, 11, 2, 11], waves.Take(20));
    }

    /// <summary>
    /// Pairs on either side of each limit: a score equal to the limit (20, 50, 120) still uses the
    /// earlier range, and one point more moves to the next.
    /// </summary>
    public static TheoryData<bool, int, string> DelayCases() => new()
    {
        { false, 20, "slow1" },
        { false, 21, "slow2" },
        { true, 50, "hard1" },
        { true, 51, "hard2" },
        { true, 120, "hard2" },
        { true, 121, "hard3" },
    };

    [Theory]
    [MemberData(nameof(DelayCases))]
    public void TheDelayRangeFollowsTheWaveAndTheScore(bool hard, int score, string range)
    {
        using var engine = new Engine(new EngineOptions { Seed = 3, RethrowExceptions = true });
        SpawnVehicles spawner = Spawner(5);

        // Ranges apart from each other, so the delay drawn tells which one was used.
        var ranges = new Dictionary<string, Vector2>
        {
            ["slow1"] = new(10f, 11f),
            ["slow2"] = new(20f, 21f),
            ["hard1"] = new(30f, 31f),
            ["hard2"] = new(40f, 41f),
            ["hard3"] = new(50f, 51f),
        };
        spawner.slow1Time = ranges["slow1"];
        spawner.slow2Time = ranges["slow2"];
        spawner.hard1Time = ranges["hard1"];
        spawner.hard2Time = ranges["hard2"];
        spawner.hard3Time = ranges["hard3"];
        // Start-up draws these limits at random, so they are pinned here to match the scores in
        // the cases.
        spawner.hardMode1 = 50;
        spawner.hardMode2 = 120;
        spawner.hardWave = hard;
        // Vehicles left in the wave keep this spawn from ending it, which would flip hardWave
        // before the delay is judged.
        spawner.vehiclesLeft = 5;
        spawner._levelStates!.Round.AddPoints(score);

        SpawnNow(spawner);

        // The lower bound gives way by 0.02, a little over one frame (1/60 s), in case a frame's
        // time has already come off the delay.
        Assert.InRange(spawner.timer, ranges[range].X - 0.02f, ranges[range].Y);
    }

    [Fact]
    public void TheFirstSpawnComesAfterTwoSecondsAndTheHardThresholdsAreDrawn()
    {
        using var engine = new Engine(new EngineOptions { Seed = 4, RethrowExceptions = true });
        SpawnVehicles spawner = Spawner(5);

        Assert.InRange(spawner.hardMode1, 50, 69);
        Assert.InRange(spawner.hardMode2, 110, 149);
        // Two seconds are 120 frames and Spawner has already run one. After 118 more, 119 have
        // passed and the wave is still whole at 6; two further frames bring the first spawn.
        engine.Step(118);
        Assert.Equal(6, spawner.vehiclesLeft);
        engine.Step(2);
        Assert.Equal(5, spawner.vehiclesLeft);
    }

    [Fact]
    public void BusIntervalsShrinkBySecondsDownToTheFloor()
    {
        using var engine = new Engine(new EngineOptions { Seed = 6, RethrowExceptions = true });
        engine.RegisterTemplate("Dummy", () => new GameObject("Dummy"));
        var holder = new GameObject("ScriptHolder") { tag = ScriptHolder.Tag };
        SpawnBuses buses = holder.AddComponent<SpawnBuses>();
        buses.busTemplates.Add(engine.FindTemplate("Dummy")!);
        var route = new GameObject("Route");
        new GameObject("Start").transform.SetParent(route.transform, false);
        new GameObject("End").transform.SetParent(route.transform, false);
        buses.busPaths.Add(route);
        engine.Step();

        var intervals = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // Each forced spawn sets the next interval, one second shorter than the last. From 13
            // the floor of 6 is reached at the eighth spawn, and the other four show that it
            // holds.
            buses.spawnTimer = 0f;
            engine.Step();
            intervals.Add(buses.spawnTimer);
        }

        Assert.Equal([13f, 12f, 11f, 10f, 9f, 8f, 7f, 6f, 6f, 6f, 6f, 6f], intervals);
    }

    [Fact]
    public void AVehicleInTheNoSpawnAreaSendsEveryBusOnRouteZero()
    {
        using var engine = new Engine(new EngineOptions { Seed = 7, RethrowExceptions = true });
        engine.RegisterTemplate("Dummy", () => new GameObject("Dummy"));
        var area = new GameObject("Area");
        BoxCollider box = area.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 2, 4);
        box.isTrigger = true;
        BusNoSpawnTrigger trigger = area.AddComponent<BusNoSpawnTrigger>();
        var holder = new GameObject("ScriptHolder") { tag = ScriptHolder.Tag };
        SpawnBuses buses = holder.AddComponent<SpawnBuses>();
        buses.busTemplates.Add(engine.FindTemplate("Dummy")!);
        buses.noSpawnTrigger = area;
        for (int r = 0; r < 3; r++)
        {
            var route = new GameObject("Route" + r);
            new GameObject("Start").transform.SetParent(route.transform, false);
            new GameObject("End").transform.SetParent(route.transform, false);
            buses.busPaths.Add(route);
        }

        // Vehicle and area both stand at the origin, so their triggers overlap from the first
        // frame.
        var vehicle = new GameObject(VehicleParts.Collision);
        vehicle.AddComponent<BoxCollider>().isTrigger = true;
        engine.Step();
        Assert.True(trigger.touchingCar);

        // With three routes to choose from, twenty spawns in a row on route 0 can hardly be
        // chance.
        for (int i = 0; i < 20; i++)
        {
            buses.spawnTimer = 0f;
            engine.Step();
            Assert.Equal(0, buses.spawnPath);
        }

        // The area reaches only 2 units from its centre, so at 50 the vehicle is clearly out and
        // the flag must drop within a frame.
        vehicle.transform.position = new Vector3(50, 0, 0);
        engine.Step();
        Assert.False(trigger.touchingCar);
    }
}
