namespace Junction.Game.Round.Looks;

/// <summary>Makes a bus body rock slowly from side to side as it bounces.</summary>
public sealed class BusAnim : BodyBounce
{
    /// <inheritdoc/>
    protected override (float Low, float High) BounceRange => (-0.05f, 0.15f);

    /// <inheritdoc/>
    protected override void Animate(float t)
    {
        // The body only rolls: its rotation is the roll alone.
        float roll = Mathf.SmoothStep(-6f, 6f, Mathf.PingPong(t + timingOffset, 1f));
        transform.localRotation = Rotations.Euler(0f, 0f, roll);
        Bounce(t);
    }
}
