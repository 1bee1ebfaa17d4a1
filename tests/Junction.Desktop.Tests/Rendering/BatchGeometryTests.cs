/*
 * Checks the geometry MeshCache hands out and how BatchWriter copies it into shared vertex and
 * index arrays. Tests of the copied values go through Written, which sizes the arrays, appends one
 * shape at given offsets and returns them. The placement test works out its expected values by
 * another route, from PrimitiveShapes and WorldSpace.PrimitiveModel, so the two paths check each
 * other. The rest cover which meshes yield usable geometry, when an edited mesh yields a new one,
 * and the limit on where a shape may start.
 */
using Junction.Backend.Rendering;
using Junction.Platform;
using RlColor = Raylib_cs.Color;

namespace Junction.Desktop.Tests.Rendering;

/// <summary>
/// A shape copied into a shared mesh must be exactly the shape the GPU would have drawn on its
/// own: the same corners, normals lit the same way, the material colour, and triangles pointing
/// at its own vertices wherever in the mesh it lands.
/// </summary>
public sealed class BatchGeometryTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors, so the left factor acts first: a scale put in front
    /// of this acts before the turn and the move.
    /// </summary>
    private static readonly Matrix4x4 s_turned = Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(4f, 1f, -6f);

    /// <summary>
    /// Scales that differ by axis matter for the normals: transforming them with the model matrix
    /// itself would tilt them off the surface.
    /// </summary>
    public static TheoryData<PrimitiveType, Matrix4x4> Placements => new()
    {
        { PrimitiveType.Cube, Matrix4x4.CreateScale(1f, 0.45f, 2f) * s_turned },
        { PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.42f, 0.18f, 0.42f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * s_turned },
        { PrimitiveType.Cone, Matrix4x4.CreateScale(1.3f, 1.5f, 1.3f) * s_turned },
        { PrimitiveType.Sphere, Matrix4x4.CreateScale(0.14f, 0.14f, 0.08f) * s_turned },
        { PrimitiveType.Plane, Matrix4x4.CreateScale(30f, 1f, 20f) },

        // A mirrored object: its triangles turn round on screen in both paths alike.
        { PrimitiveType.Cube, Matrix4x4.CreateScale(-1f, 1f, 1f) * s_turned },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_batched_shape_is_the_shape_drawn_alone(PrimitiveType type, Matrix4x4 world)
    {
        BatchGeometry geometry = new MeshCache(null).PrimitiveGeometry(type);
        // Offsets other than zero show that both are applied: the shape's index 0 must be stored
        // as 5, and its first index must land in slot 6.
        const int firstVertex = 5, firstIndex = 6;
        var tint = new RlColor(200, 40, 90, 255);
        (Vector3[] positions, Vector3[] normals, RlColor[] colors, ushort[] indices) = Written(geometry, world, tint, firstVertex, firstIndex);

        // What drawing it alone does on the GPU: raylib's matrix on the shape's own vertices, and
        // the normal matrix raylib derives from it.
        PrimitiveShapes.Shape raw = PrimitiveShapes.Build(type);
        // The transpose turns raylib's layout into the row-vector one that Vector3.Transform
        // expects. The flag is set for the shapes whose own vertices run from y = 0 to 1, so that
        // they end up centred on the object.
        Matrix4x4 alone = Matrix4x4.Transpose(WorldSpace.PrimitiveModel(world, type is PrimitiveType.Cylinder or PrimitiveType.Cone));
        Assert.True(Matrix4x4.Invert(alone, out Matrix4x4 inverse));
        // The inverse transpose keeps normals at right angles to the surface under unequal scales;
        // TransformNormal ignores translation, and normalizing removes the leftover scale.
        Matrix4x4 normalAlone = Matrix4x4.Transpose(inverse);
        Assert.Equal(raw.Positions.Length, geometry.VertexCount);
        for (int i = 0; i < raw.Positions.Length; i++)
        {
            AssertNear(Vector3.Transform(raw.Positions[i], alone), positions[firstVertex + i], 1e-4f);
            AssertNear(Vector3.Normalize(Vector3.TransformNormal(raw.Normals[i], normalAlone)), normals[firstVertex + i], 1e-4f);
            Assert.Equal(tint, colors[firstVertex + i]);
        }

        // Each index is shifted by firstVertex while the order, and with it the winding, stays the
        // same.
        Assert.Equal(raw.Indices.Select(i => (ushort)(i + firstVertex)), indices.Skip(firstIndex).Take(raw.Indices.Length));
        Assert.All(indices.Take(firstIndex), i => Assert.Equal(0, i));
    }

    /// <summary>
    /// Each channel is mesh * material / 255: in the second case red is 128 * 128 / 255 = 64.25,
    /// stored as 64. The second vertex is white, so it must show the material colour unchanged.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 255, 10, 120, 250, 255, 10, 120, 250, 255)] // white mesh colour: the material's
    [InlineData(128, 255, 0, 255, 128, 64, 200, 255, 64, 64, 0, 255)] // channel by channel
    [InlineData(255, 255, 255, 128, 255, 255, 255, 255, 255, 255, 255, 128)] // alpha too
    public void Mesh_colours_multiply_the_material_colour(byte r, byte g, byte b, byte a, byte tr, byte tg, byte tb, byte ta, byte er, byte eg, byte eb, byte ea)
    {
        var mesh = new Mesh
        {
            vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
            triangles = [0, 2, 1],
            colors = [new Color(r / 255f, g / 255f, b / 255f, a / 255f), Color.white, Color.white],
        };
        Assert.True(new MeshCache(null).TryGetGeometry(mesh, out BatchGeometry? geometry));
        (_, _, RlColor[] colors, _) = Written(geometry!, Matrix4x4.Identity, new RlColor(tr, tg, tb, ta), 0, 0);
        Assert.Equal(new RlColor(er, eg, eb, ea), colors[0]);
        Assert.Equal(new RlColor(tr, tg, tb, ta), colors[1]);
    }

    /// <summary>
    /// Two gates decide: TryGetGeometry may give nothing, and CanHold may turn down what it gave.
    /// CanHold runs only after a success, so geometry is not null there. One triangle is enough,
    /// since only the vertex count varies.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(BatchChunk.MaxVertices, true)]
    [InlineData(BatchChunk.MaxVertices + 1, false)] // indexable alone, but one more than a chunk holds
    [InlineData(BatchChunk.MaxVertices + 5, false)] // drawn unindexed alone
    public void Generated_meshes_join_batches_only_when_a_chunk_can_hold_them(int vertexCount, bool batched)
    {
        var vertices = new Vector3[vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            vertices[i] = new Vector3(i % 256, 0f, i / 256);
        }

        var mesh = new Mesh { vertices = vertices, triangles = [0, 2, 1] };
        bool found = new MeshCache(null).TryGetGeometry(mesh, out BatchGeometry? geometry);
        Assert.Equal(batched, found && OpaqueBatcher.CanHold(geometry!));
    }

    /// <summary>
    /// MarkChanged follows each edit to tell the cache that the mesh differs. NotSame shows that an
    /// edit produces a new object, not the earlier one refilled. Index 7 is out of range for three
    /// vertices, so the last edit yields no geometry.
    /// </summary>
    [Fact]
    public void An_edited_mesh_is_copied_afresh_and_a_malformed_one_not_at_all()
    {
        var cache = new MeshCache(null);
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], triangles = [0, 2, 1] };
        Assert.True(cache.TryGetGeometry(mesh, out BatchGeometry? before));

        mesh.vertices = [Vector3.Zero, Vector3.UnitX * 2f, Vector3.UnitZ];
        mesh.MarkChanged();
        Assert.True(cache.TryGetGeometry(mesh, out BatchGeometry? after));
        Assert.Equal(Vector3.UnitX * 2f, after!.Positions[1]);
        Assert.NotSame(before, after);

        mesh.triangles = [0, 2, 7];
        mesh.MarkChanged();
        Assert.False(cache.TryGetGeometry(mesh, out _));
    }

    [Fact]
    public void A_shape_that_would_reach_past_16_bit_indices_is_refused()
    {
        BatchGeometry cube = new MeshCache(null).PrimitiveGeometry(PrimitiveType.Cube);
        // Puts the cube's last vertex at first + VertexCount - 1 = MaxVertices + 1. Written sizes
        // its arrays to fit even this, so the refusal is not caused by arrays that are too short.
        int first = BatchChunk.MaxVertices + 1 - cube.VertexCount + 1;
        Assert.Throws<ArgumentOutOfRangeException>(() => Written(cube, Matrix4x4.Identity, RlColor.White, first, 0));
    }

    private static (Vector3[] Positions, Vector3[] Normals, RlColor[] Colors, ushort[] Indices) Written(BatchGeometry geometry, Matrix4x4 world, RlColor tint, int firstVertex, int firstIndex)
    {
        int vertices = firstVertex + geometry.VertexCount;
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colors = new RlColor[vertices];
        var indices = new ushort[firstIndex + geometry.Indices.Length];
        // BatchModel is not told the shape's type, so the centring of cylinders and cones must
        // already come with the geometry.
        Matrix4x4 model = WorldSpace.BatchModel(world);
        BatchWriter.Append(geometry, model, BatchGeometry.NormalMatrix(model), tint, positions, normals, colors, indices, firstVertex, firstIndex);
        return (positions, normals, colors, indices);
    }

    /// <summary>
    /// The two paths reach the same point through different sums, so they may round apart slightly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");
    }
}
