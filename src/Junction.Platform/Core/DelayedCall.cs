namespace Junction.Platform;

/// <summary>A call scheduled on scaled time, once or repeating, until it runs out or is cancelled.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Behaviour? owner, string? methodName, Action action, double due, float repeatRate)
    {
        this.owner = owner;
        this.methodName = methodName;
        this.action = action;
        this.due = due;
        this.repeatRate = repeatRate;
    }

    internal readonly Behaviour? owner;
    internal readonly string? methodName;
    internal readonly Action action;
    internal double due;
    internal readonly float repeatRate;

    /// <summary>True while the call is still to run (again).</summary>
    public bool isPending { get; internal set; } = true;

    public void Cancel() => isPending = false;
}
