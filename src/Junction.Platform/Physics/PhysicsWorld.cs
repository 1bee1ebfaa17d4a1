using System.Runtime.InteropServices;

namespace Junction.Platform;

/// <summary>
/// Colliders and bodies of the running scene. Each frame bodies integrate with the scaled step, then
/// overlaps are found from the positions of that moment and compared with the last frame's: new
/// pairs get OnTriggerEnter and ended pairs OnTriggerExit, on the behaviours of each collider's own
/// object, both sides. Only pairs with at least one trigger report, and two colliders of one object
/// never pair. A collider that is disabled, deactivated or destroyed leaves its pairs silently.
/// </summary>
/// <remarks>
/// The broad phase sorts the colliders' world bounds by their lowest x and sweeps along x, so a
/// frame costs about one bounds test per collider plus one per pair whose x ranges meet; the exact
/// test (separating axes for two boxes, nearest point for a sphere and a box) runs only on pairs
/// whose bounds overlap. Shapes are computed once per collider per frame, and the contact sets and
/// work lists keep their storage, so a steady scene allocates nothing here.
/// </remarks>
public sealed class PhysicsWorld
{
    public const float Gravity = -9.81f;

    // Below this upward speed after a bounce the body rests instead of hopping every frame.
    private const float RestSpeed = 0.5f;

    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new(128);
    private readonly List<Rigidbody> _bodies = new(32);
    private readonly Dictionary<int, Collider> _byId = new();
    private readonly List<Contact> _enters = new(16);
    private readonly List<Contact> _exits = new(16);
    private readonly Predicate<long> _involvesRemoved;
    private HashSet<long> _contacts = new();
    private HashSet<long> _nextContacts = new();
    private ColliderShape[] _shapes = new ColliderShape[128];
    private int[] _order = new int[128];
    private float[] _keys = new float[128];
    private bool _orderDirty = true;
    private int _shapeCount;
    private int _nextId;
    private int _removedId;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _involvesRemoved = key => (int)(key >> 32) == _removedId || (int)key == _removedId;
    }

    /// <summary>The enabled colliders, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The pairs overlapping since the last physics step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Whether the two colliders were found overlapping at the last physics step.</summary>
    internal bool IsTouching(Collider a, Collider b) =>
        a.physicsIndex >= 0 && b.physicsIndex >= 0 && _contacts.Contains(Key(a.physicsIndex, b.physicsIndex));

    internal void Add(Collider collider)
    {
        collider.physicsIndex = ++_nextId;
        _byId[collider.physicsIndex] = collider;
        _colliders.Add(collider);
        _orderDirty = true;
    }

    internal void Remove(Collider collider)
    {
        if (collider.physicsIndex < 0)
        {
            return;
        }

        // Leaves silently: its pairs are dropped without exit events. It comes back under a new id,
        // so a pair dropped here starts afresh if it re-enters.
        _colliders.Remove(collider);
        _orderDirty = true;
        _byId.Remove(collider.physicsIndex);
        _removedId = collider.physicsIndex;
        _contacts.RemoveWhere(_involvesRemoved);
        collider.physicsIndex = -1;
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
        FindContacts();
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

    private void FindContacts()
    {
        _nextContacts.Clear();
        _enters.Clear();
        _exits.Clear();
        int n = PrepareShapes();
        ColliderShape[] shapes = _shapes;
        int[] order = _order;
        for (int oi = 0; oi < n; oi++)
        {
            ref ColliderShape a = ref shapes[order[oi]];
            if (a.Skip)
            {
                continue;
            }

            for (int oj = oi + 1; oj < n; oj++)
            {
                ref ColliderShape b = ref shapes[order[oj]];
                if (b.Min.X > a.Max.X)
                {
                    // Sorted by lowest x: nothing further along can reach a.
                    break;
                }

                if (b.Skip || (!a.IsTrigger && !b.IsTrigger)
                    || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y || a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z
                    || ReferenceEquals(a.Collider.gameObjectOrNull, b.Collider.gameObjectOrNull)
                    || !ColliderShape.Overlap(a, b))
                {
                    continue;
                }

                long key = Key(a.Collider.physicsIndex, b.Collider.physicsIndex);
                _nextContacts.Add(key);
                if (!_contacts.Contains(key))
                {
                    _enters.Add(new Contact(key, a.Collider, b.Collider));
                }
            }
        }

        foreach (long key in _contacts)
        {
            if (_nextContacts.Contains(key))
            {
                continue;
            }

            // A side that is being destroyed leaves silently, like one that was disabled.
            if (_byId.TryGetValue((int)(key >> 32), out Collider? a) && _byId.TryGetValue((int)key, out Collider? b)
                && !a.gameObject.markedForDestroy && !b.gameObject.markedForDestroy)
            {
                _exits.Add(new Contact(key, a, b));
            }
        }

        (_contacts, _nextContacts) = (_nextContacts, _contacts);

        // Events go out in the order the pairs' colliders were enabled, whatever the sweep's order.
        CollectionsMarshal.AsSpan(_enters).Sort(static (x, y) => x.Key.CompareTo(y.Key));
        CollectionsMarshal.AsSpan(_exits).Sort(static (x, y) => x.Key.CompareTo(y.Key));
    }

    /// <summary>Computes every collider's shape and orders them by lowest x; returns how many there are.</summary>
    private int PrepareShapes()
    {
        int n = _colliders.Count;
        if (_shapes.Length < n)
        {
            int size = Math.Max(n, _shapes.Length * 2);
            _shapes = new ColliderShape[size];
            _order = new int[size];
            _keys = new float[size];
            _orderDirty = true;
        }

        ColliderShape[] shapes = _shapes;
        for (int i = 0; i < n; i++)
        {
            Collider c = _colliders[i];
            ColliderShape shape = c.ComputeShape();
            shape.Collider = c;
            shape.IsTrigger = c.isTrigger;
            shape.Skip = c.gameObject.markedForDestroy;
            shapes[i] = shape;
        }

        // Drop references to colliders that left, so that they can be collected.
        if (_shapeCount > n)
        {
            Array.Clear(shapes, n, _shapeCount - n);
        }

        int[] order = _order;
        if (_orderDirty || _shapeCount != n)
        {
            // The set changed: sort afresh.
            for (int i = 0; i < n; i++)
            {
                order[i] = i;
                _keys[i] = shapes[i].Min.X;
            }

            Array.Sort(_keys, order, 0, n);
            _orderDirty = false;
        }
        else
        {
            // The same colliders as last frame, moved a little: last frame's order is nearly
            // sorted, and insertion sort puts it right in about one pass.
            for (int i = 1; i < n; i++)
            {
                int item = order[i];
                float x = shapes[item].Min.X;
                int j = i - 1;
                while (j >= 0 && shapes[order[j]].Min.X > x)
                {
                    order[j + 1] = order[j];
                    j--;
                }

                order[j + 1] = item;
            }
        }

        _shapeCount = n;
        return n;
    }

    private void Dispatch()
    {
        for (int i = 0; i < _enters.Count; i++)
        {
            Contact c = _enters[i];
            Send(c.A, c.B, enter: true);
            Send(c.B, c.A, enter: true);
        }

        for (int i = 0; i < _exits.Count; i++)
        {
            Contact c = _exits[i];
            Send(c.A, c.B, enter: false);
            Send(c.B, c.A, enter: false);
        }

        _enters.Clear();
        _exits.Clear();
    }

    private static long Key(int idA, int idB)
    {
        int lo = Math.Min(idA, idB);
        int hi = Math.Max(idA, idB);
        return ((long)lo << 32) | (uint)hi;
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

    private readonly record struct Contact(long Key, Collider A, Collider B);
}
