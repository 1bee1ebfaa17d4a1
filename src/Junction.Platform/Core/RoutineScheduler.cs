/*
 * Steps iterator-based routines from one yield to the next on behalf of the engine. Start adds a
 * routine to the shared _active list and runs it at once to its first yield; Advance turns the
 * yielded value into a wait recorded on the Coroutine, and the two Resume phases test those waits
 * and call Advance again. Stopping or finishing a routine only marks it done, so a phase walking
 * the list keeps its indexes; Compact removes the marked entries and therefore has to run outside
 * both phases.
 */
using System.Collections;

namespace Junction.Platform;

/// <summary>
/// Runs the routines of all behaviours. A routine resumes in the routine phase of a later frame than
/// the one it yielded in (end-of-frame waits resume in the end phase), so a wait of zero seconds
/// still lasts one frame and no routine runs twice in a phase.
/// </summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Slack in seconds for rounding in the summed clock: a wait due at 1.0 is met at 0.9999999
    /// instead of slipping to the next frame.
    /// </summary>
    private const double TimeEpsilon = 1e-6;
    private readonly Engine _engine;
    private readonly List<Coroutine> _active = new(64);
    /// <summary>
    /// Set by Finish so that Compact can skip its scan in frames where no listed routine ended.
    /// </summary>
    private bool _anyDone;

    public RoutineScheduler(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>
    /// Includes routines that are done but not yet compacted.
    /// </summary>
    public int Count => _active.Count;

    /// <summary>
    /// Code before the first yield runs inside this call, so the returned coroutine may already be
    /// done. A null owner skips the activity check, and such a routine runs until it ends or is
    /// stopped through its handle.
    /// </summary>
    public Coroutine Start(Behaviour? owner, IEnumerator routine, string? methodName)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine, methodName);
        if (owner != null && (owner.gameObjectOrNull is not { activeInHierarchyCache: true } || owner.destroyed))
        {
            Debug.LogWarning($"Routine '{methodName ?? routine.GetType().Name}' not started: '{owner.gameObjectOrNull?.name}' is inactive or destroyed.");
            // Marked done directly, not through Finish: it was never listed, so there is nothing
            // to compact, and a routine that awaits it is not held up.
            coroutine.isDone = true;
            return coroutine;
        }

        if (owner != null)
        {
            owner.everStartedRoutine = true;
        }

        _active.Add(coroutine);
        Advance(coroutine, inEndPhase: false);
        return coroutine;
    }

    /// <summary>The routine phase: every routine whose wait is over resumes once.</summary>
    public void ResumeDue()
    {
        long frame = _engine.frameCount;
        double time = _engine.time;
        double real = _engine.realtimeSinceStartup;
        // The count is fixed up front because Advance may start routines, which append to the
        // list; those have already run to their first yield and are first looked at in a later
        // phase.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = _active[i];
            if (c.isDone)
            {
                continue;
            }

            // Only destruction ends a routine here; an owner that is merely inactive does not.
            if (c.owner != null && (c.owner.destroyed || c.owner.gameObjectOrNull == null || c.owner.gameObjectOrNull.markedForDestroy))
            {
                Finish(c);
                continue;
            }

            // Waiting on another routine has no frame test, so list order decides: a waiter listed
            // after the awaited routine resumes in the same phase that ends it, one listed before
            // it a frame later. End-of-frame waits fall to the default and are left to
            // ResumeEndOfFrame.
            bool ready = c.wait switch
            {
                Coroutine.WaitKind.NextFrame => frame > c.yieldedFrame,
                Coroutine.WaitKind.ScaledSeconds => frame > c.yieldedFrame && time >= c.resumeAt - TimeEpsilon,
                Coroutine.WaitKind.RealSeconds => frame > c.yieldedFrame && real >= c.resumeAt - TimeEpsilon,
                Coroutine.WaitKind.Condition => frame > c.yieldedFrame && EvaluateCondition(c),
                Coroutine.WaitKind.Routine => c.awaited == null || c.awaited.isDone,
                _ => false,
            };
            if (ready)
            {
                Advance(c, inEndPhase: false);
            }
        }
    }

    /// <summary>The end-of-frame phase: routines that asked to wait for it resume.</summary>
    public void ResumeEndOfFrame()
    {
        long frame = _engine.frameCount;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = _active[i];
            if (c.isDone || c.wait != Coroutine.WaitKind.EndOfFrame)
            {
                continue;
            }

            // Objects destroyed this frame are removed before this phase would reach them.
            if (c.owner != null && (c.owner.destroyed || c.owner.gameObjectOrNull == null || c.owner.gameObjectOrNull.markedForDestroy))
            {
                Finish(c);
                continue;
            }

            // A routine that yielded for the end of the frame during this very phase waits for the next one.
            if (c.yieldedFrame == frame && c.resumeAt < 0)
            {
                continue;
            }

            Advance(c, inEndPhase: true);
        }
    }

    public void Stop(Coroutine? coroutine)
    {
        if (coroutine != null && !coroutine.isDone)
        {
            Finish(coroutine);
        }
    }

    /// <summary>
    /// Matches the enumerator object given to Start, by reference; a fresh call of the same
    /// iterator method yields another object and stops nothing.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine == null)
        {
            return;
        }

        foreach (Coroutine c in _active)
        {
            if (!c.isDone && c.owner == owner && ReferenceEquals(c.routine, routine))
            {
                Finish(c);
            }
        }
    }

    /// <summary>
    /// Stops all of the owner's routines started under this name, not just the first.
    /// </summary>
    public void Stop(Behaviour owner, string methodName)
    {
        foreach (Coroutine c in _active)
        {
            if (!c.isDone && ReferenceEquals(c.owner, owner) && c.methodName == methodName)
            {
                Finish(c);
            }
        }
    }

    /// <summary>
    /// May be called from one of the routines being stopped; Advance notices that once MoveNext
    /// returns.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        foreach (Coroutine c in _active)
        {
            if (!c.isDone && ReferenceEquals(c.owner, owner))
            {
                Finish(c);
            }
        }
    }

    /// <summary>Drops finished routines; called once per frame, after both phases.</summary>
    public void Compact()
    {
        if (_anyDone)
        {
            _active.RemoveAll(static c => c.isDone);
            _anyDone = false;
        }
    }

    /// <summary>
    /// WaitUntil stores true and WaitWhile false as the value to match, so one comparison serves
    /// both.
    /// </summary>
    private static bool EvaluateCondition(Coroutine c) => c.condition!() == c.conditionValue;

    /// <summary>
    /// Leaves the entry in _active and drops what it refers to, since callers may keep the handle
    /// long after the routine ended.
    /// </summary>
    private void Finish(Coroutine c)
    {
        c.isDone = true;
        c.condition = null;
        c.awaited = null;
        c.nested.Clear();
        _anyDone = true;
    }

    /// <summary>
    /// Runs the innermost enumerator until it yields something to wait for. Entering or leaving a
    /// nested enumerator costs no frame: when the inner one ends it is popped and the outer one
    /// continues in the same call.
    /// </summary>
    private void Advance(Coroutine c, bool inEndPhase)
    {
        while (true)
        {
            IEnumerator current = c.nested.Count > 0 ? c.nested.Peek() : c.routine;
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception ends the whole routine, outer enumerators included; they get no
                // chance to catch it.
                Finish(c);
                _engine.ReportException(ex, c.owner);
                return;
            }

            // Has to precede the code below, which would otherwise record a new wait on a routine
            // that has ended.
            if (c.isDone)
            {
                // The routine stopped itself from inside MoveNext.
                return;
            }

            if (!moved)
            {
                if (c.nested.Count > 0)
                {
                    c.nested.Pop();
                    continue;
                }

                Finish(c);
                return;
            }

            c.yieldedFrame = _engine.frameCount;
            // Clears the deadline or the -1 mark left by the previous wait.
            c.resumeAt = 0;
            switch (current.Current)
            {
                case null:
                    c.wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.wait = Coroutine.WaitKind.ScaledSeconds;
                    c.resumeAt = _engine.time + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.wait = Coroutine.WaitKind.RealSeconds;
                    c.resumeAt = _engine.realtimeSinceStartup + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    c.wait = Coroutine.WaitKind.EndOfFrame;
                    // The -1 marks a yield made during the end phase, which must wait for a higher
                    // frame number; with 0 the end phase of the current frame may still resume it.
                    c.resumeAt = inEndPhase ? -1 : 0;
                    return;
                case WaitUntil w:
                    c.wait = Coroutine.WaitKind.Condition;
                    c.condition = w.condition;
                    c.conditionValue = true;
                    return;
                case WaitWhile w:
                    c.wait = Coroutine.WaitKind.Condition;
                    c.condition = w.condition;
                    c.conditionValue = false;
                    return;
                case Coroutine other:
                    c.wait = Coroutine.WaitKind.Routine;
                    c.awaited = other;
                    return;
                case IEnumerator inner:
                    c.nested.Push(inner);
                    continue;
                default:
                    c.wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
