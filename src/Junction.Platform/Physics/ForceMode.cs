namespace Junction.Platform;

/// <summary>How a force changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over this frame: velocity += F / m × Δt.</summary>
    Force,

    /// <summary>An instant push: velocity += F / m.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
