namespace Junction.Platform;

/// <summary>
/// Which colliders overlap, frame after frame. It sorts the colliders' world bounds by their lowest
/// point along the ground axis (x or z) on which they are more spread out, and sweeps along it, so
/// a frame costs about one bounds test per collider plus one per pair whose ranges on that axis
/// meet; the exact test (separating axes for two boxes, nearest point for a sphere and a box) runs
/// only on pairs whose bounds overlap.
/// </summary>
/// <remarks>
/// Shapes are computed once per frame for each collider that can pair; ones being destroyed or on a
/// layer that meets none get no shape and sort past the end of the sweep. The pairs found are kept
/// as a sorted list of keys (the two colliders' ids), so that last frame's and this frame's lists
/// merge into the pairs that began and ended in one pass, already in the order events go out.
/// Work lists keep their storage, so a steady scene allocates nothing here.
/// </remarks>
internal sealed class TriggerSweep
{
    private readonly LayerMatrix _layers;
    private readonly Dictionary<int, Collider> _byId = new();

    // The pairs overlapping at the last step, and the ones found in this step: keys in ascending order.
    private long[] _contacts = new long[256];
    private long[] _found = new long[256];
    private int _contactCount;
    private int _foundCount;
    private ColliderShape[] _shapes = new ColliderShape[128];
    private float[] _lows = new float[128];
    private float[] _keys = new float[128];
    private int[] _order = new int[128];
    private SweepEntry[] _sweep = new SweepEntry[128];
    private bool _orderDirty = true;
    private bool _sweepAlongZ;
    private int _shapeCount;
    private int _nextId;

    public TriggerSweep(LayerMatrix layers)
    {
        _layers = layers;
    }

    /// <summary>The pairs overlapping since the last sweep.</summary>
    public int ContactCount => _contactCount;

    /// <summary>Whether the two colliders were found overlapping at the last sweep.</summary>
    public bool IsTouching(Collider a, Collider b) =>
        a.physicsIndex >= 0 && b.physicsIndex >= 0 && Array.BinarySearch(_contacts, 0, _contactCount, Key(a.physicsIndex, b.physicsIndex)) >= 0;

    /// <summary>Gives a collider entering the world a new id; the set to sort has changed.</summary>
    public void Enter(Collider collider)
    {
        collider.physicsIndex = ++_nextId;
        _byId[collider.physicsIndex] = collider;
        _orderDirty = true;
    }

    /// <summary>
    /// Drops a collider leaving the world with its pairs, without exit events. It comes back under a
    /// new id, so a pair dropped here starts afresh if it re-enters.
    /// </summary>
    public void Leave(Collider collider)
    {
        _orderDirty = true;
        int id = collider.physicsIndex;
        _byId.Remove(id);
        int kept = 0;
        for (int i = 0; i < _contactCount; i++)
        {
            long key = _contacts[i];
            if ((int)(key >> 32) != id && (int)key != id)
            {
                _contacts[kept++] = key;
            }
        }

        _contactCount = kept;
        collider.physicsIndex = -1;
    }

    /// <summary>
    /// Finds the pairs overlapping now among <paramref name="colliders"/> and lists, in event order,
    /// the pairs that began since the last call and the ones that ended with both sides still alive.
    /// </summary>
    public void Find(List<Collider> colliders, List<ColliderPair> enters, List<ColliderPair> exits)
    {
        enters.Clear();
        exits.Clear();
        _foundCount = 0;
        int n = PrepareShapes(colliders);
        ColliderShape[] shapes = _shapes;
        SweepEntry[] sweep = _sweep;
        for (int oi = 0; oi < n; oi++)
        {
            ref SweepEntry a = ref sweep[oi];
            if (a.Skip)
            {
                continue;
            }

            for (int oj = oi + 1; oj < n; oj++)
            {
                ref SweepEntry b = ref sweep[oj];
                if (b.Low > a.High)
                {
                    // Sorted by lowest point along the sweep: nothing further along can reach a.
                    break;
                }

                if (b.Skip || (!a.IsTrigger && !b.IsTrigger) || !_layers.Meet(a.Layer, b.Layer)
                    || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y || a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z
                    || ReferenceEquals(a.Owner, b.Owner)
                    || !ColliderShape.Overlap(shapes[a.Shape], shapes[b.Shape]))
                {
                    continue;
                }

                if (_foundCount == _found.Length)
                {
                    Array.Resize(ref _found, _found.Length * 2);
                }

                _found[_foundCount++] = Key(a.Id, b.Id);
            }
        }

        Array.Sort(_found, 0, _foundCount);

        // Both lists ascend, so one walk finds the pairs that began (only in this step's) and the
        // ones that ended (only in the last step's); events go out in that order, which is the
        // order the pairs' colliders were enabled.
        int f = 0;
        int c = 0;
        while (f < _foundCount || c < _contactCount)
        {
            long found = f < _foundCount ? _found[f] : long.MaxValue;
            long known = c < _contactCount ? _contacts[c] : long.MaxValue;
            if (found == known)
            {
                f++;
                c++;
            }
            else if (found < known)
            {
                enters.Add(new ColliderPair(_byId[(int)(found >> 32)], _byId[(int)found]));
                f++;
            }
            else
            {
                // A side that is being destroyed leaves silently, like one that was disabled.
                if (_byId.TryGetValue((int)(known >> 32), out Collider? a) && _byId.TryGetValue((int)known, out Collider? b)
                    && !a.gameObject.markedForDestroy && !b.gameObject.markedForDestroy)
                {
                    exits.Add(new ColliderPair(a, b));
                }

                c++;
            }
        }

        (_contacts, _found) = (_found, _contacts);
        _contactCount = _foundCount;
        _foundCount = 0;
    }

