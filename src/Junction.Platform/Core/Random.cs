namespace Junction.Platform;

/// <summary>The running engine's generator: <c>Range(int, int)</c> excludes its upper bound, <c>Range(float, float)</c> includes both.</summary>
public static class Random
{
    private static RandomGenerator Generator => Engine.Current.Random;

    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => Generator.Range(minInclusive, maxInclusive);

    /// <summary>A float in 0..1, both included.</summary>
    public static float value => Generator.Value();

    public static Vector3 insideUnitSphere => Generator.InsideUnitSphere();

    public static Vector2 insideUnitCircle => Generator.InsideUnitCircle();

    /// <summary>A random rotation, uniform over all orientations.</summary>
    public static Quaternion rotation
    {
        get
        {
            float u1 = Generator.Value();
            float u2 = Generator.Value() * 2f * MathF.PI;
            float u3 = Generator.Value() * 2f * MathF.PI;
            float a = MathF.Sqrt(1f - u1);
            float b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    public static void InitState(int seed) => Generator.Reseed((ulong)(uint)seed);
}
