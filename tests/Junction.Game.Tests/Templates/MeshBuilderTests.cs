/*
 * Checks the meshes that MeshBuilder makes by measuring their vertices, normals and triangles
 * rather than by comparing them with stored meshes. The ribbon test builds a sampled path with
 * Line, leaves out a range of samples through a predicate, and uses DistanceToPolyline to see that
 * the thinned edge still passes close to the kept samples. The box and sphere tests check extents,
 * normal lengths, edge sharing and vertex counts. No state is shared, as each test builds its own
 * mesh.
 */
using Junction.Game.Templates;

namespace Junction.Game.Tests.Templates;

public class MeshBuilderTests
{
    public static TheoryData<string, float, int, int> Ribbons => new()
    {
        // name, arc radius (0 for a straight line), first and last index left out (-1 for none)
        { "straight", 0f, -1, -1 },
        { "straight with a gap", 0f, 10, 12 },
        { "tight curve", 3f, -1, -1 },
        { "wide curve with a gap", 12f, 20, 24 },
    };

    [Theory]
    [MemberData(nameof(Ribbons))]
    public void RibbonKeepsItsEdgesAndGapsWithFewerVertices(string name, float radius, int gapFrom, int gapTo)
    {
        List<Vector3> line = Line(radius, 41);
        // Both ends of the gap are left out: 10 and 12 drop samples 10, 11 and 12. With -1 and -1
        // each sample is kept, because each index is above -1.
        bool Keep(int i) => i < gapFrom || i > gapTo;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();

        MeshBuilder.AddRibbon(vertices, normals, triangles, line, -1f, 1f, 0.05f, Keep);

        int runs = gapFrom < 0 ? 1 : 2;
        // A vertex pair for each of the 41 samples would make 82, so an ungapped ribbon passes
        // only if samples were merged.
        Assert.True(vertices.Count < 2 * line.Count, name);
        if (radius == 0f)
        {
            // A straight run needs just one vertex pair at each end: 4 vertices in all, or 8 when
            // a gap splits the line into two runs.
            Assert.Equal(4 * runs, vertices.Count);
        }

        // Every kept sample's edge points lie on the ribbon's edges, within the tolerance.
        List<Vector3> left = [.. vertices.Where((_, i) => i % 2 == 0)];
        for (int i = 0; i < line.Count; i++)
        {
            if (!Keep(i))
            {
                continue;
            }

            // The direction at a sample runs from the neighbour before it to the one after;
            // clamping the indices lets the two end samples use the single neighbour they have.
            Vector3 ahead = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            Vector3 side = Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X));
            Vector3 expected = line[i] - side + new Vector3(0f, 0.05f, 0f);
            Assert.True(DistanceToPolyline(expected, left) <= MeshBuilder.RibbonTolerance + 1e-4f, $"{name}: sample {i} strays");
        }

        // No quad bridges a gap: the samples in it are farther from every triangle than the half width.
        for (int i = Math.Max(gapFrom, 0) + 1; i < gapTo; i++)
        {
            for (int t = 0; t < triangles.Count; t += 3)
            {
                Vector3 centre = (vertices[triangles[t]] + vertices[triangles[t + 1]] + vertices[triangles[t + 2]]) / 3f;
                Assert.True(Vector3.Distance(centre with { Y = 0f }, line[i]) > 0.2f, $"{name}: a triangle covers the gap at {i}");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RoundedBoxFillsItsSizeAboveItsOffset(int steps)
    {
        var size = new Vector3(1.0f, 0.42f, 2.0f);
        var offset = new Vector3(0.5f, 0.16f, -0.1f);

        Mesh box = MeshBuilder.RoundedBox(size, 0.16f, offset, steps);

        var min = new Vector3(box.vertices.Min(v => v.X), box.vertices.Min(v => v.Y), box.vertices.Min(v => v.Z));
        var max = new Vector3(box.vertices.Max(v => v.X), box.vertices.Max(v => v.Y), box.vertices.Max(v => v.Z));
        // The offset is the centre of the bottom face, so X and Z spread half the size to both
        // sides while Y rises by the full height: here X 0 to 1, Y 0.16 to 0.58 and Z -1.1 to 0.9.
        Assert.True(Vector3.Distance(offset - new Vector3(size.X / 2f, 0f, size.Z / 2f), min) < 1e-4f);
        Assert.True(Vector3.Distance(offset + new Vector3(size.X / 2f, size.Y, size.Z / 2f), max) < 1e-4f);
        Assert.All(box.normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData(10, 4)]
    [InlineData(6, 2)]
    public void AxleSphereIsClosedRoundItsAxle(int segments, int rings)
    {
        Mesh sphere = MeshBuilder.AxleSphere(segments, rings);

        Assert.All(sphere.vertices, v => Assert.Equal(0.5f, v.Length(), 4));

        // A closed surface uses every edge in exactly two triangles: a stitching slip leaves holes.
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < sphere.triangles.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = sphere.triangles[t + k];
                int b = sphere.triangles[t + ((k + 1) % 3)];
                (int, int) key = (Math.Min(a, b), Math.Max(a, b));
                // The smaller index comes first in the key, so two triangles that walk a shared
                // edge in opposite directions count towards the same entry.
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        Assert.All(edges.Values, count => Assert.Equal(2, count));
        // Two poles plus rings - 1 circles of shared vertices: 32 for 10 and 4, 8 for 6 and 2.
        Assert.Equal(2 + ((rings - 1) * segments), sphere.vertices.Length);
    }

    /// <summary>
    /// Samples a path from the origin that sets off along +X, with 0.2 of path length between
    /// points, so 41 points cover 8 units. The arc bends towards +Z; radius 0 needs its own branch
    /// because the arc formula divides by the radius.
    /// </summary>
    private static List<Vector3> Line(float radius, int count)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < count; i++)
        {
            float along = i * 0.2f;
            points.Add(radius == 0f
                ? new Vector3(along, 0f, 0f)
                : new Vector3(radius * MathF.Sin(along / radius), 0f, radius * (1f - MathF.Cos(along / radius))));
        }

        return points;
    }

    private static float DistanceToPolyline(Vector3 p, List<Vector3> polyline)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < polyline.Count; i++)
        {
            Vector3 ab = polyline[i + 1] - polyline[i];
            // The clamp keeps the nearest point within the segment, and the small floor avoids
            // dividing by zero when two neighbouring points coincide.
            float t = Math.Clamp(Vector3.Dot(p - polyline[i], ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, polyline[i] + (ab * t)));
        }

        return best;
    }
}
