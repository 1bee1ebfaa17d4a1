/*
 * Checks the median, 99th percentile and maximum that FrameStats reports, for few samples and for
 * a window that has overflowed.
 */
using Junction.Backend.Window;

namespace Junction.Desktop.Tests.Window;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(new double[0], 0, 0, 0)]
    [InlineData(new[] { 5.0 }, 5, 5, 5)]
    [InlineData(new[] { 3.0, 1.0, 2.0 }, 2, 3, 3)]
    [InlineData(new[] { 1.0, 2.0, 3.0, 4.0 }, 2, 4, 4)]
    public void Median_p99_and_max_are_nearest_rank(double[] samples, double median, double p99, double max)
    {
        // Nearest rank returns a real sample, without averaging: for four, the median is the
        // second, 2 and not 2.5. No samples give zeros.
        var stats = new FrameStats(8);
        foreach (double s in samples)
        {
            stats.Add(s);
        }

        Assert.Equal((median, p99, max), (stats.Median, stats.P99, stats.Max));
    }

    [Fact]
    public void Only_the_latest_samples_count()
    {
        var stats = new FrameStats(100);
        for (int i = 0; i < 100; i++)
        {
            stats.Add(50);
        }

        // These push out all the 50s. Of 99 tens and one 40, rank 99 is still 10, so only Max
        // shows the 40.
        for (int i = 0; i < 100; i++)
        {
            stats.Add(i < 99 ? 10 : 40);
        }

        Assert.Equal((10.0, 10.0, 40.0), (stats.Median, stats.P99, stats.Max));
    }
}
