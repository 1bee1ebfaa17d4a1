using Junction.Platform;

namespace Junction.Backend.Window;

/// <summary>
/// Turns real time into fixed engine steps. Real time accumulates and every whole step of it is
/// run; after a hitch at most <see cref="MaxCatchUpFrames"/> steps run and the rest is dropped, so
/// the game slows down for a moment instead of moving vehicles through each other in one draw.
/// </summary>
internal sealed class FrameClock
{
    /// <summary>The most steps one draw may catch up.</summary>
    public const int MaxCatchUpFrames = 4;

    // A loop paced at the display rate measures a little more or less than a step each time;
    // counting that jitter as-is would alternate between zero and two steps a draw.
    private const double SnapTolerance = 0.0005;

    private readonly double _step;
    private double _accumulated;

    public FrameClock(double step = Engine.FixedStep)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        _step = step;
    }

    /// <summary>Real time waiting to be run, in seconds.</summary>
    public double Pending => _accumulated;

    /// <summary>Adds <paramref name="elapsedSeconds"/> of real time and returns how many steps to run now.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (!(elapsedSeconds > 0))
        {
            return 0;
        }

        double whole = Math.Round(elapsedSeconds / _step);
        if (whole >= 1 && Math.Abs(elapsedSeconds - (whole * _step)) < SnapTolerance)
        {
            elapsedSeconds = whole * _step;
        }

        _accumulated += elapsedSeconds;
        int due = (int)Math.Floor((_accumulated / _step) + 1e-9);
        if (due > MaxCatchUpFrames)
        {
            _accumulated = 0;
            return MaxCatchUpFrames;
        }

        _accumulated = Math.Max(0, _accumulated - (due * _step));
        return due;
    }
}
