using System.Diagnostics;
using System.Globalization;
using Junction.Platform;

namespace Junction.Launch;

/// <summary>
/// The figures of a headless run that <c>--stats</c> prints: the time from the process's start to
/// the end of the first frame, then the simulation speed (simulated time over wall time) of the
/// frames after it, and the managed bytes allocated and gen-0 collections of the frames after the
/// first second, once the round has settled.
/// </summary>
internal sealed class RunStats
{
    private const int SettledFrame = 60;

    private readonly Stopwatch _clock = new();
    private int _frames;
    private double _startupMs;
    private long _settledBytes;
    private int _settledGen0;

    /// <summary>Called after each frame.</summary>
    public void FrameDone()
    {
        _frames++;
        if (_frames == 1)
        {
            _startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _clock.Start();
        }

        if (_frames == SettledFrame)
        {
            _settledBytes = GC.GetAllocatedBytesForCurrentThread();
            _settledGen0 = GC.CollectionCount(0);
        }
    }

    /// <summary>The figures as a JSON object: startupMs, simSpeed, bytesPerFrame, gen0.</summary>
    public string ToJson()
    {
        _clock.Stop();
        double simulated = Math.Max(0, _frames - 1) * Engine.FixedStep;
        double wall = _clock.Elapsed.TotalSeconds;
        double speed = wall > 0 ? simulated / wall : 0;
        int settled = _frames - SettledFrame;
        long bytes = settled > 0 ? (GC.GetAllocatedBytesForCurrentThread() - _settledBytes) / settled : 0;
        int gen0 = settled > 0 ? GC.CollectionCount(0) - _settledGen0 : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{{\"startupMs\":{_startupMs:0},\"simSpeed\":{speed:0.0},\"bytesPerFrame\":{bytes},\"gen0\":{gen0}}}");
    }
}
