namespace Junction.Platform;

/// <summary>Where an emitter's particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's centre in random directions.</summary>
    Sphere,

    /// <summary>From the centre, within <see cref="ParticleSystem.coneAngle"/> of the emitter's up axis.</summary>
    Cone,

    /// <summary>From a random point inside the sphere of <see cref="ParticleSystem.shapeRadius"/>, drifting up.</summary>
    Volume,
}
