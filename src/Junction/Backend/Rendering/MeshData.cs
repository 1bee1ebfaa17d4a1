using Junction.Platform;

namespace Junction.Backend.Rendering;

/// <summary>
/// A generated mesh checked and laid out the way the GPU takes it. Raylib indexes with 16 bits and
/// crashes the process on an index out of range, so a bad mesh is refused here, with the reason,
/// and a large one is drawn unindexed.
/// </summary>
internal sealed class MeshData
{
    /// <summary>The most vertices 16-bit indices can reach.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    private MeshData(Vector3[] positions, Vector3[] normals, Raylib_cs.Color[]? colors, ushort[]? indices, int triangleCount)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        TriangleCount = triangleCount;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Raylib_cs.Color[]? Colors { get; }

    /// <summary>Null when the mesh is drawn unindexed (too many vertices for 16-bit indices).</summary>
    public ushort[]? Indices { get; }

    public int TriangleCount { get; }

    private static readonly MeshData s_empty = new([], [], null, null, 0);

    /// <summary>Lays out <paramref name="mesh"/>; <paramref name="problem"/> says why it cannot be drawn, else null.</summary>
    public static MeshData From(Mesh mesh, out string? problem)
    {
        problem = null;
        Vector3[] vertices = mesh.vertices ?? [];
        int[] triangles = mesh.triangles ?? [];
        if (triangles.Length % 3 != 0)
        {
            problem = $"{triangles.Length} triangle indices is not a multiple of 3.";
            return s_empty;
        }

        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                problem = $"triangle index {index} is outside its {vertices.Length} vertices.";
                return s_empty;
            }
        }

        if (triangles.Length == 0)
        {
            return s_empty;
        }

        Vector3[] normals = mesh.normals is { } given && given.Length == vertices.Length ? given : SmoothNormals(vertices, triangles);
        Raylib_cs.Color[]? colors = null;
        if (mesh.colors is { } tint && tint.Length == vertices.Length)
        {
            colors = new Raylib_cs.Color[tint.Length];
            for (int i = 0; i < tint.Length; i++)
            {
                colors[i] = Palette.ToRaylib(tint[i]);
            }
        }

        int triangleCount = triangles.Length / 3;
        if (vertices.Length <= MaxIndexedVertices)
        {
            ushort[] indices = new ushort[triangles.Length];
            for (int i = 0; i < triangles.Length; i++)
            {
                indices[i] = (ushort)triangles[i];
            }

            return new MeshData((Vector3[])vertices.Clone(), (Vector3[])normals.Clone(), colors, indices, triangleCount);
        }

        var flatPositions = new Vector3[triangles.Length];
        var flatNormals = new Vector3[triangles.Length];
        Raylib_cs.Color[]? flatColors = colors == null ? null : new Raylib_cs.Color[triangles.Length];
        for (int i = 0; i < triangles.Length; i++)
        {
            int v = triangles[i];
            flatPositions[i] = vertices[v];
            flatNormals[i] = normals[v];
            if (flatColors != null)
            {
                flatColors[i] = colors![v];
            }
        }

        return new MeshData(flatPositions, flatNormals, flatColors, null, triangleCount);
    }

    private static Vector3[] SmoothNormals(Vector3[] vertices, int[] triangles)
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]];
            Vector3 face = Vector3.Cross(vertices[triangles[i + 1]] - a, vertices[triangles[i + 2]] - a);
            n[triangles[i]] += face;
            n[triangles[i + 1]] += face;
            n[triangles[i + 2]] += face;
        }

        for (int i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        return n;
    }
}
