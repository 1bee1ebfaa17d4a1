namespace Junction.Platform;

/// <summary>The scene's directional light, shining along its transform's forward axis, with the ambient fill.</summary>
public sealed class Light : Behaviour
{
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);

    public float intensity { get; set; } = 1f;

    /// <summary>The light that reaches surfaces facing away from the sun.</summary>
    public Color ambientColor { get; set; } = new(0.45f, 0.5f, 0.6f);

    internal override void OnEngineEnable() => gameObject.engine.Registry<Light>().Add(this);

    internal override void OnEngineDisable() => gameObject.engine.Registry<Light>().Remove(this);
}
