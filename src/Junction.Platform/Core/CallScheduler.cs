namespace Junction.Platform;

/// <summary>
/// Delayed and repeating calls on scaled time. A call runs at most once per frame, in the routine
/// phase, and a repeating call keeps its rhythm from its first due time. Calls survive a behaviour
/// being disabled and end with its destruction.
/// </summary>
internal sealed class CallScheduler
{
    private const double TimeEpsilon = 1e-6;
    private readonly Engine _engine;
    private readonly List<DelayedCall> _calls = new(32);

    // Calls by method name hand out no handle, so once done they are kept for the next one:
    // vehicles schedule their horns and sparkles by name every time they are created.
    private readonly Stack<DelayedCall> _spare = new(32);
    private bool _anyDone;

    public CallScheduler(Engine engine)
    {
        _engine = engine;
    }

    public int Count => _calls.Count;

    public DelayedCall Schedule(Behaviour? owner, string? methodName, Action action, float delay, float repeatRate, bool handedOut)
    {
        DelayedCall call = !handedOut && _spare.TryPop(out DelayedCall? spare) ? spare : new DelayedCall();
        call.Set(owner, methodName, action, _engine.time + Math.Max(0f, delay), repeatRate, handedOut);
        if (owner != null)
        {
            owner.everScheduledCall = true;
        }

        _calls.Add(call);
        return call;
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (DelayedCall call in _calls)
        {
            if (call.isPending && ReferenceEquals(call.owner, owner) && (methodName == null || call.methodName == methodName))
            {
                call.isPending = false;
                _anyDone = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (DelayedCall call in _calls)
        {
            if (call.isPending && ReferenceEquals(call.owner, owner) && (methodName == null || call.methodName == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void RunDue()
    {
        double time = _engine.time;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            DelayedCall call = _calls[i];
            if (!call.isPending)
            {
                _anyDone = true;
                continue;
            }

            if (call.owner != null && (call.owner.destroyed || call.owner.gameObjectOrNull == null || call.owner.gameObjectOrNull.markedForDestroy))
            {
                call.isPending = false;
                _anyDone = true;
                continue;
            }

            if (time < call.due - TimeEpsilon)
            {
                continue;
            }

            if (call.repeatRate > 0f)
            {
                call.due += call.repeatRate;
            }
            else
            {
                call.isPending = false;
                _anyDone = true;
            }

            try
            {
                call.action();
            }
            catch (Exception ex)
            {
                _engine.ReportException(ex, call.owner);
            }
        }
    }

    public void Compact()
    {
        if (!_anyDone)
        {
            return;
        }

        _anyDone = false;
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            DelayedCall call = _calls[i];
            if (call.isPending)
            {
                _calls[kept++] = call;
            }
            else if (!call.handedOut)
            {
                call.Release();
                _spare.Push(call);
            }
        }

        _calls.RemoveRange(kept, _calls.Count - kept);
    }
}
