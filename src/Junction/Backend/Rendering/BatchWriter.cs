namespace Junction.Backend.Rendering;

/// <summary>
/// Copies one shape into a shared mesh the way the GPU would have drawn it alone: positions
/// through its model matrix, normals through the normal matrix and renormalised (the lighting
/// shader expects unit normals, as it gets them when it transforms them itself), the material
/// colour times any vertex colours, and indices shifted past the vertices already there.
/// </summary>
internal static class BatchWriter
{
    /// <summary>
    /// Writes <paramref name="geometry"/> at vertex <paramref name="firstVertex"/> and index
    /// <paramref name="firstIndex"/>; the spans must have room for it and the first vertex plus
    /// the geometry's vertices must stay within 16-bit indices.
    /// </summary>
    public static void Append(
        BatchGeometry geometry,
        in Matrix4x4 model,
        in Matrix4x4 normalMatrix,
        Raylib_cs.Color tint,
        Span<Vector3> positions,
        Span<Vector3> normals,
        Span<Raylib_cs.Color> colors,
        Span<ushort> indices,
        int firstVertex,
        int firstIndex)
    {
        int count = geometry.VertexCount;
        if (firstVertex + count > ushort.MaxValue + 1)
        {
            throw new ArgumentOutOfRangeException(nameof(firstVertex), "The shape would reach past 16-bit indices.");
        }

        ReadOnlySpan<Vector3> sourcePositions = geometry.Positions;
        ReadOnlySpan<Vector3> sourceNormals = geometry.Normals;
        Span<Vector3> toPositions = positions.Slice(firstVertex, count);
        Span<Vector3> toNormals = normals.Slice(firstVertex, count);
        for (int i = 0; i < count; i++)
        {
            toPositions[i] = Vector3.Transform(sourcePositions[i], model);
            Vector3 n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
            float lengthSquared = n.LengthSquared();
            toNormals[i] = lengthSquared > 1e-20f ? n / MathF.Sqrt(lengthSquared) : n;
        }

        Span<Raylib_cs.Color> toColors = colors.Slice(firstVertex, count);
        if (geometry.Colors is { } own)
        {
            for (int i = 0; i < count; i++)
            {
                Raylib_cs.Color c = own[i];
                toColors[i] = new Raylib_cs.Color(Times(c.R, tint.R), Times(c.G, tint.G), Times(c.B, tint.B), Times(c.A, tint.A));
            }
        }
        else
        {
            toColors.Fill(tint);
        }

        ReadOnlySpan<ushort> sourceIndices = geometry.Indices;
        Span<ushort> toIndices = indices.Slice(firstIndex, sourceIndices.Length);
        for (int i = 0; i < sourceIndices.Length; i++)
        {
            toIndices[i] = (ushort)(sourceIndices[i] + firstVertex);
        }
    }

    /// <summary>The product of two colour channels in bytes, rounded as the GPU's float product would be.</summary>
    public static byte Times(byte a, byte b) => (byte)(((a * b) + 127) / 255);
}
