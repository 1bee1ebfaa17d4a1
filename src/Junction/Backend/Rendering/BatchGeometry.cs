namespace Junction.Backend.Rendering;

/// <summary>
/// One shape as the batcher copies it into its shared meshes: indexed vertices in the engine's
/// local convention, optional per-vertex colours, and a bounding sphere for culling. Built once
/// per shape (or per version of a generated mesh), never per frame.
/// </summary>
internal sealed class BatchGeometry
{
    public BatchGeometry(Vector3[] positions, Vector3[] normals, Raylib_cs.Color[]? colors, ushort[] indices)
    {
        if (normals.Length != positions.Length || (colors != null && colors.Length != positions.Length))
        {
            throw new ArgumentException("Normals and colours must match the vertices one for one.");
        }

        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        (Centre, Radius) = Bound(positions);
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Null when every vertex takes the material colour alone.</summary>
    public Raylib_cs.Color[]? Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    /// <summary>The centre of the bounding sphere, in local space.</summary>
    public Vector3 Centre { get; }

    /// <summary>The radius of the bounding sphere, in local space.</summary>
    public float Radius { get; }

    /// <summary>A shape's geometry with every vertex taken through <paramref name="local"/> (and its normal along with it).</summary>
    public static BatchGeometry Transformed(Vector3[] positions, Vector3[] normals, ushort[] indices, Matrix4x4 local)
    {
        Matrix4x4 normalMatrix = NormalMatrix(local);
        var outPositions = new Vector3[positions.Length];
        var outNormals = new Vector3[normals.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            outPositions[i] = Vector3.Transform(positions[i], local);
        }

        for (int i = 0; i < normals.Length; i++)
        {
            outNormals[i] = Unit(Vector3.TransformNormal(normals[i], normalMatrix));
        }

        return new BatchGeometry(outPositions, outNormals, null, (ushort[])indices.Clone());
    }

    /// <summary>
    /// The matrix that carries normals along with <paramref name="model"/>: the transpose of its
    /// inverse, so that a squashed shape still lights by its surface. A degenerate model keeps
    /// its own matrix (its normals are meaningless anyway).
    /// </summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 model)
    {
        model.Translation = Vector3.Zero;
        return Matrix4x4.Invert(model, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : model;
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : v;

    private static (Vector3 Centre, float Radius) Bound(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return (Vector3.Zero, 0f);
        }

        Vector3 min = positions[0];
        Vector3 max = positions[0];
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Vector3 centre = (min + max) * 0.5f;
        float radiusSquared = 0f;
        foreach (Vector3 p in positions)
        {
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(p, centre));
        }

        return (centre, MathF.Sqrt(radiusSquared));
    }
}
