namespace Junction.Platform;

/// <summary>A body moved by velocity and gravity, bouncing on the ground plane at height 0.</summary>
public sealed class Rigidbody : Behaviour
{
    public Vector3 velocity { get; set; }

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

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        velocity += mode switch
        {
            ForceMode.Impulse => force / mass,
            ForceMode.VelocityChange => force,
            _ => force / mass * Time.deltaTime,
        };
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, strongest at the centre and
    /// falling linearly to nothing at <paramref name="explosionRadius"/>; the upward modifier lifts the
    /// apparent centre below the body so that it flies up as well as out.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 body = transform.position;
        Vector3 centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 offset = body - centre;
        float distance = Vector3.Distance(body, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }

        float falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        Vector3 direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }
}
