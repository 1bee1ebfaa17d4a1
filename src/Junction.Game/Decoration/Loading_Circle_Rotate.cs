namespace Junction.Game.Decoration;

/// <summary>The loading overlay's turning circle: 8 degrees a frame, clockwise.</summary>
public sealed class Loading_Circle_Rotate : Behaviour
{
    /// <inheritdoc/>
    public override void Update() => transform.Rotate(0f, 0f, -8f);
}
