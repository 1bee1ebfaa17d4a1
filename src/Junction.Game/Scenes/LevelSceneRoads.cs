using Junction.Game.Levels;
using Junction.Game.Round.Lanes;
using Junction.Game.Templates;

namespace Junction.Game.Scenes;

/// <summary>
/// The roads of a level: a dark warm-grey ribbon along each lane's sampled points (and each bus
/// route), run on past both ends so that roads leave the screen, with white edge lines that stop
/// where another road crosses, so crossings stay plain.
/// </summary>
/// <remarks>
/// The meshes depend on the level's data alone, so they are built the first time the level loads
/// and shared by every later load of it (a retry reloads the scene).
/// </remarks>
public static class LevelSceneRoads
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<LevelData, RoadMeshes> s_meshes = new();

    /// <summary>The asphalt.</summary>
    public static readonly Color Asphalt = new(0.30f, 0.28f, 0.27f);

    /// <summary>The edge lines.</summary>
    public static readonly Color Line = new(0.95f, 0.95f, 0.92f);

    private const float LineWidth = 0.09f;
    private const float LineInset = 0.1f;
    private const float RunOn = 6f;
    private const float BusRoadWidth = 2.1f;

    /// <summary>Builds the road objects of <paramref name="level"/>: the asphalt and the edge lines.</summary>
    public static GameObject[] Build(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        RoadMeshes meshes = s_meshes.GetValue(level, static l => Meshes(l));
        return [Add("Roads", meshes.Roads, Asphalt), Add("Road_Lines", meshes.Lines, Line)];
    }

    private static RoadMeshes Meshes(LevelData level)
    {
        var lines = new List<RoadLine>();
        foreach (LaneData lane in level.Lanes)
        {
            lines.Add(new RoadLine(Extend(lane.SampledPoints), level.RoadWidth));
        }

        foreach (BusRouteData route in level.BusRoutes)
        {
            lines.Add(new RoadLine(Extend(Straight(route.Start, route.End)), BusRoadWidth));
        }

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (RoadLine line in lines)
        {
            MeshBuilder.AddRibbon(vertices, normals, triangles, line.Points, -line.Width / 2f, line.Width / 2f, LevelScene.RoadHeight);
        }

        Mesh roads = MeshBuilder.Finish("Roads", vertices, normals, triangles);

        vertices.Clear();
        normals.Clear();
        triangles.Clear();
        for (int i = 0; i < lines.Count; i++)
        {
            Vector3[] points = lines[i].Points;
            float outer = (lines[i].Width / 2f) - LineInset;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                int self = i;
                float edge = side * outer;
                MeshBuilder.AddRibbon(
                    vertices,
                    normals,
                    triangles,
                    points,
                    edge - (LineWidth / 2f),
                    edge + (LineWidth / 2f),
                    LevelScene.RoadHeight * 2f,
                    k => !InsideOtherRoad(EdgePoint(points, k, edge), lines, self));
            }
        }

        return new RoadMeshes(roads, MeshBuilder.Finish("Road_Lines", vertices, normals, triangles));
    }

    private static GameObject Add(string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(color);
        return go;
    }

    private static Vector3 EdgePoint(Vector3[] line, int i, float offset)
    {
        Vector3 ahead = line[Math.Min(i + 1, line.Length - 1)] - line[Math.Max(i - 1, 0)];
        Vector3 right = Vectors.NormalizedOrZero(new Vector3(ahead.Z, 0f, -ahead.X));
        return line[i] + (right * offset);
    }

    private static bool InsideOtherRoad(Vector3 p, List<RoadLine> lines, int self)
    {
        for (int j = 0; j < lines.Count; j++)
        {
            RoadLine line = lines[j];
            float limit = (line.Width / 2f) - 0.02f;

            // A road whose every point is a limit away along x or z cannot hold p: skipped whole.
            if (j == self || line.Min.X - p.X >= limit || p.X - line.Max.X >= limit || line.Min.Y - p.Z >= limit || p.Z - line.Max.Y >= limit)
            {
                continue;
            }

            Vector3[] points = line.Points;
            float limitSq = limit * limit;
            for (int k = 0; k < points.Length; k++)
            {
                float dx = points[k].X - p.X;
                float dz = points[k].Z - p.Z;
                if ((dx * dx) + (dz * dz) < limitSq)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static List<Vector3> Straight(Vector3 from, Vector3 to)
    {
        var points = new List<Vector3>();
        int steps = Math.Max(2, (int)(Vector3.Distance(from, to) / Path.PointSpacing));
        for (int i = 0; i <= steps; i++)
        {
            points.Add(Vector3.Lerp(from, to, i / (float)steps));
        }

        return points;
    }

    /// <summary>The points with straight run-ons before the start and past the end, along the end directions.</summary>
    private static Vector3[] Extend(IReadOnlyList<Vector3> points)
    {
        var result = new List<Vector3>(points.Count + 60);
        Vector3 startDir = Vectors.NormalizedOrZero(points[0] - points[Math.Min(3, points.Count - 1)]);
        Vector3 endDir = Vectors.NormalizedOrZero(points[^1] - points[Math.Max(points.Count - 4, 0)]);
        int steps = (int)(RunOn / Path.PointSpacing);
        for (int i = steps; i >= 1; i--)
        {
            result.Add(points[0] + (startDir * (i * Path.PointSpacing)));
        }

        result.AddRange(points);
        for (int i = 1; i <= steps; i++)
        {
            result.Add(points[^1] + (endDir * (i * Path.PointSpacing)));
        }

        return [.. result];
    }

    /// <summary>The two meshes of a level's roads.</summary>
    private sealed record RoadMeshes(Mesh Roads, Mesh Lines);

    /// <summary>The points of one road and its width, with the ground rectangle (x, z) they span.</summary>
    private sealed class RoadLine
    {
        public RoadLine(Vector3[] points, float width)
        {
            Points = points;
            Width = width;
            Min = new Vector2(float.PositiveInfinity);
            Max = new Vector2(float.NegativeInfinity);
            foreach (Vector3 p in points)
            {
                Min = Vector2.Min(Min, new Vector2(p.X, p.Z));
                Max = Vector2.Max(Max, new Vector2(p.X, p.Z));
            }
        }

        public Vector3[] Points { get; }

        public float Width { get; }

        public Vector2 Min { get; }

        public Vector2 Max { get; }
    }
}
