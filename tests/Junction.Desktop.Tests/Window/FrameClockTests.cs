using Junction.Backend.Window;
using Junction.Platform;

namespace Junction.Desktop.Tests.Window;

/// <summary>Real time to fixed steps: every due step runs, a hitch catches up a little and then slows the game.</summary>
public sealed class FrameClockTests
{
    private const double Step = Engine.FixedStep;

    [Theory]
    [InlineData(new[] { 1.0 }, new[] { 1 })]
    [InlineData(new[] { 0.5, 0.5, 0.5 }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 2.5, 0.5 }, new[] { 2, 1 })]
    [InlineData(new[] { 4.0 }, new[] { 4 })]
    [InlineData(new[] { 30.0, 1.0 }, new[] { 4, 1 })]
    [InlineData(new[] { 0.0, -3.0, 1.0 }, new[] { 0, 0, 1 })]
    [InlineData(new[] { 0.99, 1.01, 0.99, 1.01 }, new[] { 1, 1, 1, 1 })]
    public void Steps_run_for_the_real_time_that_passed(double[] elapsedInSteps, int[] expected)
    {
        var clock = new FrameClock();
        int[] ran = elapsedInSteps.Select(e => clock.Advance(e * Step)).ToArray();
        Assert.Equal(expected, ran);
    }

    [Fact]
    public void Over_a_long_run_no_time_is_lost_or_invented()
    {
        // A loop running at 144 Hz: 60 steps a second on the average.
        var clock = new FrameClock();
        int steps = 0;
        for (int i = 0; i < 144 * 10; i++)
        {
            steps += clock.Advance(1.0 / 144.0);
        }

        Assert.InRange(steps, 599, 600);
    }

    [Fact]
    public void A_hitch_drops_the_time_beyond_the_catch_up()
    {
        var clock = new FrameClock();
        Assert.Equal(FrameClock.MaxCatchUpFrames, clock.Advance(2.0));
        Assert.True(clock.Pending < Step, $"{clock.Pending} s still pending after the hitch.");
    }
}
