namespace Junction.Platform;

/// <summary>One live particle of an emitter, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public float age;
    public float lifetime;
    public Color color;

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
