/*
 * Starts each of the five shipped levels in a GameHarness and checks its lane data against what
 * the game needs: the right spawners, lanes inside the play field, and warnings and road blocks
 * that fit the lanes they belong to. Each test builds the harness first, then reads
 * JunctionGame.Levels by the same number. The geometry is measured on each lane's SampledPoints.
 * The last two tests count lane crossings through Crossings, which relies on SegmentsCross.
 */
using Junction.Game.Levels;
using Junction.Game.Round.Spawning;
using Junction.Game.Session;

namespace Junction.Game.Tests.Levels;

public sealed class ShippedLevelTests
{
    [Theory]
    [InlineData(1, "CLASSIC", 8, true, false, false)]
    [InlineData(2, "BUS RUSH", 7, true, false, true)]
    [InlineData(3, "BIKE BLITZ", 10, true, true, false)]
    [InlineData(4, "LOOPY LANES", 6, true, false, false)]
    [InlineData(5, "CHAOS", 11, true, true, true)]
    public void EachLevelHasItsTraffic(int number, string name, int lanes, bool cars, bool bikes, bool buses)
    {
        using var game = new GameHarness(level: number);
        LevelData level = JunctionGame.Levels[number];

        Assert.Equal(name, level.Name);
        Assert.Equal(lanes, level.Lanes.Count);
        // A missing component comes back as null, so a false flag demands that the spawner is
        // absent, not merely idle.
        Assert.Equal(cars, game.Holder.GetComponent<SpawnVehicles>() != null);
        Assert.Equal(bikes, game.Holder.GetComponent<SpawnBike>() != null);
        Assert.Equal(buses, game.Holder.GetComponent<SpawnBuses>() != null);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryLaneStaysOnScreenClearOfTheInterfaceBands(int number)
    {
        using var game = new GameHarness(level: number);
        Camera camera = Camera.main!;
        foreach (LaneData lane in JunctionGame.Levels[number].Lanes)
        {
            foreach (Vector3 point in lane.SampledPoints)
            {
                // Only the sampled points of the centre line are tested, with inclusive bounds: a
                // point at screen Y 56 passes and one at 55.9 fails.
                Vector3 screen = camera.WorldToScreenPoint(point);
                Assert.True(screen.X is >= 0f and <= 1280f && screen.Y is >= 56f and <= 640f, $"{lane.Name} leaves the play field at {point} (screen {screen})");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryWarningLiesOnItsLaneAndPointsAlongIt(int number)
    {
        using var game = new GameHarness(level: number);
        foreach (LaneData lane in JunctionGame.Levels[number].Lanes)
        {
            // Height is dropped so that the distance limit of 1 judges the place on the ground,
            // not how high the sign is drawn.
            Vector3 marker = lane.Warning.Position with { Y = 0f };
            int nearest = Enumerable.Range(0, lane.SampledPoints.Count).MinBy(i => Vector3.Distance(lane.SampledPoints[i], marker));
            Assert.True(Vector3.Distance(lane.SampledPoints[nearest], marker) < 1f, $"{lane.Name}'s warning is off its lane");

            // The arrow points along its local −X; laid flat it must point the way the lane drives.
            Vector3 arrow = Vector3.Transform(-Vector3.UnitX, Rotations.Euler(lane.Warning.Rotation));
            // Looking three samples ahead evens out small bends. The index is held to the last
            // point: with 20 points and the nearest at 18, it reads 19 instead of 21.
            Vector3 ahead = lane.SampledPoints[Math.Min(nearest + 3, lane.SampledPoints.Count - 1)] - lane.SampledPoints[nearest];
            Assert.True(Vectors.Angle(arrow, ahead) < 30f, $"{lane.Name}'s warning points {Vectors.Angle(arrow, ahead)} degrees off its lane");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryRoadBlockStandsAcrossItsLanesEntranceOverTheVehiclesItTurnsAway(int number)
    {
        using var game = new GameHarness(level: number);
        foreach (LaneData lane in JunctionGame.Levels[number].Lanes)
        {
            // The closing object's trigger reaches 2.5 behind it: the lane's first point, where its
            // vehicles are created, must lie inside, and the barrier must face along the lane.
            Vector3 marker = lane.RoadBlock.Position with { Y = 0f };
            Vector3 start = lane.SampledPoints[0];
            // The limit of 2 keeps the lane's start at least 0.5 inside the trigger's reach of
            // 2.5.
            Assert.True(Vector3.Distance(start, marker) < 2f, $"{lane.Name}'s road block stands {Vector3.Distance(start, marker)} from its entrance");
            Vector3 facing = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(lane.RoadBlock.Rotation));
            // The lane's direction is taken from its first point to its fifth, so a lane needs at
            // least five samples.
            Assert.True(Vectors.Angle(facing, lane.SampledPoints[4] - start) < 30f, $"{lane.Name}'s road block is turned {Vectors.Angle(facing, lane.SampledPoints[4] - start)} degrees off its lane");
        }
    }

    [Fact]
    public void LoopyLanesMeetTheSameLaneMoreThanOnce()
    {
        using var game = new GameHarness(level: 4);
        IReadOnlyList<LaneData> lanes = JunctionGame.Levels[4].Lanes;

        // Every lane doubles back over another: each has a partner it crosses at least twice.
        foreach (LaneData lane in lanes)
        {
            // The lane itself is left out of the comparison, and Max over ints throws on an empty
            // sequence, so the level needs at least two lanes.
            int most = lanes.Where(other => other != lane).Max(other => Crossings(lane.SampledPoints, other.SampledPoints));
            Assert.True(most >= 2, $"{lane.Name} meets no lane more than once");
        }
    }

    [Fact]
    public void ChaosCrossesEveryLaneWithSeveralOthers()
    {
        using var game = new GameHarness(level: 5);
        IReadOnlyList<LaneData> lanes = JunctionGame.Levels[5].Lanes;

        foreach (LaneData lane in lanes)
        {
            // This counts partner lanes, not crossings: a partner crossed three times still adds
            // one.
            int crossed = lanes.Count(other => other != lane && Crossings(lane.SampledPoints, other.SampledPoints) > 0);
            Assert.True(crossed >= 4, $"{lane.Name} crosses only {crossed} other lanes");
        }
    }

    // Times two lanes' centre lines cross, seen from above; touching runs of points count once.
    private static int Crossings(IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b)
    {
        int count = 0;
        // Starting at -10 makes the first hit count even at i = 1, since 1 + 10 is more than 5.
        int lastHit = -10;
        for (int i = 1; i < a.Count; i++)
        {
            for (int j = 1; j < b.Count; j++)
            {
                if (SegmentsCross(a[i - 1], a[i], b[j - 1], b[j]))
                {
                    if (i - lastHit > 5)
                    {
                        count++;
                    }

                    // Moves on even for a hit that was not counted, so a long run stays one
                    // crossing: hits at 10, 14 and 18 count once, and one at 24 counts again. The
                    // break allows one hit per segment of a.
                    lastHit = i;
                    break;
                }
            }
        }

        return count;
    }

    private static bool SegmentsCross(Vector3 p, Vector3 q, Vector3 r, Vector3 s)
    {
        // The sign tells on which side of the line from o to a the point b lies, in X and Z only;
        // zero means on the line.
        static float Side(Vector3 o, Vector3 a, Vector3 b) => ((a.X - o.X) * (b.Z - o.Z)) - ((a.Z - o.Z) * (b.X - o.X));
        // Each segment's ends must lie strictly on opposite sides of the other. For (0,0)-(2,2)
        // and (0,2)-(2,0) the sides are 4 and -4, then -4 and 4, so both products are -16 and they
        // cross. A mere touch gives 0 and does not count.
        return Side(p, q, r) * Side(p, q, s) < 0f && Side(r, s, p) * Side(r, s, q) < 0f;
    }
}
