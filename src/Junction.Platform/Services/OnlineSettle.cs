using System.Diagnostics;

namespace Junction.Platform.Services;

/// <summary>
/// Lets a run's online work finish after its last frame: completions keep running on this (the
/// main) thread until nothing is in flight or the limit has passed, and whatever is left then is
/// dropped, logged and counted as failed.
/// </summary>
public static class OnlineSettle
{
    /// <summary>The longest a run waits for its online work at exit.</summary>
    public static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(3);

    /// <summary>Runs completions until <paramref name="work"/> is idle or <paramref name="limit"/> has passed; true when it settled.</summary>
    public static bool Run(Engine engine, ServiceWork work, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(work);
        engine.MakeCurrent();
        var clock = Stopwatch.StartNew();
        while (true)
        {
            engine.MainThread.Drain(engine);
            if (work.InFlight == 0 && engine.MainThread.Pending == 0)
            {
                return true;
            }

            if (clock.Elapsed >= limit)
            {
                work.Drop();
                return false;
            }

            Thread.Sleep(2);
        }
    }
}
