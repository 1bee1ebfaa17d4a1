using Junction.Platform;
using Raylib_cs;
using EngineMesh = Junction.Platform.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Junction.Backend.Rendering;

/// <summary>
/// The copies of meshes the renderer draws from: the unit shapes, made once, and the
/// game's generated meshes, prepared on first use (uploaded to the GPU when drawn on their own,
/// kept in memory when batched), prepared again when their version changes, and released when no
/// renderer has drawn them for a few seconds.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Draws after which a generated mesh nobody drew is released.</summary>
    public const int EvictAfterDraws = 300;

    private readonly Dictionary<(PrimitiveType Shape, bool Coarse), GpuMesh> _primitives = new();
    private readonly Dictionary<EngineMesh, Entry> _generated = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new();
    private readonly BatchGeometry?[] _primitiveGeometry = new BatchGeometry?[2 * ((int)PrimitiveType.Plane + 1)];
    private readonly EngineLog? _log;
    private long _draw;

    public MeshCache(EngineLog? log)
    {
        _log = log;
    }

    public int GeneratedCount => _generated.Count;

    /// <summary>Marks the start of a draw; releases meshes left unused for a while.</summary>
    public void BeginDraw()
    {
        _draw++;
        if (_draw % 60 != 0)
        {
            return;
        }

        foreach ((EngineMesh mesh, Entry entry) in _generated)
        {
            if (_draw - entry.LastDraw > EvictAfterDraws)
            {
                _evict.Add(mesh);
            }
        }

        foreach (EngineMesh mesh in _evict)
        {
            Release(_generated[mesh]);
            _generated.Remove(mesh);
        }

        _evict.Clear();
    }

    /// <summary>The GPU copy of one of the unit shapes, uploaded on first use.</summary>
    public GpuMesh Primitive(PrimitiveType shape, bool coarse = false)
    {
        coarse &= PrimitiveShapes.IsRound(shape);
        if (!_primitives.TryGetValue((shape, coarse), out GpuMesh mesh))
        {
            PrimitiveShapes.Shape data = PrimitiveShapes.Build(shape, coarse);
            mesh = new GpuMesh(data.Positions.Length, data.Indices.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocIndices();
            data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
            data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
            data.Indices.CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, false);
            _primitives[(shape, coarse)] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// One of the unit shapes for batching, taken into the engine's convention the way
    /// <see cref="WorldSpace.PrimitiveModel"/> takes it, so that the same model matrix then places a
    /// batched shape and a generated mesh.
    /// </summary>
    public BatchGeometry PrimitiveGeometry(PrimitiveType shape, bool coarse = false)
    {
        if ((uint)shape > (uint)PrimitiveType.Plane)
        {
            shape = PrimitiveType.Cube;
        }

        coarse &= PrimitiveShapes.IsRound(shape);
        int slot = (2 * (int)shape) + (coarse ? 1 : 0);
        if (_primitiveGeometry[slot] is { } made)
        {
            return made;
        }

        PrimitiveShapes.Shape data = PrimitiveShapes.Build(shape, coarse);
        Matrix4x4 local = WorldSpace.PrimitiveLocal(shape is PrimitiveType.Cylinder or PrimitiveType.Cone);
        made = BatchGeometry.Transformed(data.Positions, data.Normals, data.Indices, local);
        _primitiveGeometry[slot] = made;
        return made;
    }

    /// <summary>The GPU copy of a generated mesh, or false when it is empty or malformed (logged once).</summary>
    public bool TryGet(EngineMesh source, out GpuMesh mesh)
    {
        Entry entry = Find(source);
        if (entry.Data == null)
        {
            mesh = default;
            return false;
        }

        if (!entry.Uploaded)
        {
            entry.Mesh = Upload(entry.Data);
            entry.Uploaded = true;
        }

        mesh = entry.Mesh;
        return true;
    }

    /// <summary>
    /// A generated mesh's vertices for batching; false when it cannot be drawn or is too big for
    /// 16-bit indices (it is then drawn on its own, unindexed).
    /// </summary>
    public bool TryGetGeometry(EngineMesh source, out BatchGeometry? geometry)
    {
        Entry entry = Find(source);
        if (entry.Geometry == null && entry.Data is { Indices: { } indices } data && data.Positions.Length <= BatchChunk.MaxVertices)
        {
            entry.Geometry = new BatchGeometry(data.Positions, data.Normals, data.Colors, indices);
        }

        geometry = entry.Geometry;
        return geometry != null;
    }

    private Entry Find(EngineMesh source)
    {
        if (_generated.TryGetValue(source, out Entry? entry))
        {
            entry.LastDraw = _draw;
            if (entry.Version == source.version)
            {
                return entry;
            }

            Release(entry);
            _generated.Remove(source);
        }

        entry = new Entry(Prepare(source), source.version) { LastDraw = _draw };
        _generated[source] = entry;
        return entry;
    }

    /// <summary>The mesh laid out for drawing, or null when there is nothing to draw.</summary>
    private MeshData? Prepare(EngineMesh source)
    {
        MeshData data = MeshData.From(source, out string? problem);
        if (problem != null)
        {
            _log?.Once("mesh:" + source.name + ":" + source.version, LogLevel.Warning, $"The mesh '{source.name}' is not drawn: {problem}");
            return null;
        }

        return data.Positions.Length == 0 ? null : data;
    }

    private static GpuMesh Upload(MeshData data)
    {
        int vertexCount = data.Positions.Length;
        var mesh = new GpuMesh(vertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        if (data.Colors != null)
        {
            mesh.AllocColors();
            data.Colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        }

        if (data.Indices != null)
        {
            mesh.AllocIndices();
            data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Release(Entry entry)
    {
        if (entry.Uploaded)
        {
            Raylib.UnloadMesh(entry.Mesh);
            entry.Uploaded = false;
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in _generated.Values)
        {
            Release(entry);
        }

        _generated.Clear();
        foreach (GpuMesh mesh in _primitives.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        _primitives.Clear();
        Array.Clear(_primitiveGeometry);
    }

    /// <summary>One generated mesh at one version: its checked layout, and the copies made from it on demand.</summary>
    private sealed class Entry
    {
        public Entry(MeshData? data, int version)
        {
            Data = data;
            Version = version;
        }

        /// <summary>Null when the mesh is empty or malformed and is not drawn.</summary>
        public MeshData? Data { get; }

        public int Version { get; }

        public GpuMesh Mesh { get; set; }

        public bool Uploaded { get; set; }

        public BatchGeometry? Geometry { get; set; }

        public long LastDraw { get; set; }
    }
}
