/*
 * Passes small meshes to MeshData.From, which returns the data to draw and reports through its out
 * parameter why a mesh is unusable, or null when it is fine.
 */
using Junction.Backend.Rendering;
using Junction.Platform;

namespace Junction.Desktop.Tests.Rendering;

/// <summary>A generated mesh is checked before it reaches raylib, which would crash the process on a bad index.</summary>
public sealed class MeshDataTests
{
    /// <summary>
    /// A flat square at y = 0; its four corners make 0 to 3 the valid indices, so 4 is the first
    /// one past the end.
    /// </summary>
    private static readonly Vector3[] s_quad = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f)];

    [Theory]
    [InlineData(new[] { 0, 1, 4 }, "index 4")]
    [InlineData(new[] { 0, -1, 2 }, "index -1")]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    public void Malformed_triangles_are_refused_with_the_reason(int[] triangles, string reason)
    {
        var mesh = new Mesh { vertices = s_quad, triangles = triangles };
        MeshData.From(mesh, out string? problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void Missing_normals_are_computed_and_colours_of_the_wrong_length_ignored()
    {
        // One colour for four vertices is dropped without counting as a problem. Abs accepts
        // normals pointing up or down.
        var mesh = new Mesh { vertices = s_quad, triangles = [0, 2, 1, 1, 2, 3], colors = [Color.red] };
        MeshData data = MeshData.From(mesh, out string? problem);
        Assert.Null(problem);
        Assert.Null(data.Colors);
        Assert.All(data.Normals, n => Assert.Equal(1f, MathF.Abs(n.Y), 0.001f));
        Assert.Equal(new ushort[] { 0, 2, 1, 1, 2, 3 }, data.Indices);
    }

    [Fact]
    public void A_mesh_too_big_for_16_bit_indices_is_drawn_unindexed()
    {
        int count = MeshData.MaxIndexedVertices + 3;
        var vertices = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            vertices[i] = new Vector3(i % 7, 0f, i / 7);
        }

        // Without indices each triangle corner is written out as its own position, so one triangle
        // gives three positions however many vertices the mesh has.
        var mesh = new Mesh { vertices = vertices, triangles = [count - 1, 0, count - 2], normals = Enumerable.Repeat(Vector3.UnitY, count).ToArray() };
        MeshData data = MeshData.From(mesh, out string? problem);
        Assert.Null(problem);
        Assert.Null(data.Indices);
        Assert.Equal([vertices[count - 1], vertices[0], vertices[count - 2]], data.Positions);
        Assert.Equal(1, data.TriangleCount);
    }
}
