namespace Junction.Game.Templates;

/// <summary>
/// Generated meshes for the primitive-built look: rounded boxes for bodies and cabins, flat rings,
/// arrows and ribbons along lanes. Every triangle faces the way its normals point.
/// </summary>
public static class MeshBuilder
{
    /// <summary>
    /// How far, in world units, a ribbon's edge may stray from the sampled one where points are
    /// left out: a fraction of a pixel from the game's camera, so curves keep their outline.
    /// </summary>
    public const float RibbonTolerance = 0.01f;

    /// <summary>
    /// A box of <paramref name="size"/> with its edges rounded by <paramref name="radius"/>, its
    /// bottom centre at <paramref name="offset"/> (so that scaling it stretches it upwards). Each
    /// rounded edge turns its quarter circle in 2 × <paramref name="steps"/> facets; with normals
    /// that follow the rounding, one step a side already shades as a round edge a few pixels wide.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, Vector3 offset, int steps = 1)
    {
        Vector3 half = size * 0.5f;
        float r = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        Vector3 inner = half - new Vector3(r, r, r);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        Vector3 centre = offset + new Vector3(0f, half.Y, 0f);

        // Each face is a grid whose lines fall where the rounding starts, so the flat part is one cell.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int u = (axis + 1) % 3;
                int v = (axis + 2) % 3;
                float[] us = GridLine(Get(half, u), Get(inner, u), steps);
                float[] vs = GridLine(Get(half, v), Get(inner, v), steps);
                int start = vertices.Count;
                for (int i = 0; i < us.Length; i++)
                {
                    for (int j = 0; j < vs.Length; j++)
                    {
                        Vector3 p = default;
                        p = Set(p, axis, sign * Get(half, axis));
                        p = Set(p, u, us[i]);
                        p = Set(p, v, vs[j]);
                        Vector3 c = Vector3.Clamp(p, -inner, inner);
                        Vector3 d = p - c;
                        Vector3 n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Set(default, axis, sign);
                        vertices.Add(centre + c + (n * r));
                        normals.Add(n);
                    }
                }

                for (int i = 0; i + 1 < us.Length; i++)
                {
                    for (int j = 0; j + 1 < vs.Length; j++)
                    {
                        int a = start + (i * vs.Length) + j;
                        int b = a + 1;
                        int c = a + vs.Length;
                        int d = c + 1;
                        AddFacing(vertices, normals, triangles, a, b, c);
                        AddFacing(vertices, normals, triangles, b, d, c);
                    }
                }
            }
        }

        return Finish("RoundedBox", vertices, normals, triangles);
    }

    /// <summary>
    /// A sphere of unit diameter centred on the origin with its poles on the x axis, so that it
    /// keeps its outline while it spins about that axis (a wheel on its axle): one vertex at each
    /// pole and <paramref name="rings"/> − 1 rings of <paramref name="segments"/> between them.
    /// </summary>
    public static Mesh AxleSphere(int segments = 10, int rings = 4)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        vertices.Add(new Vector3(-0.5f, 0f, 0f));
        normals.Add(-Vector3.UnitX);
        for (int ring = 1; ring < rings; ring++)
        {
            float polar = ring * MathF.PI / rings;
            for (int i = 0; i < segments; i++)
            {
                float around = i * 2f * MathF.PI / segments;
                var n = new Vector3(-MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(around), MathF.Sin(polar) * MathF.Sin(around));
                vertices.Add(n * 0.5f);
                normals.Add(n);
            }
        }

        int end = vertices.Count;
        vertices.Add(new Vector3(0.5f, 0f, 0f));
        normals.Add(Vector3.UnitX);
        for (int i = 0; i < segments; i++)
        {
            int next = (i + 1) % segments;
            AddFacing(vertices, normals, triangles, 0, 1 + i, 1 + next);
            for (int ring = 1; ring + 1 < rings; ring++)
            {
                int a = 1 + ((ring - 1) * segments) + i;
                int b = 1 + ((ring - 1) * segments) + next;
                AddFacing(vertices, normals, triangles, a, b, a + segments);
                AddFacing(vertices, normals, triangles, b, b + segments, a + segments);
            }

            int lastRing = 1 + ((rings - 2) * segments);
            AddFacing(vertices, normals, triangles, end, lastRing + i, lastRing + next);
        }

        return Finish("AxleSphere", vertices, normals, triangles);
    }

    /// <summary>A flat disc of unit diameter in the XZ plane facing up: a shadow needs no sides.</summary>
    public static Mesh Disc(int segments = 16)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        var normals = new List<Vector3> { Vector3.UnitY };
        var triangles = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            float angle = i * 2f * MathF.PI / segments;
            vertices.Add(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.5f);
            normals.Add(Vector3.UnitY);
        }

        for (int i = 0; i < segments; i++)
        {
            AddFacing(vertices, normals, triangles, 0, 1 + i, 1 + ((i + 1) % segments));
        }

        return Finish("Disc", vertices, normals, triangles);
    }

    /// <summary>A flat ring in the XZ plane facing up, between two radii.</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments = 48)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float angle = i * 2f * MathF.PI / segments;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            vertices.Add(dir * innerRadius);
            vertices.Add(dir * outerRadius);
            normals.Add(Vector3.UnitY);
            normals.Add(Vector3.UnitY);
        }

        for (int i = 0; i < segments; i++)
        {
            int a = 2 * i;
            AddFacing(vertices, normals, triangles, a, a + 1, a + 2);
            AddFacing(vertices, normals, triangles, a + 1, a + 3, a + 2);
        }

        return Finish("Ring", vertices, normals, triangles);
    }

    /// <summary>
    /// A flat arrow in the local XY plane pointing along −X, facing −Z: laid on the ground by an
    /// Euler rotation of (90, yaw, 0), as the warning markers of the levels are placed.
    /// </summary>
    public static Mesh Arrow(float length, float width)
    {
        float head = length * 0.45f;
        float shaft = width * 0.42f;
        Vector2[] outline =
        [
            new(-length / 2f, 0f),
            new((-length / 2f) + head, width / 2f),
            new((-length / 2f) + head, shaft),
            new(length / 2f, shaft),
            new(length / 2f, -shaft),
            new((-length / 2f) + head, -shaft),
            new((-length / 2f) + head, -width / 2f),
        ];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (Vector2 p in outline)
        {
            vertices.Add(new Vector3(p.X, p.Y, 0f));
            normals.Add(-Vector3.UnitZ);
        }

        AddFacing(vertices, normals, triangles, 0, 1, 6);
        AddFacing(vertices, normals, triangles, 2, 3, 4);
        AddFacing(vertices, normals, triangles, 2, 4, 5);
        return Finish("Arrow", vertices, normals, triangles);
    }

    /// <summary>
    /// A flat ribbon facing up along a polyline, between two signed offsets from its centre line
    /// (positive to the right of the driving direction), at height <paramref name="y"/>. Segments
    /// whose <paramref name="keep"/> flag is false are left out (crossings stay plain). Points the
    /// ribbon can pass by in a straight line, both edges within <see cref="RibbonTolerance"/>, get
    /// no vertices: a straight run is one quad however finely its line is sampled.
    /// </summary>
    public static void AddRibbon(List<Vector3> vertices, List<Vector3> normals, List<int> triangles, IReadOnlyList<Vector3> line, float leftOffset, float rightOffset, float y, Func<int, bool>? keep = null)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Count < 2)
        {
            return;
        }

        var left = new Vector3[line.Count];
        var right = new Vector3[line.Count];
        var kept = new bool[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            Vector3 ahead = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            ahead.Y = 0f;
            Vector3 side = Vectors.NormalizedOrZero(new Vector3(ahead.Z, 0f, -ahead.X));
            Vector3 centre = new(line[i].X, y, line[i].Z);
            left[i] = centre + (side * leftOffset);
            right[i] = centre + (side * rightOffset);
            kept[i] = keep == null || keep(i);
        }

        int previous = -1;
        int from = -1;
        for (int i = 0; i < line.Count; i++)
        {
            if (!kept[i])
            {
                previous = -1;
                continue;
            }

            // A point is needed where its run ends, or where the next one could not be reached
            // from the last point given vertices without an edge straying from the true one.
            bool last = i + 1 == line.Count || !kept[i + 1];
            if (previous >= 0 && !last && Passable(left, right, from, i + 1))
            {
                continue;
            }

            int index = vertices.Count;
            vertices.Add(left[i]);
            vertices.Add(right[i]);
            normals.Add(Vector3.UnitY);
            normals.Add(Vector3.UnitY);
            if (previous >= 0)
            {
                AddFacing(vertices, normals, triangles, previous, previous + 1, index);
                AddFacing(vertices, normals, triangles, previous + 1, index + 1, index);
            }

            previous = index;
            from = i;
        }
    }

    /// <summary>Whether both edges run straight from point <paramref name="from"/> to <paramref name="to"/> within the tolerance.</summary>
    private static bool Passable(Vector3[] left, Vector3[] right, int from, int to)
    {
        for (int k = from + 1; k < to; k++)
        {
            if (Stray(left[k], left[from], left[to]) > RibbonTolerance || Stray(right[k], right[from], right[to]) > RibbonTolerance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The distance on the ground from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static float Stray(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float lengthSq = ab.LengthSquared();
        float t = lengthSq < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(ap, ab) / lengthSq, 0f, 1f);
        return (ap - (ab * t)).Length();
    }

    /// <summary>Builds a mesh from lists. Generated meshes are drawn from both sides, so flat ones need one winding only.</summary>
    public static Mesh Finish(string name, List<Vector3> vertices, List<Vector3> normals, List<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(triangles);
        var mesh = new Mesh { name = name, vertices = [.. vertices], normals = [.. normals], triangles = [.. triangles] };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Adds a triangle wound counter-clockwise as seen from the side its vertices' normals face, in
    /// the engine's left-handed world: there the plain cross product of its edges points away
    /// from that side.
    /// </summary>
    private static void AddFacing(List<Vector3> vertices, List<Vector3> normals, List<int> triangles, int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        Vector3 normal = normals[a] + normals[b] + normals[c];
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        triangles.Add(a);
        if (Vector3.Dot(face, normal) <= 0f)
        {
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(c);
            triangles.Add(b);
        }
    }

    private static float[] GridLine(float half, float inner, int steps)
    {
        var values = new List<float>();
        for (int i = 0; i <= steps; i++)
        {
            values.Add(-half + ((half - inner) * i / steps));
        }

        for (int i = 0; i <= steps; i++)
        {
            float value = inner + ((half - inner) * i / steps);
            if (value > values[^1] + 1e-6f)
            {
                values.Add(value);
            }
        }

        return [.. values];
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Set(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }

        return v;
    }
}
