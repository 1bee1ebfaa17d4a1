namespace Junction.Platform;

/// <summary>How a force changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force acting for one fixed step: velocity += F / m × 1/60 s.</summary>
    Force,

    /// <summary>An instant push: velocity += F / m.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration acting for one fixed step, whatever the mass: velocity += a × 1/60 s.</summary>
    Acceleration,
}
