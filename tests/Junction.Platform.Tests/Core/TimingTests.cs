using System.Collections;

namespace Junction.Platform.Tests;

public sealed class TimingTests : EngineTestBase
{
    public enum Wait
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        Condition,
        Invoke,
        InvokeRepeatingSecondCall,
        DestroyAfterDelay,
    }

    /// <summary>
    /// The frame in which each kind of wait of one second ends, started before the first frame, at
    /// three time scales; 0 means it never ends within 200 frames. At 1.75, one scaled second is
    /// 60 / 1.75 = 34.3 frames, so it ends in frame 35.
    /// </summary>
    public static TheoryData<Wait, float, long> Cases => new()
    {
        { Wait.NextFrame, 1f, 1 },
        { Wait.NextFrame, 0f, 1 },
        { Wait.ScaledSeconds, 1f, 60 },
        { Wait.ScaledSeconds, 1.75f, 35 },
        { Wait.ScaledSeconds, 0f, 0 },
        { Wait.RealSeconds, 1f, 60 },
        { Wait.RealSeconds, 1.75f, 60 },
        { Wait.RealSeconds, 0f, 60 },
        { Wait.Condition, 0f, 10 },
        { Wait.Invoke, 1f, 60 },
        { Wait.Invoke, 1.75f, 35 },
        { Wait.Invoke, 0f, 0 },
        { Wait.InvokeRepeatingSecondCall, 1f, 90 },
        { Wait.InvokeRepeatingSecondCall, 1.75f, 52 },
        { Wait.InvokeRepeatingSecondCall, 0f, 0 },
        { Wait.DestroyAfterDelay, 1f, 60 },
        { Wait.DestroyAfterDelay, 1.75f, 35 },
        { Wait.DestroyAfterDelay, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WaitEndsInTheExpectedFrame(Wait wait, float timeScale, long expectedFrame)
    {
        Time.timeScale = timeScale;
        Probe probe = MakeProbe("Timer");
        probe.journalFrames = false;
        long endedIn = 0;
        void End()
        {
            if (endedIn == 0)
            {
                endedIn = Engine.frameCount;
            }
        }

        switch (wait)
        {
            case Wait.NextFrame:
                probe.StartCoroutine(Then(null, End));
                break;
            case Wait.ScaledSeconds:
                probe.StartCoroutine(Then(new WaitForSeconds(1f), End));
                break;
            case Wait.RealSeconds:
                probe.StartCoroutine(Then(new WaitForSecondsRealtime(1f), End));
                break;
            case Wait.Condition:
                probe.StartCoroutine(Then(new WaitUntil(() => Engine.frameCount >= 10), End));
                break;
            case Wait.Invoke:
                probe.Invoke(End, 1f);
                break;
            case Wait.InvokeRepeatingSecondCall:
                probe.onLateUpdate = p =>
                {
                    if (p.ticks == 2)
                    {
                        End();
                    }
                };
                probe.InvokeRepeating(nameof(Probe.Tick), 1f, 0.5f);
                break;
            case Wait.DestroyAfterDelay:
                Component.Destroy(probe.gameObject, 1f);
                MakeProbe("Watcher").onLateUpdate = _ =>
                {
                    if (probe.gameObject == null)
                    {
                        End();
                    }
                };
                break;
        }

        Engine.Step(200);

        if (wait == Wait.DestroyAfterDelay && endedIn != 0)
        {
            // Removed at the end of the frame it came due in; the watcher sees it gone one frame later.
            endedIn--;
        }

        Assert.Equal(expectedFrame, endedIn);
    }

    [Fact]
    public void RepeatingCallKeepsItsRhythmAndRunsOncePerFrame()
    {
        Probe probe = MakeProbe("Clock");
        probe.journalFrames = false;
        var frames = new List<long>();
        probe.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.01f);
        probe.onLateUpdate = p => frames.Add(p.ticks);

        Engine.Step(10);

        // Due every 0.01 s but a frame is 1/60 s: one call per frame from the first due one, no bursts.
        Assert.Equal([0, 0, 0, 0, 0, 1, 2, 3, 4, 5], frames);
    }

    [Fact]
    public void CallsByNameAreReusedOnceDoneWhileAHeldHandleStaysWithItsOwnCall()
    {
        Probe probe = MakeProbe("Clock");
        probe.journalFrames = false;
        DelayedCall held = probe.Invoke(probe.Tick, 0.05f);
        Engine.Step(5);
        Assert.False(held.isPending);

        // Named calls come and go many times; each runs once, and the finished handle never comes back to life.
        for (int i = 0; i < 4; i++)
        {
            probe.Invoke(nameof(Probe.Tick), 0f);
            Engine.Step(2);
        }

        Assert.Equal(5, probe.ticks);
        Assert.False(held.isPending);
        Assert.False(probe.IsInvoking());

        probe.InvokeRepeating(nameof(Probe.Tick), 0f, 1f);
        probe.CancelInvoke(nameof(Probe.Tick));
        Engine.Step(120);
        Assert.Equal(5, probe.ticks);
    }

    private static IEnumerator Then(object? wait, Action then)
    {
        yield return wait;
        then();
    }
}
