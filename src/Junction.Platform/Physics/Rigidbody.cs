namespace Junction.Platform;

/// <summary>
/// A body moved by velocity and gravity, bouncing on the ground plane at height 0 (the lowest point
/// of its collider meets the ground) and losing horizontal speed to friction on each contact.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Velocity added by forces since the last physics step, applied at that step.</summary>
    internal Vector3 pendingVelocity;

    public Vector3 velocity { get; set; }

    /// <summary>Spin in radians per second about a world axis (the vector's direction).</summary>
    public Vector3 angularVelocity { get; set; }

    public float mass { get; set; } = 1f;

    public bool useGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by its transform.</summary>
    public bool isKinematic { get; set; }

    /// <summary>Fraction of the vertical speed kept on hitting the ground.</summary>
    public float bounciness { get; set; } = 0.3f;

    /// <summary>Fraction of the horizontal speed lost per ground contact.</summary>
    public float friction { get; set; } = 0.4f;

    public float drag { get; set; }

    internal override void OnEngineEnable() => gameObject.engine.Physics.AddBody(this);

    internal override void OnEngineDisable() => gameObject.engine.Physics.RemoveBody(this);

    /// <summary>
    /// Adds a force. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act for
    /// one fixed step of 1/60 s at the next physics step, whatever the time scale, so a one-off push
    /// (an explosion) is as strong in turbo as in normal play and still lands after a pause;
    /// impulses and velocity changes act at once.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float step = (float)Engine.FixedStep;
        switch (mode)
        {
            case ForceMode.Impulse:
                velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
            case ForceMode.Acceleration:
                pendingVelocity += force * step;
                break;
            default:
                pendingVelocity += force / mass * step;
                break;
        }
    }

    /// <summary>
    /// Pushes the body as a blast would: along the direction from the centre, lowered by
    /// <paramref name="upwardsModifier"/> so that bodies fly up as well as out, to the body; with a
    /// strength of <paramref name="explosionForce"/> × (1 − d / <paramref name="explosionRadius"/>),
    /// d the body's distance from the real centre. Nothing happens beyond the radius; a radius of 0
    /// applies the full force at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 body = transform.position;
        float distance = Vector3.Distance(body, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }

        float falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        Vector3 offset = body - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        Vector3 direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>How far the body's origin sits above the lowest point of its own collider (0 without one).</summary>
    internal float GroundClearance()
    {
        List<Component> components = gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { isTrigger: false, effectiveEnabled: true } c)
            {
                return transform.position.Y - c.GetWorldBounds().Min.Y;
            }
        }

        return 0f;
    }
}
