using Junction.Platform;

namespace Junction.Demo;

/// <summary>A flat strip of a given width along a polyline on the ground, facing up: the shape of a road.</summary>
internal static class RibbonMesh
{
    /// <param name="points">The centre line, in order; at least two points.</param>
    /// <param name="width">The strip's width.</param>
    /// <param name="offset">Shifts the strip sideways (positive to the right of the direction of travel).</param>
    public static Mesh Build(IReadOnlyList<Vector3> points, float width, float offset = 0f, string name = "Ribbon")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points.Count, 2);
        var vertices = new Vector3[points.Count * 2];
        var normals = new Vector3[vertices.Length];
        var triangles = new int[(points.Count - 1) * 6];
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 ahead = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            Vector3 right = Vectors.NormalizedOrZero(new Vector3(ahead.Z, 0f, -ahead.X));
            Vector3 middle = points[i] + (right * offset);
            vertices[2 * i] = middle - (right * (width * 0.5f));
            vertices[(2 * i) + 1] = middle + (right * (width * 0.5f));
            normals[2 * i] = Vector3.UnitY;
            normals[(2 * i) + 1] = Vector3.UnitY;
        }

        for (int i = 0; i < points.Count - 1; i++)
        {
            int l0 = 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;

            // Counter-clockwise seen from above.
            triangles[(6 * i) + 0] = l0;
            triangles[(6 * i) + 1] = r0;
            triangles[(6 * i) + 2] = l1;
            triangles[(6 * i) + 3] = r0;
            triangles[(6 * i) + 4] = r1;
            triangles[(6 * i) + 5] = l1;
        }

        var mesh = new Mesh { name = name, vertices = vertices, normals = normals, triangles = triangles };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Points along a cubic Bézier curve, lifted to <paramref name="height"/>.</summary>
    public static Vector3[] Curve(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int segments, float height = 0f)
    {
        var points = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            float u = 1f - t;
            Vector3 p = (u * u * u * a) + (3f * u * u * t * b) + (3f * u * t * t * c) + (t * t * t * d);
            points[i] = new Vector3(p.X, height, p.Z);
        }

        return points;
    }

    /// <summary>A flat ring in the XZ plane, facing up, of unit outer radius and the given inner radius.</summary>
    public static Mesh Ring(float inner, int segments = 48)
    {
        var circle = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.PI * 2f / segments;
            circle[i] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * ((1f + inner) * 0.5f);
        }

        // The ring is the ribbon along its own middle circle.
        return Build(circle, 1f - inner, 0f, "Ring");
    }
}
