namespace Junction.Game.Decoration;

/// <summary>A wheel of the main menu's car: 6 degrees a frame about its axle.</summary>
public sealed class MenuWheelAnim : Behaviour
{
    /// <inheritdoc/>
    public override void Update() => transform.Rotate(6f, 0f, 0f);
}
