/*
 * Checks when objects wake, start, update and die relative to the frame in which they are made,
 * enabled or destroyed. Tests hook probe callbacks to act in a chosen phase, step the engine, and
 * compare the journal with the expected events. Frame numbers matter as much as order, because
 * creation takes effect at once while starting and destruction wait for their phases.
 */
using System.Collections;

namespace Junction.Platform.Tests;

public sealed class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// Listed in the order the phases run within a frame. The first two come before the start
    /// phase, so objects made there start in frame 1; from Start on it is too late and they start
    /// in frame 2.
    /// </summary>
    public enum Phase
    {
        MainThread,
        Tap,
        Start,
        Update,
        Routine,
        LateUpdate,
    }

    /// <summary>
    /// An object made during a frame wakes at once; it starts in the start phase of the same frame
    /// when that phase is still ahead, else in the next frame, and never updates before it started.
    /// </summary>
    [Theory]
    [InlineData(Phase.MainThread, 1)]
    [InlineData(Phase.Tap, 1)]
    [InlineData(Phase.Start, 2)]
    [InlineData(Phase.Update, 2)]
    [InlineData(Phase.Routine, 2)]
    [InlineData(Phase.LateUpdate, 2)]
    public void ObjectMadeMidFrameStartsBeforeItsFirstUpdate(Phase phase, long startFrame)
    {
        MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        Probe spawner = MakeProbe("Spawner");
        AddBox(spawner.gameObject, Vector3.One, trigger: false);
        // Update and LateUpdate hooks run in each of the three frames. Without this guard they
        // would make several objects of the same name and mix their entries in the journal.
        bool spawned = false;
        void Spawn()
        {
            if (!spawned)
            {
                spawned = true;
                MakeProbe("Spawned");
            }
        }

        switch (phase)
        {
            case Phase.MainThread:
                Engine.MainThread.Post(Spawn);
                break;
            case Phase.Tap:
                spawner.onMouseDown = _ => Spawn();
                Engine.Input.QueueTap(new Vector2(640f, 360f));
                break;
            case Phase.Start:
                spawner.onStart = _ => Spawn();
                break;
            case Phase.Update:
                spawner.onUpdate = _ => Spawn();
                break;
            case Phase.Routine:
                // An invoke with no delay still waits for the routine phase, after the updates of
                // the frame.
                spawner.Invoke(Spawn, 0f);
                break;
            case Phase.LateUpdate:
                spawner.onLateUpdate = _ => Spawn();
                break;
        }

        Engine.Step(3);

        List<JournalEntry> seen = Probe.Journal.Where(e => e.Object == "Spawned").ToList();
        Assert.Equal(new JournalEntry("Spawned", "Awake", 1), seen[0]);
        Assert.Equal(new JournalEntry("Spawned", "OnEnable", 1), seen[1]);
        // The exact positions matter: Start comes third and Update fourth, so no update can have
        // come before the start.
        Assert.Equal(new JournalEntry("Spawned", "Start", startFrame), seen[2]);
        Assert.Equal(new JournalEntry("Spawned", "Update", startFrame), seen[3]);
    }

    [Fact]
    public void DisabledBehaviourStartsWhenFirstEnabled()
    {
        var go = new GameObject("Panel");
        Probe probe = go.AddComponent<Probe>();
        // The probe woke and was enabled inside AddComponent, which is why the journal holds
        // OnEnable and OnDisable before it ever starts.
        probe.enabled = false;
        Engine.Step(2);
        Assert.DoesNotContain("Start", Probe.EventsOf("Panel"));

        probe.enabled = true;
        Engine.Step();

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate"], Probe.EventsOf("Panel"));
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrame()
    {
        Probe victim = MakeProbe("Victim");
        MakeProbe("Child").transform.SetParent(victim.transform);
        // Would write EndOfFrame in each frame, so its absence in frame 2 shows that the routine
        // stopped with its object.
        victim.StartCoroutine(EndOfFrameLoop(victim));
        Probe killer = MakeProbe("Killer");
        GameObject? seenInLateUpdate = null;
        bool aliveInLateUpdate = true;
        killer.onUpdate = _ =>
        {
            // Waits for frame 2 so that the victim and its child have started; frame 1's events
            // are cleared from the journal before it.
            if (Engine.frameCount == 2)
            {
                Component.Destroy(victim.gameObject);
            }
        };
        killer.onLateUpdate = _ =>
        {
            if (Engine.frameCount == 2)
            {
                // Keeps the reference and its state at this moment: the object already counts as
                // dead, though its OnDestroy has not run yet.
                seenInLateUpdate = victim.gameObject;
                aliveInLateUpdate = victim.gameObject.isAlive;
            }
        };
        Engine.Step();
        Probe.Journal.Clear();

        Engine.Step();

        // Created before the killer, the victim updated this frame; from the mark on it is skipped
        // (no LateUpdate, no end-of-frame routine) and it goes at the end of the frame, children first.
        Assert.Equal(["Update", "OnDisable", "OnDestroy"], Probe.EventsOf("Victim"));
        Assert.Equal(["Update", "OnDisable", "OnDestroy"], Probe.EventsOf("Child"));
        int childGone = Probe.Journal.IndexOf(new JournalEntry("Child", "OnDestroy", 2));
        int victimGone = Probe.Journal.IndexOf(new JournalEntry("Victim", "OnDestroy", 2));
        Assert.True(childGone < victimGone);
        // The pattern tests the reference itself, which is still there. The == comparisons below
        // report a destroyed object as null even though the variable holds one.
        Assert.False(seenInLateUpdate is null);
        Assert.False(aliveInLateUpdate);
        Assert.True(victim.gameObject == null);
        Assert.True(victim == null);
        Assert.DoesNotContain(Engine.Objects, o => o.name is "Victim" or "Child");
        Assert.Null(GameObject.Find("Victim"));
    }

    [Fact]
    public void ObjectDestroyedBeforeItsFirstFrameNeverStarts()
    {
        Probe probe = MakeProbe("Short");
        // Destroyed after waking but before any frame, so it is disabled and destroyed at the end
        // of the first step without a Start or Update.
        Component.Destroy(probe.gameObject);

        Engine.Step();

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], Probe.EventsOf("Short"));
    }

    [Fact]
    public void DestroyImmediateRunsCallbacksAtOnce()
    {
        Probe probe = MakeProbe("Gone");

        Component.DestroyImmediate(probe.gameObject);

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], Probe.EventsOf("Gone"));
        Assert.True(probe.gameObject == null);
        Engine.Step();
        // Still the same four events, so the later frame did not call the dead object again.
        Assert.Equal(4, Probe.EventsOf("Gone").Count);
    }

    /// <summary>
    /// Never ends by itself; it runs until its object is destroyed. The first pass stops at the
    /// yield, so nothing is written when it is started.
    /// </summary>
    private static IEnumerator EndOfFrameLoop(Probe probe)
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            probe.Write("EndOfFrame");
        }
    }
}
