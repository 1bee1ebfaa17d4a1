namespace Junction.Backend.Window;

/// <summary>The last few seconds of frame times, summarised for the statistics overlay and the benchmark.</summary>
internal sealed class FrameStats
{
    private readonly double[] _samples;
    private readonly double[] _sorted;
    private int _count;
    private int _next;

    public FrameStats(int capacity = 240)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _samples = new double[capacity];
        _sorted = new double[capacity];
    }

    public int Count => _count;

    public void Add(double milliseconds)
    {
        _samples[_next] = milliseconds;
        _next = (_next + 1) % _samples.Length;
        _count = Math.Min(_count + 1, _samples.Length);
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double Max => Percentile(1.0);

    /// <summary>The nearest-rank percentile of the samples held (0 when there are none).</summary>
    public double Percentile(double fraction)
    {
        if (_count == 0)
        {
            return 0;
        }

        Array.Copy(_samples, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * _count);
        return _sorted[Math.Clamp(rank - 1, 0, _count - 1)];
    }
}
