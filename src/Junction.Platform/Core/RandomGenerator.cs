namespace Junction.Platform;

/// <summary>
/// The game's one seedable generator (PCG32). Its sequence is part of the replay format: the same
/// seed and the same calls give the same numbers on every machine and every .NET version.
/// </summary>
public sealed class RandomGenerator
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;
    private ulong _state;

    public RandomGenerator(ulong seed)
    {
        Reseed(seed);
    }

    /// <summary>The seed the generator was last started from.</summary>
    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = (old * Multiplier) + Increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }

    /// <summary>An integer in <paramref name="minInclusive"/> ≤ n &lt; <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        return maxExclusive <= minInclusive ? minInclusive : MapRange(NextUInt(), minInclusive, maxExclusive);
    }

    /// <summary>A float with both bounds included.</summary>
    public float Range(float minInclusive, float maxInclusive) => MapRange(NextUInt(), minInclusive, maxInclusive);

    /// <summary>Where 32 random bits land in the integer range: 0 gives the lower bound, all ones the last value below the upper.</summary>
    internal static int MapRange(uint bits, int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((bits * span) >> 32));
    }

    /// <summary>
    /// Where 32 random bits land in the float range: 0 gives the lower bound and all ones the upper.
    /// The weighted form lands on the bounds exactly, where min + (max − min) × v loses the upper one
    /// to rounding when the bounds differ widely in size; the clamp keeps rounding in between inside.
    /// </summary>
    internal static float MapRange(uint bits, float minInclusive, float maxInclusive)
    {
        float t = bits / (float)uint.MaxValue;
        float v = (minInclusive * (1f - t)) + (maxInclusive * t);
        return minInclusive <= maxInclusive ? Math.Clamp(v, minInclusive, maxInclusive) : Math.Clamp(v, maxInclusive, minInclusive);
    }

    /// <summary>A float in 0 ≤ v ≤ 1, both bounds reachable.</summary>
    public float Value() => NextUInt() / (float)uint.MaxValue;

    /// <summary>A point inside (or on) the sphere of radius 1, uniformly distributed.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((Value() * 2f) - 1f, (Value() * 2f) - 1f, (Value() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A point inside (or on) the circle of radius 1, uniformly distributed.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2((Value() * 2f) - 1f, (Value() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
