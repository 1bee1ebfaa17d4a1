namespace Junction.Platform;

/// <summary>
/// Colliders and bodies of the running scene. Each frame bodies integrate with the scaled step, then
/// overlaps are found from the positions of that moment and compared with the last frame's: new
/// pairs get OnTriggerEnter and ended pairs OnTriggerExit, on both sides' behaviours. Only pairs with
/// at least one trigger report.
/// </summary>
public sealed class PhysicsWorld
{
    public const float Gravity = -9.81f;

    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new(128);
    private readonly List<Rigidbody> _bodies = new(32);
    private HashSet<long> _contacts = new();
    private HashSet<long> _nextContacts = new();
    private readonly Dictionary<int, Collider> _byId = new();
    private readonly List<(Collider A, Collider B)> _enters = new(16);
    private readonly List<(Collider A, Collider B)> _exits = new(16);
    private int _nextId;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
    }

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider collider)
    {
        collider.physicsIndex = ++_nextId;
        _byId[collider.physicsIndex] = collider;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        // Leaves silently: its contacts are dropped without exit events.
        _colliders.Remove(collider);
        _byId.Remove(collider.physicsIndex);
        _contacts.RemoveWhere(key => (int)(key >> 32) == collider.physicsIndex || (int)key == collider.physicsIndex);
        collider.physicsIndex = -1;
    }

    internal void AddBody(Rigidbody body) => _bodies.Add(body);

    internal void RemoveBody(Rigidbody body) => _bodies.Remove(body);

    /// <summary>The nearest collider along the ray (solid ones only unless asked).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (c.isTrigger && !includeTriggers)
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
        FindContacts();
    }

    private void IntegrateBodies(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody body = _bodies[i];
            if (body.isKinematic)
            {
                continue;
            }

            Vector3 v = body.velocity;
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
            if (p.Y < 0f)
            {
                p.Y = 0f;
                if (v.Y < 0f)
                {
                    v.Y = -v.Y * body.bounciness;
                    v.X *= 1f - body.friction;
                    v.Z *= 1f - body.friction;
                }
            }

            body.velocity = v;
            t.position = p;
            if (body.angularVelocity != Vector3.Zero)
            {
                t.Rotate(body.angularVelocity * (dt * Mathf.Rad2Deg), Space.World);
            }
        }
    }

    private void FindContacts()
    {
        _nextContacts.Clear();
        _enters.Clear();
        _exits.Clear();
        int n = _colliders.Count;
        for (int i = 0; i < n; i++)
        {
            Collider a = _colliders[i];
            (Vector3 aMin, Vector3 aMax) = a.GetWorldBounds();
            for (int j = i + 1; j < n; j++)
            {
                Collider b = _colliders[j];
                if (!a.isTrigger && !b.isTrigger)
                {
                    continue;
                }

                if (a.gameObject == b.gameObject)
                {
                    continue;
                }

                (Vector3 bMin, Vector3 bMax) = b.GetWorldBounds();
                if (aMin.X > bMax.X || bMin.X > aMax.X || aMin.Y > bMax.Y || bMin.Y > aMax.Y || aMin.Z > bMax.Z || bMin.Z > aMax.Z)
                {
                    continue;
                }

                long key = Key(a, b);
                _nextContacts.Add(key);
                if (!_contacts.Contains(key))
                {
                    _enters.Add((a, b));
                }
            }
        }

        foreach (long key in _contacts)
        {
            if (!_nextContacts.Contains(key) && _byId.TryGetValue((int)(key >> 32), out Collider? a) && _byId.TryGetValue((int)key, out Collider? b))
            {
                _exits.Add((a, b));
            }
        }

        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        foreach ((Collider a, Collider b) in _enters)
        {
            Send(a, b, enter: true);
            Send(b, a, enter: true);
        }

        foreach ((Collider a, Collider b) in _exits)
        {
            Send(a, b, enter: false);
            Send(b, a, enter: false);
        }
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.physicsIndex, b.physicsIndex);
        int hi = Math.Max(a.physicsIndex, b.physicsIndex);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Send(Collider self, Collider other, bool enter)
    {
        if (self.physicsIndex < 0 || other.physicsIndex < 0 || self.gameObjectOrNull is not { } obj)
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
