/*
 * Checks how a lane's control points become the evenly spaced points that Path stores. Each test
 * first creates an Engine, since Lane builds its objects in Engine.Current and steps it once, then
 * reads the finished path. Straight supplies controls whose expected positions can be worked out
 * by hand.
 */
using Path = Junction.Game.Round.Lanes.Path;

namespace Junction.Game.Tests.Round;

public sealed class PathTests
{
    private static Path Lane(params Vector3[] controls)
    {
        var lane = new GameObject("Lane");
        foreach (Vector3 c in controls)
        {
            var point = new GameObject("P");
            point.transform.SetParent(lane.transform, false);
            point.transform.position = c;
        }

        // The control points are in place as children, in order, before the component is added and
        // the frame runs, so the path finds them when it is built.
        Path path = lane.AddComponent<Path>();
        Engine.Current.Step();
        return path;
    }

    private static Vector3[] Straight(int count, float length)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // Needs at least two points, as the divisor is count - 1. Four points over length 10
            // lie at 0, 3.33, 6.67 and 10.
            points[i] = new Vector3(length * i / (count - 1), 0f, 0f);
        }

        return points;
    }

    [Fact]
    public void StraightLaneOfLengthTenStoresEvenPointsStoppingShortOfTheEnd()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        Path path = Lane(Straight(4, 10f));
        List<Vector3> points = path.points;

        // Starting at 0.02 with gaps of at most 0.22, the 46th point lies near 0.02 + 45 × 0.22 =
        // 9.92, and another gap would pass the end.
        Assert.InRange(points.Count, 45, 48);
        Assert.Equal(0.02f, points[0].X, 4);
        for (int i = 1; i < points.Count; i++)
        {
            float gap = Vector3.Distance(points[i], points[i - 1]);
            Assert.True(gap > 0.2f && gap <= 0.2201f, $"gap {gap} after point {i - 1}");
        }

        Assert.InRange(10f - points[^1].X, 0f, 0.22f);
        Assert.NotEqual(10f, points[^1].X);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(4, 1)]
    [InlineData(7, 2)]
    [InlineData(8, 2)]
    public void CurveCountFollowsTheControlPoints(int controls, int curves)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        // Controls lie one unit apart, so curve k ends at x = 3k. The first curve takes four
        // controls and each further one three more: 7 give two curves, and 8 still give two.
        Path path = Lane(Straight(controls, controls - 1));

        Assert.Equal(curves, path.curveCount);
        if (curves == 0)
        {
            Assert.Empty(path.points);
        }
        else
        {
            // The eighth child of an eight-point lane is ignored: the lane ends by the seventh.
            float end = 3 * curves;
            Assert.InRange(path.points[^1].X, end - 0.22f, end);
        }
    }

    [Fact]
    public void CurvesMeetingAtAnAnchorLeaveNoPairCloserThanTheSpacing()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        // The fourth control, (5, 0, 4), ends the first curve and starts the second. The spacing
        // has to carry over there, or the last point of one and the first of the other could crowd
        // together.
        Path path = Lane(
            new Vector3(0, 0, 0),
            new Vector3(3, 0, 0),
            new Vector3(5, 0, 1),
            new Vector3(5, 0, 4),
            new Vector3(5, 0, 7),
            new Vector3(2, 0, 9),
            new Vector3(0, 0, 9));

        for (int i = 1; i < path.points.Count; i++)
        {
            Assert.True(Vector3.Distance(path.points[i], path.points[i - 1]) > 0.2f, $"points {i - 1} and {i} are too close");
        }
    }
}