    /// <summary>Computes every collider's shape and orders them along the sweep; returns how many there are.</summary>
    private int PrepareShapes(List<Collider> colliders)
    {
        int n = colliders.Count;
        if (_shapes.Length < n)
        {
            int size = Math.Max(n, _shapes.Length * 2);
            _shapes = new ColliderShape[size];
            _lows = new float[size];
            _keys = new float[size];
            _order = new int[size];
            _sweep = new SweepEntry[size];
            _orderDirty = true;
        }

        ColliderShape[] shapes = _shapes;
        float sumX = 0f;
        float sumXX = 0f;
        float sumZ = 0f;
        float sumZZ = 0f;
        int live = 0;
        for (int i = 0; i < n; i++)
        {
            Collider c = colliders[i];
            ref ColliderShape shape = ref shapes[i];

            // A collider being destroyed, or on a layer that meets no layer (tap areas), never
            // pairs: its volume is not worked out, and it sorts past the end of the sweep.
            int layer = (c.gameObjectOrNull?.layer ?? 0) & 31;
            if (c.gameObject.markedForDestroy || !_layers.MeetsAny(layer))
            {
                shape.Collider = c;
                shape.Skip = true;
                continue;
            }

            c.WriteSweptShape(ref shape);
            shape.Collider = c;
            shape.IsTrigger = c.isTrigger;
            shape.Skip = false;
            live++;
            float x = (shape.Min.X + shape.Max.X) * 0.5f;
            float z = (shape.Min.Z + shape.Max.Z) * 0.5f;
            sumX += x;
            sumXX += x * x;
            sumZ += z;
            sumZZ += z * z;
        }

        // Drop references to colliders that left, so that they can be collected.
        if (_shapeCount > n)
        {
            Array.Clear(shapes, n, _shapeCount - n);
            Array.Clear(_sweep, n, _shapeCount - n);
        }

        // Sweep along the ground axis on which the colliders are more spread out, so that fewer
        // pairs share a range; the axis changes only on a clear difference, since a change costs a full sort.
        if (live > 0)
        {
            float spreadX = (sumXX / live) - ((sumX / live) * (sumX / live));
            float spreadZ = (sumZZ / live) - ((sumZ / live) * (sumZ / live));
            bool alongZ = _sweepAlongZ ? spreadZ * 1.5f >= spreadX : spreadZ > spreadX * 1.5f;
            if (alongZ != _sweepAlongZ)
            {
                _sweepAlongZ = alongZ;
                _orderDirty = true;
            }
        }

        float[] lows = _lows;
        for (int i = 0; i < n; i++)
        {
            lows[i] = shapes[i].Skip ? float.PositiveInfinity : _sweepAlongZ ? shapes[i].Min.Z : shapes[i].Min.X;
        }

        int[] order = _order;
        if (_orderDirty || _shapeCount != n)
        {
            // The set changed: sort afresh.
            for (int i = 0; i < n; i++)
            {
                order[i] = i;
                _keys[i] = lows[i];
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
                float low = lows[item];
                int j = i - 1;
                while (j >= 0 && lows[order[j]] > low)
                {
                    order[j + 1] = order[j];
                    j--;
                }

                order[j + 1] = item;
            }
        }

        // What the sweep reads, laid out in its order so that it walks memory forwards.
        SweepEntry[] sweep = _sweep;
        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            ref ColliderShape shape = ref shapes[i];
            ref SweepEntry entry = ref sweep[k];
            entry.Low = lows[i];
            entry.High = _sweepAlongZ ? shape.Max.Z : shape.Max.X;
            entry.Min = shape.Min;
            entry.Max = shape.Max;
            entry.Shape = i;
            entry.Id = shape.Collider.physicsIndex;
            entry.IsTrigger = shape.IsTrigger;
            entry.Skip = shape.Skip;
            entry.Owner = shape.Collider.gameObjectOrNull;
            entry.Layer = (entry.Owner?.layer ?? 0) & 31;
        }

        _shapeCount = n;
        return n;
    }

    private static long Key(int idA, int idB)
    {
        int lo = Math.Min(idA, idB);
        int hi = Math.Max(idA, idB);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>One collider as the sweep sees it: its range along the sweep axis, its bounds, and what rules a pair out.</summary>
    private struct SweepEntry
    {
        public float Low;
        public float High;
        public Vector3 Min;
        public Vector3 Max;
        public int Shape;
        public int Id;
        public bool IsTrigger;
        public bool Skip;
        public GameObject? Owner;
        public int Layer;
    }
}
