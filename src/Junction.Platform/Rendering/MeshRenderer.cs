namespace Junction.Platform;

/// <summary>Draws a built-in shape or a generated mesh with a material, at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveType shape { get; set; } = PrimitiveType.Cube;

    /// <summary>A generated mesh; when set it is drawn instead of <see cref="shape"/>.</summary>
    public Mesh? mesh { get; set; }

    /// <summary>This renderer's own material (not shared), so that a fade changes one object only.</summary>
    public Material material { get; set; } = new();

    internal override void OnEngineEnable() => gameObject.engine.Registry<MeshRenderer>().Add(this);

    internal override void OnEngineDisable() => gameObject.engine.Registry<MeshRenderer>().Remove(this);
}
