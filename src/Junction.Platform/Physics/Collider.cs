namespace Junction.Platform;

/// <summary>
/// A volume on an object, oriented and scaled with its transform. A trigger reports overlaps to the
/// behaviours of both objects; a solid one also stops taps. A collider that is disabled, deactivated
/// or destroyed leaves its overlaps silently.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report overlaps and are ignored by taps.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The centre of the volume in the object's local space.</summary>
    public Vector3 center { get; set; }

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    internal int physicsIndex = -1;

    internal override void OnEngineEnable() => gameObject.engine.Physics.Add(this);

    internal override void OnEngineDisable() => gameObject.engine.Physics.Remove(this);

    /// <summary>The distance along the ray to the volume's surface, or null when the ray misses.</summary>
    public abstract float? Raycast(Ray ray, float maxDistance, out Vector3 normal);

    /// <summary>The world-space bounds (axis aligned) that enclose the volume.</summary>
    public abstract (Vector3 Min, Vector3 Max) GetWorldBounds();
}
