namespace Junction.Game.Round.Looks;

/// <summary>Makes a motorbike body bounce, without rolling (the banking leans the bike).</summary>
public sealed class MotorbikeAnim : BodyBounce
{
    /// <inheritdoc/>
    protected override (float Low, float High) BounceRange => (-0.08f, 0.2f);
}
