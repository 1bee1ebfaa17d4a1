using System.Diagnostics;

namespace Junction.Bench.Window;

/// <summary>Per-frame times of one run of a window benchmark, and the figures printed from them.</summary>
internal sealed class FrameSamples
{
    public FrameSamples(int capacity)
    {
        Update = new List<double>(capacity);
        Draw = new List<double>(capacity);
        Frame = new List<double>(capacity);
        World = new List<double>(capacity);
    }

    /// <summary>The part of the draw spent on the world (the rest is the interface).</summary>
    public List<double> World { get; }

    public List<double> Update { get; }

    public List<double> Draw { get; }

    public List<double> Frame { get; }

    public void Add(double update, double draw)
    {
        Update.Add(update);
        Draw.Add(draw);
        Frame.Add(update + draw);
    }

    /// <summary>Managed bytes the draws allocated, warm-up frames left out.</summary>
    public long DrawBytes { get; set; }

    /// <summary>The part of <see cref="DrawBytes"/> the world's draw allocated.</summary>
    public long WorldBytes { get; set; }

    public void AddWorld(double world) => World.Add(world);

    /// <summary>The draws' managed bytes per counted frame.</summary>
    public double DrawBytesPerFrame(int warmUp) => DrawBytes / (double)Math.Max(1, Frame.Count - warmUp);

    /// <summary>The world draw's managed bytes per counted frame.</summary>
    public double WorldBytesPerFrame(int warmUp) => WorldBytes / (double)Math.Max(1, Frame.Count - warmUp);

    /// <summary>Milliseconds between two <see cref="Stopwatch.GetTimestamp"/> readings.</summary>
    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Prints the median, 99th percentile and maximum of <paramref name="values"/>.</summary>
    public static void Line(string what, List<double> values) =>
        Console.WriteLine($"{what,-20}{Stat(values, 0.5),10:0.00}{Stat(values, 0.99),10:0.00}{Stat(values, 1.0),10:0.00}");

    /// <summary>The nearest-rank percentile of <paramref name="values"/> (0 when empty).</summary>
    public static double Stat(List<double> values, double fraction)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = new List<double>(values);
        sorted.Sort();
        int rank = (int)Math.Ceiling(fraction * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
