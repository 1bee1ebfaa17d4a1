using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Junction.Backend.Rendering;

/// <summary>
/// One shared dynamic mesh that many shapes are copied into each frame and drawn with a single
/// call. Its native vertex arrays serve as the staging copy, so filling it allocates nothing; it
/// grows (a new mesh, the filled part carried over) only when a frame holds more than ever before.
/// </summary>
internal sealed unsafe class BatchChunk : IDisposable
{
    /// <summary>The most vertices a chunk holds: what 16-bit indices reach.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private const int FirstVertexCapacity = 8192;
    private const int FirstIndexCapacity = 3 * 8192;

    private GpuMesh _mesh;
    private bool _allocated;

    /// <summary>Vertices written this frame.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Indices written this frame.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Vertices the GPU mesh has room for.</summary>
    public int VertexCapacity => _allocated ? _mesh.VertexCount : 0;

    /// <summary>Indices the GPU mesh has room for.</summary>
    public int IndexCapacity => _allocated ? _mesh.TriangleCount * 3 : 0;

    /// <summary>Whether <paramref name="vertices"/> more fit under the 16-bit limit.</summary>
    public bool Fits(int vertices) => VertexCount + vertices <= MaxVertices;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Copies <paramref name="geometry"/> in; the caller has checked that it <see cref="Fits"/>.</summary>
    public void Append(BatchGeometry geometry, in Matrix4x4 model, in Matrix4x4 normalMatrix, Raylib_cs.Color tint)
    {
        Reserve(VertexCount + geometry.VertexCount, IndexCount + geometry.Indices.Length);
        BatchWriter.Append(
            geometry,
            model,
            normalMatrix,
            tint,
            _mesh.VerticesAs<Vector3>(),
            _mesh.NormalsAs<Vector3>(),
            _mesh.ColorsAs<Raylib_cs.Color>(),
            _mesh.IndicesAs<ushort>(),
            VertexCount,
            IndexCount);
        VertexCount += geometry.VertexCount;
        IndexCount += geometry.Indices.Length;
    }

    /// <summary>Sends this frame's part of the arrays to the GPU and draws it; false when it is empty.</summary>
    public bool Draw(Raylib_cs.Material material)
    {
        if (IndexCount == 0)
        {
            return false;
        }

        // Only the filled part travels; what lies beyond it is stale and no index points there.
        Raylib.UpdateMeshBuffer(_mesh, GpuMesh.VboIdIndexVertices, _mesh.Vertices, VertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, GpuMesh.VboIdIndexNormals, _mesh.Normals, VertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, GpuMesh.VboIdIndexColors, _mesh.Colors, VertexCount * sizeof(Raylib_cs.Color), 0);
        Raylib.UpdateMeshBuffer(_mesh, GpuMesh.VboIdIndexIndices, _mesh.Indices, IndexCount * sizeof(ushort), 0);

        // Indexed meshes draw their triangle count's worth of indices: this frame's, not the capacity.
        GpuMesh part = _mesh;
        part.TriangleCount = IndexCount / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        return true;
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices <= VertexCapacity && indices <= IndexCapacity)
        {
            return;
        }

        int vertexCapacity = Math.Max(VertexCapacity, FirstVertexCapacity);
        while (vertexCapacity < vertices)
        {
            vertexCapacity *= 2;
        }

        int indexCapacity = Math.Max(IndexCapacity, FirstIndexCapacity);
        while (indexCapacity < indices)
        {
            indexCapacity *= 2;
        }

        var grown = new GpuMesh(Math.Min(vertexCapacity, MaxVertices), indexCapacity / 3);
        grown.AllocVertices();
        grown.AllocNormals();
        grown.AllocColors();
        grown.AllocIndices();
        if (_allocated)
        {
            _mesh.VerticesAs<Vector3>()[..VertexCount].CopyTo(grown.VerticesAs<Vector3>());
            _mesh.NormalsAs<Vector3>()[..VertexCount].CopyTo(grown.NormalsAs<Vector3>());
            _mesh.ColorsAs<Raylib_cs.Color>()[..VertexCount].CopyTo(grown.ColorsAs<Raylib_cs.Color>());
            _mesh.IndicesAs<ushort>()[..IndexCount].CopyTo(grown.IndicesAs<ushort>());
            Raylib.UnloadMesh(_mesh);
        }

        Raylib.UploadMesh(ref grown, true);
        _mesh = grown;
        _allocated = true;
    }

    public void Dispose()
    {
        if (_allocated)
        {
            Raylib.UnloadMesh(_mesh);
            _allocated = false;
        }
    }
}
