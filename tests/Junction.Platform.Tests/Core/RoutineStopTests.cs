/*
 * Checks what ends a coroutine or a repeating call, and what does not. The main test starts a
 * counter on a probe in one of four ways, lets it run, applies one interruption and sees whether
 * the count still grows. Progress is read from the probe's ticks, which both the routine and the
 * repeated method raise once a frame. The remaining tests cover reactivation, starting on an
 * inactive object and waiting for a nested routine.
 */
using System.Collections;

namespace Junction.Platform.Tests;

public sealed class RoutineStopTests : EngineTestBase
{
    public enum Started
    {
        Handle,
        ByName,
        Enumerator,
        InvokeRepeating,
    }

    /// <summary>
    /// The stop calls name a particular target, while the later values change the state of the
    /// behaviour, its object or its parent and affect routines only as a consequence.
    /// </summary>
    public enum Interruption
    {
        StopByHandle,
        StopByName,
        StopByEnumerator,
        StopAll,
        CancelInvoke,
        DisableBehaviour,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
    }

    /// <summary>
    /// Which interruptions end a routine or a repeating call, as the usual engine does: disabling
    /// the behaviour stops neither; deactivating stops routines only; destruction stops both.
    /// </summary>
    [Theory]
    [InlineData(Started.Handle, Interruption.StopByHandle, false)]
    [InlineData(Started.ByName, Interruption.StopByName, false)]
    [InlineData(Started.Handle, Interruption.StopByName, true)]
    [InlineData(Started.Enumerator, Interruption.StopByEnumerator, false)]
    [InlineData(Started.Handle, Interruption.StopAll, false)]
    [InlineData(Started.Handle, Interruption.DisableBehaviour, true)]
    [InlineData(Started.Handle, Interruption.DeactivateObject, false)]
    [InlineData(Started.Handle, Interruption.DeactivateParent, false)]
    [InlineData(Started.Handle, Interruption.DestroyObject, false)]
    [InlineData(Started.InvokeRepeating, Interruption.CancelInvoke, false)]
    [InlineData(Started.InvokeRepeating, Interruption.DisableBehaviour, true)]
    [InlineData(Started.InvokeRepeating, Interruption.DeactivateObject, true)]
    [InlineData(Started.InvokeRepeating, Interruption.DestroyObject, false)]
    public void InterruptionStopsWhatTheUsualEngineStops(Started started, Interruption interruption, bool keepsRunning)
    {
        var parent = new GameObject("Parent");
        Probe probe = MakeProbe("Runner");
        probe.transform.SetParent(parent.transform);
        probe.journalFrames = false;
        // Kept in a variable because stopping by enumerator needs the very instance that was
        // started; another call to Ticking would give a different one.
        IEnumerator enumerator = probe.Ticking();
        Coroutine? handle = started switch
        {
            Started.Handle => probe.StartCoroutine(probe.Ticking()),
            Started.ByName => probe.StartCoroutine(nameof(Probe.Ticking)),
            Started.Enumerator => probe.StartCoroutine(enumerator),
            _ => null,
        };
        if (started == Started.InvokeRepeating)
        {
            // The interval is far shorter than a frame, but a repeating call runs at most once per
            // frame, so it counts at the same pace as a routine.
            probe.InvokeRepeating(nameof(Probe.Tick), 0f, 0.001f);
        }

        Engine.Step(3);
        int before = probe.ticks;
        // Only a lower bound, since a routine may also tick at the moment it is started. The exact
        // count is kept in before.
        Assert.True(before >= 3);

        switch (interruption)
        {
            case Interruption.StopByHandle:
                probe.StopCoroutine(handle);
                break;
            case Interruption.StopByName:
                // Reaches routines started by name only: the same Ticking method started from an
                // enumerator goes on, as the third row expects.
                probe.StopCoroutine(nameof(Probe.Ticking));
                break;
            case Interruption.StopByEnumerator:
                probe.StopCoroutine(enumerator);
                break;
            case Interruption.StopAll:
                probe.StopAllCoroutines();
                break;
            case Interruption.CancelInvoke:
                probe.CancelInvoke(nameof(Probe.Tick));
                break;
            case Interruption.DisableBehaviour:
                probe.enabled = false;
                break;
            case Interruption.DeactivateObject:
                probe.gameObject.SetActive(false);
                break;
            case Interruption.DeactivateParent:
                parent.SetActive(false);
                break;
            case Interruption.DestroyObject:
                // Called between steps, yet the count must not rise in the next one, so an object
                // marked for destruction gets no further tick.
                Component.Destroy(probe.gameObject);
                break;
        }

        Engine.Step(3);

        // Three frames add exactly three ticks, or none at all: a stopped counter may not run even
        // once more.
        Assert.Equal(keepsRunning ? before + 3 : before, probe.ticks);
        if (handle != null)
        {
            Assert.Equal(!keepsRunning, handle.isDone);
        }
    }

    [Fact]
    public void ReactivatedObjectDoesNotResumeItsRoutines()
    {
        Probe probe = MakeProbe("Blinker");
        probe.StartCoroutine(probe.Ticking());
        Engine.Step(2);
        probe.gameObject.SetActive(false);
        Engine.Step();
        // Ticks are read after this, so waking the object may neither resume the old routine at
        // once nor in the following frames.
        probe.gameObject.SetActive(true);
        int before = probe.ticks;

        Engine.Step(3);

        Assert.Equal(before, probe.ticks);
    }

    [Fact]
    public void RoutineCannotStartOnAnInactiveObject()
    {
        Probe probe = MakeProbe("Hidden");
        probe.gameObject.SetActive(false);

        // The call still returns a handle, already done. Ticking counts before its first yield, so
        // zero ticks prove that the body was never entered.
        Coroutine handle = probe.StartCoroutine(probe.Ticking());

        Assert.True(handle.isDone);
        Assert.Equal(0, probe.ticks);
    }

    [Fact]
    public void RoutineWaitsForANestedRoutine()
    {
        Probe probe = MakeProbe("Outer");
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return new WaitForSeconds(0.1f);
            steps.Add("inner done");
        }

        IEnumerator Outer()
        {
            // Waiting on a handle and yielding a bare enumerator must both hold the outer routine
            // until the inner one ends. Two waits of 0.1 s take about 12 frames, well within the
            // 30 stepped.
            yield return probe.StartCoroutine(Inner());
            steps.Add("outer after handle");
            yield return Inner();
            steps.Add("outer after enumerator");
        }

        probe.StartCoroutine(Outer());
        Engine.Step(30);

        Assert.Equal(["inner", "inner done", "outer after handle", "inner", "inner done", "outer after enumerator"], steps);
    }
}
