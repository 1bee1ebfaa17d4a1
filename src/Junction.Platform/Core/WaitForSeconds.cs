namespace Junction.Platform;

/// <summary>Yield from a routine to resume after this many scaled seconds (never while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
