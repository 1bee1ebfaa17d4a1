/*
 * Fixes the order in which the engine runs the phases of one frame, and which work waits for a
 * later one. Probes write each callback with its frame number to a shared journal, which the tests
 * compare with the expected sequence. The journal is cleared after set-up so that waking events do
 * not count.
 */
using System.Collections;

namespace Junction.Platform.Tests;

public sealed class FrameOrderTests : EngineTestBase
{
    [Fact]
    public void OneFrameRunsItsPhasesInOrder()
    {
        // The camera looks at the origin, where Car stands, so the tap queued below hits its
        // collider.
        MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        Probe probe = MakeProbe("Car");
        AddBox(probe.gameObject, Vector3.One, trigger: false);
        // Both boxes have side 1. Centred at 0 and 0.5 along X, they overlap, which produces the
        // Enter event.
        AddBox(MakeProbe("Sensor").gameObject, Vector3.One, trigger: true).transform.position = new Vector3(0.5f, 0f, 0f);
        Probe.Journal.Clear();

        probe.StartCoroutine(Phases(probe));
        probe.Invoke(() => probe.Write("Invoke"), 0f);
        Engine.MainThread.Post(() => probe.Write("MainThread"));
        Engine.Input.QueueTap(new Vector2(640f, 360f));
        Engine.Step();

        Assert.Equal(
            ["Routine", "MainThread", "OnMouseDown", "Enter:Sensor", "Start", "Update", "Routine", "Invoke", "LateUpdate", "EndOfFrame"],
            Probe.EventsOf("Car"));

        // The routine ran up to its first yield when started, outside any frame.
        Assert.Equal(0, Probe.Journal[0].Frame);
        Assert.All(Probe.Journal.Skip(1), e => Assert.Equal(1, e.Frame));
    }

    [Fact]
    public async Task MainThreadWorkPostedByACompletionWaitsForTheNextFrame()
    {
        Probe probe = MakeProbe("Hub");
        Probe.Journal.Clear();
        // Awaiting the task makes sure the work is queued before the first step. FollowUp is
        // posted while that work runs, and must wait for frame 2 instead of joining the same pass.
        await Task.Run(() => Engine.MainThread.Post(() =>
        {
            probe.Write("Completed");
            Engine.MainThread.Post(() => probe.Write("FollowUp"));
        }));

        Engine.Step(2);

        Assert.Equal(
            [new("Hub", "Completed", 1), new("Hub", "Start", 1), new("Hub", "Update", 1), new("Hub", "LateUpdate", 1), new("Hub", "FollowUp", 2)],
            Probe.Journal.Take(5));
    }

    [Fact]
    public void LooksForDrawingAreSetOnlyWhenAFrameIsAboutToBeDrawnAndOnlyByEnabledStartedBehaviours()
    {
        Probe shown = MakeProbe("Shown");
        Probe hidden = MakeProbe("Hidden");
        Engine.Step(3);
        hidden.enabled = false;
        Assert.Equal(0, Probe.Count("Shown", "BeforeDraw"));

        Engine.PrepareDraw();
        // Awake but not started, since no frame is stepped before the second PrepareDraw.
        MakeProbe("Late");
        Engine.PrepareDraw();

        Assert.Equal(2, Probe.Count("Shown", "BeforeDraw"));
        Assert.Equal(0, Probe.Count("Hidden", "BeforeDraw"));
        Assert.Equal(0, Probe.Count("Late", "BeforeDraw"));
    }

    /// <summary>
    /// Writes once in each part of the frame a routine can run in: at its start, after Update, and
    /// at the end of the frame.
    /// </summary>
    private static IEnumerator Phases(Probe probe)
    {
        probe.Write("Routine");
        yield return null;
        probe.Write("Routine");
        yield return WaitForEndOfFrame.Instance;
        probe.Write("EndOfFrame");
    }
}
