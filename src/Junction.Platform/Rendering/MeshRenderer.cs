namespace Junction.Platform;

/// <summary>Draws a built-in shape or a generated mesh with a material, at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveType shape { get; set; } = PrimitiveType.Cube;

    /// <summary>A generated mesh; when set it is drawn instead of <see cref="shape"/>.</summary>
    public Mesh? mesh { get; set; }

    /// <summary>This renderer's own material (not shared), so that a fade changes one object only.</summary>
    public Material material { get; set; } = new();

    // Where this renderer sits in the engine's list of renderers while enabled: a busy round
    // removes several renderers a frame from a list of hundreds, so removal swaps the last one into
    // the hole instead of searching and shifting. Draw order among opaque meshes does not matter,
    // and transparent ones are sorted by distance when drawn.
    internal int registryIndex = -1;

    internal override void OnEngineEnable()
    {
        List<MeshRenderer> renderers = gameObject.engine.Registry<MeshRenderer>();
        registryIndex = renderers.Count;
        renderers.Add(this);
    }

    internal override void OnEngineDisable()
    {
        List<MeshRenderer> renderers = gameObject.engine.Registry<MeshRenderer>();
        int index = registryIndex;
        registryIndex = -1;
        if ((uint)index >= (uint)renderers.Count || !ReferenceEquals(renderers[index], this))
        {
            // A reused copy carries the index of the renderer it was copied from.
            renderers.Remove(this);
            return;
        }

        int last = renderers.Count - 1;
        MeshRenderer moved = renderers[last];
        renderers[index] = moved;
        moved.registryIndex = index;
        renderers.RemoveAt(last);
    }
}
