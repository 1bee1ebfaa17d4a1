namespace Junction.Platform;

/// <summary>
/// Colliders and bodies of the running scene. Each frame bodies integrate with the scaled step, then
/// overlaps are found from the positions of that moment and compared with the last frame's: new
/// pairs get OnTriggerEnter and ended pairs OnTriggerExit, on the behaviours of each collider's own
/// object, both sides (the side enabled first hears first). Only pairs with at least one trigger
/// report, and two colliders of one object never pair. A collider that is disabled, deactivated or destroyed leaves its pairs silently.
/// </summary>
/// <remarks>
/// Overlaps are found by <see cref="TriggerSweep"/>; this class keeps the colliders and bodies,
/// moves the bodies, casts tap rays and sends the events.
/// </remarks>
public sealed class PhysicsWorld
{
    public const float Gravity = -9.81f;

    // Below this upward speed after a bounce the body rests instead of hopping every frame.
    private const float RestSpeed = 0.5f;

    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new(128);
    private readonly List<Rigidbody> _bodies = new(32);
    private readonly List<ColliderPair> _enters = new(16);
    private readonly List<ColliderPair> _exits = new(16);
    private readonly LayerMatrix _layers = new();
    private readonly TriggerSweep _sweep;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _sweep = new TriggerSweep(_layers);
    }

    /// <summary>The enabled colliders, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The pairs overlapping since the last physics step.</summary>
    public int ContactCount => _sweep.ContactCount;

    /// <summary>Whether the two colliders were found overlapping at the last physics step.</summary>
    internal bool IsTouching(Collider a, Collider b) => _sweep.IsTouching(a, b);

    internal void Add(Collider collider)
    {
        _sweep.Enter(collider);
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.physicsIndex < 0)
        {
            return;
        }

        // Leaves silently: its pairs are dropped without exit events.
        _colliders.Remove(collider);
        _sweep.Leave(collider);
    }

    internal void AddBody(Rigidbody body) => _bodies.Add(body);

    internal void RemoveBody(Rigidbody body) => _bodies.Remove(body);

    /// <summary>The nearest collider along the ray (solid ones only unless asked); objects being destroyed are not hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if ((c.isTrigger && !includeTriggers) || c.gameObject.markedForDestroy)
            {
                continue;
            }

            float? d = c.Raycast(ray, best, out Vector3 normal);
            if (d.HasValue && d.Value <= best)
            {
                best = d.Value;
                hit = new RaycastHit(c, ray.GetPoint(d.Value), d.Value, normal);
                found = true;
            }
        }

        return found;
    }

    internal void Step(float dt)
    {
        IntegrateBodies(dt);
        _sweep.Find(_colliders, _enters, _exits);
        Dispatch();
    }

    private void IntegrateBodies(float dt)
    {
        if (dt <= 0f)
        {
            // Paused: forces wait for the next step, as they would between two fixed steps.
            return;
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody body = _bodies[i];
            if (body.isKinematic)
            {
                body.pendingVelocity = Vector3.Zero;
                continue;
            }

            Vector3 v = body.velocity + body.pendingVelocity;
            body.pendingVelocity = Vector3.Zero;
            if (body.useGravity)
            {
                v.Y += Gravity * dt;
            }

            if (body.drag > 0f)
            {
                v *= MathF.Max(0f, 1f - (body.drag * dt));
            }

            Transform t = body.transform;
            Vector3 p = t.position + (v * dt);

            // The ground meets the lowest point of the body's own collider, else its origin.
            float lift = body.GroundClearance();
            if (p.Y - lift < 0f)
            {
                p.Y = lift;
                if (v.Y < 0f)
                {
                    v.Y = -v.Y * body.bounciness;
                    if (v.Y < RestSpeed)
                    {
                        v.Y = 0f;
                    }

                    v.X *= 1f - body.friction;
                    v.Z *= 1f - body.friction;
                }
            }

            body.velocity = v;
            t.position = p;
            Vector3 w = body.angularVelocity;
            float speed = w.Length();
            if (speed > 1e-6f)
            {
                t.Rotate(w / speed, speed * dt * Mathf.Rad2Deg, Space.World);
            }
        }
    }

    /// <summary>The number of object layers.</summary>
    public const int LayerCount = 32;

    /// <summary>
    /// Stops (or restarts) overlaps between colliders of two layers, as the usual engine's layer
    /// matrix does; it holds for the engine's whole run, across scene loads. Taps are not affected.
    /// </summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer1);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer1, LayerCount);
        ArgumentOutOfRangeException.ThrowIfNegative(layer2);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer2, LayerCount);
        _layers.Set(layer1, layer2, ignore);
    }

    /// <summary>Whether colliders of the two layers never overlap.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) => !_layers.Meet(layer1, layer2);

    private void Dispatch()
    {
        for (int i = 0; i < _enters.Count; i++)
        {
            ColliderPair c = _enters[i];
            Send(c.A, c.B, enter: true);
            Send(c.B, c.A, enter: true);
        }

        for (int i = 0; i < _exits.Count; i++)
        {
            ColliderPair c = _exits[i];
            Send(c.A, c.B, enter: false);
            Send(c.B, c.A, enter: false);
        }

        _enters.Clear();
        _exits.Clear();
    }

    private void Send(Collider self, Collider other, bool enter)
    {
        // An earlier handler of this step may have disabled or destroyed either side.
        if (self.physicsIndex < 0 || other.physicsIndex < 0 || self.gameObjectOrNull is not { } obj
            || obj.markedForDestroy || other.gameObjectOrNull is not { markedForDestroy: false })
        {
            return;
        }

        List<Component> components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.traits.HasTrigger && b.isActiveAndEnabled && !b.destroyed)
            {
                try
                {
                    if (enter)
                    {
                        b.OnTriggerEnter(other);
                    }
                    else
                    {
                        b.OnTriggerExit(other);
                    }
                }
                catch (Exception ex)
                {
                    _engine.ReportException(ex, b);
                }
            }
        }
    }
}
