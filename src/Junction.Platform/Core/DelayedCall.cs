namespace Junction.Platform;

/// <summary>A call scheduled on scaled time, once or repeating, until it runs out or is cancelled.</summary>
public sealed class DelayedCall
{
    private static readonly Action s_nothing = static () => { };

    internal DelayedCall()
    {
    }

    internal Behaviour? owner;
    internal string? methodName;
    internal Action action = s_nothing;
    internal double due;
    internal float repeatRate;

    /// <summary>Whether a caller holds this call (to cancel it): such a call is never reused.</summary>
    internal bool handedOut;

    /// <summary>True while the call is still to run (again).</summary>
    public bool isPending { get; internal set; } = true;

    public void Cancel() => isPending = false;

    internal void Set(Behaviour? by, string? name, Action call, double when, float rate, bool held)
    {
        owner = by;
        methodName = name;
        action = call;
        due = when;
        repeatRate = rate;
        handedOut = held;
        isPending = true;
    }

    /// <summary>
    /// Empties a finished call kept for reuse: its delegate is bound to the behaviour that made it,
    /// which would otherwise stay reachable, destroyed objects and all, until the call is reused.
    /// </summary>
    internal void Release()
    {
        owner = null;
        methodName = null;
        action = s_nothing;
        isPending = false;
    }
}
