using Junction.Platform;
using Raylib_cs;
using EngineMesh = Junction.Platform.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Junction.Backend.Rendering;

/// <summary>
/// The GPU copies of meshes: raylib's own unit shapes, made once, and the game's generated meshes,
/// uploaded on first use, uploaded again when their version changes, and released when no renderer
/// has drawn them for a few seconds.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Draws after which a generated mesh nobody drew is released.</summary>
    public const int EvictAfterDraws = 300;

    private readonly Dictionary<PrimitiveType, GpuMesh> _primitives = new();
    private readonly Dictionary<EngineMesh, Entry> _generated = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new();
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

    public GpuMesh Primitive(PrimitiveType shape)
    {
        if (!_primitives.TryGetValue(shape, out GpuMesh mesh))
        {
            mesh = shape switch
            {
                PrimitiveType.Sphere => Raylib.GenMeshSphere(0.5f, 16, 24),
                PrimitiveType.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 24),
                PrimitiveType.Cone => Raylib.GenMeshCone(0.5f, 1f, 24),
                PrimitiveType.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
                _ => Raylib.GenMeshCube(1f, 1f, 1f),
            };
            _primitives[shape] = mesh;
        }

        return mesh;
    }

    /// <summary>The GPU copy of a generated mesh, or false when it is empty or malformed (logged once).</summary>
    public bool TryGet(EngineMesh source, out GpuMesh mesh)
    {
        if (_generated.TryGetValue(source, out Entry? entry))
        {
            entry.LastDraw = _draw;
            if (entry.Version == source.version)
            {
                mesh = entry.Mesh;
                return entry.Valid;
            }

            Release(entry);
            _generated.Remove(source);
        }

        entry = Upload(source);
        entry.LastDraw = _draw;
        _generated[source] = entry;
        mesh = entry.Mesh;
        return entry.Valid;
    }

    private Entry Upload(EngineMesh source)
    {
        MeshData data = MeshData.From(source, out string? problem);
        if (problem != null)
        {
            _log?.Once("mesh:" + source.name + ":" + source.version, LogLevel.Warning, $"The mesh '{source.name}' is not drawn: {problem}");
            return new Entry(default, source.version, false);
        }

        if (data.Positions.Length == 0)
        {
            return new Entry(default, source.version, false);
        }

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
        return new Entry(mesh, source.version, true);
    }

    private static void Release(Entry entry)
    {
        if (entry.Valid)
        {
            Raylib.UnloadMesh(entry.Mesh);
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
    }

    private sealed class Entry
    {
        public Entry(GpuMesh mesh, int version, bool valid)
        {
            Mesh = mesh;
            Version = version;
            Valid = valid;
        }

        public GpuMesh Mesh { get; }

        public int Version { get; }

        public bool Valid { get; }

        public long LastDraw { get; set; }
    }
}
