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

    private Vector3 _center;

    // The volume the last physics step worked out, and the pose of the transform it was worked
    // out for: most colliders of a scene stand still, and those keep it instead of working it out
    // again in every step. A change of the volume's own size or centre forgets it.
    private ColliderShape _sweptShape;
    private Transform? _sweptTransform;
    private int _sweptVersion;

    /// <summary>The centre of the volume in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ForgetSweptShape();
        }
    }

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The collider's identity in the physics world while it is registered there, else −1; a new one each time it enters.</summary>
    internal int physicsIndex = -1;

    internal override void OnEngineEnable() => gameObject.engine.Physics.Add(this);

    internal override void OnEngineDisable() => gameObject.engine.Physics.Remove(this);

    /// <summary>The distance along the ray to the volume's surface, or null when the ray misses.</summary>
    public abstract float? Raycast(Ray ray, float maxDistance, out Vector3 normal);

    /// <summary>The world-space bounds (axis aligned) that enclose the volume.</summary>
    public abstract (Vector3 Min, Vector3 Max) GetWorldBounds();

    /// <summary>
    /// Whether this volume and <paramref name="other"/>'s share a point now, by their exact shapes
    /// (oriented boxes, spheres), whatever either's trigger flag or enabled state.
    /// </summary>
    public bool Overlaps(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ColliderShape a = ComputeShape();
        ColliderShape b = other.ComputeShape();
        return ColliderShape.Overlap(a, b);
    }

    /// <summary>Writes the volume in world space as it stands now into a slot of the physics step.</summary>
    internal virtual void WriteShape(ref ColliderShape shape) => shape = ComputeShape();

    /// <summary>Writes the volume for the trigger sweep: the last one again when neither the transform nor the volume changed since.</summary>
    internal void WriteSweptShape(ref ColliderShape shape)
    {
        Transform t = transform;
        int version = t.version;
        if (ReferenceEquals(t, _sweptTransform) && version == _sweptVersion)
        {
            shape = _sweptShape;
            return;
        }

        WriteShape(ref shape);
        _sweptShape = shape;
        _sweptTransform = t;
        _sweptVersion = version;
    }

    /// <summary>Makes the next sweep work the volume out afresh (its size changed).</summary>
    protected void ForgetSweptShape() => _sweptTransform = null;

    /// <summary>The volume in world space as it stands now.</summary>
    internal virtual ColliderShape ComputeShape()
    {
        (Vector3 min, Vector3 max) = GetWorldBounds();
        Vector3 half = (max - min) * 0.5f;
        return ColliderShape.Box((min + max) * 0.5f, new Vector3(half.X, 0f, 0f), new Vector3(0f, half.Y, 0f), new Vector3(0f, 0f, half.Z));
    }
}
