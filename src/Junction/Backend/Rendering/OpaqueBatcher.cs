using Raylib_cs;

namespace Junction.Backend.Rendering;

/// <summary>
/// Gathers the opaque shapes of a frame into a few shared meshes, one run of chunks for each way
/// of drawing them (lit or unlit, one-sided or both sides), so that hundreds of renderers cost a
/// handful of draw calls. A call on the GPU is cheap next to the fixed cost raylib pays per call;
/// copying a few tens of thousands of vertices on the CPU is cheaper still.
/// </summary>
internal sealed class OpaqueBatcher : IDisposable
{
    private const int GroupCount = 4;

    private readonly List<BatchChunk>[] _groups = new List<BatchChunk>[GroupCount];
    private readonly int[] _current = new int[GroupCount];

    public OpaqueBatcher()
    {
        for (int i = 0; i < GroupCount; i++)
        {
            _groups[i] = new List<BatchChunk>(2);
        }
    }

    /// <summary>Vertices gathered since <see cref="Begin"/>.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Chunks in use over all groups, allocated once and kept.</summary>
    public int ChunkCount
    {
        get
        {
            int count = 0;
            foreach (List<BatchChunk> group in _groups)
            {
                count += group.Count;
            }

            return count;
        }
    }

    /// <summary>Whether a shape this big can join a batch at all (else it is drawn on its own).</summary>
    public static bool CanHold(BatchGeometry geometry) => geometry.VertexCount <= BatchChunk.MaxVertices;

    /// <summary>Empties every chunk for a new frame, keeping their memory.</summary>
    public void Begin()
    {
        VertexCount = 0;
        for (int g = 0; g < GroupCount; g++)
        {
            foreach (BatchChunk chunk in _groups[g])
            {
                chunk.Clear();
            }

            _current[g] = 0;
        }
    }

    /// <summary>Adds one shape drawn with <paramref name="model"/> in <paramref name="tint"/>; it must pass <see cref="CanHold"/>.</summary>
    public void Add(BatchGeometry geometry, in Matrix4x4 model, Raylib_cs.Color tint, bool lit, bool bothSides)
    {
        int g = (lit ? 1 : 0) + (bothSides ? 2 : 0);
        List<BatchChunk> group = _groups[g];
        if (group.Count == 0)
        {
            group.Add(new BatchChunk());
        }

        BatchChunk chunk = group[_current[g]];
        if (!chunk.Fits(geometry.VertexCount))
        {
            _current[g]++;
            if (_current[g] == group.Count)
            {
                group.Add(new BatchChunk());
            }

            chunk = group[_current[g]];
        }

        Matrix4x4 normalMatrix = BatchGeometry.NormalMatrix(model);
        chunk.Append(geometry, model, normalMatrix, tint);
        VertexCount += geometry.VertexCount;
    }

    /// <summary>Draws every filled chunk; returns the draw calls made.</summary>
    public unsafe int Draw(Raylib_cs.Material litMaterial, Raylib_cs.Material unlitMaterial)
    {
        int calls = 0;
        for (int g = 0; g < GroupCount; g++)
        {
            Raylib_cs.Material material = (g & 1) != 0 ? litMaterial : unlitMaterial;

            // The colour is in the vertices now; the material's own must not tint it again.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            bool bothSides = (g & 2) != 0;
            if (bothSides)
            {
                Rlgl.DisableBackfaceCulling();
            }

            for (int i = 0; i <= _current[g] && i < _groups[g].Count; i++)
            {
                if (_groups[g][i].Draw(material))
                {
                    calls++;
                }
            }

            if (bothSides)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }

        return calls;
    }

    public void Dispose()
    {
        foreach (List<BatchChunk> group in _groups)
        {
            foreach (BatchChunk chunk in group)
            {
                chunk.Dispose();
            }

            group.Clear();
        }
    }
}
