using System.Collections;

namespace Junction.Platform;

/// <summary>The handle of a running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour? owner, IEnumerator routine, string? methodName)
    {
        this.owner = owner;
        this.routine = routine;
        this.methodName = methodName;
    }

    internal Behaviour? owner;
    internal IEnumerator routine;
    internal string? methodName;
    internal WaitKind wait;
    internal double resumeAt;
    internal long yieldedFrame;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Coroutine? awaited;
    internal readonly Stack<IEnumerator> nested = new();

    /// <summary>True once the routine has run to its end or been stopped.</summary>
    public bool isDone { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        EndOfFrame,
        Condition,
        Routine,
    }
}
