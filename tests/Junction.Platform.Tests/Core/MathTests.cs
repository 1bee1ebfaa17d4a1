/*
 * Pins the ping-pong and smooth-step curves and the yaw range to hand-worked values, compared
 * after rounding.
 */
namespace Junction.Platform.Tests;

public sealed class MathTests
{
    /// <summary>
    /// The curve repeats after twice the length: 7.5 with length 3 is 1.5 into the second cycle,
    /// and -4 mirrors 4, giving 2. Zero length must give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(1f, 3f, 1f)]
    [InlineData(3f, 3f, 3f)]
    [InlineData(4f, 3f, 2f)]
    [InlineData(6f, 3f, 0f)]
    [InlineData(7.5f, 3f, 1.5f)]
    [InlineData(-1f, 3f, 1f)]
    [InlineData(-4f, 3f, 2f)]
    [InlineData(2.5f, 0.5f, 0.5f)]
    [InlineData(5f, 0f, 0f)]
    public void PingPongClimbsAndFalls(float t, float length, float expected)
    {
        Assert.Equal(expected, Mathf.PingPong(t, length), 4);
    }

    /// <summary>
    /// Outside 0 to 1, t is clamped. Inside, the weight is 3t² - 2t³, so 0.25 gives 0.15625 of the
    /// span.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(0f, 10f, 0.25f, 1.5625f)]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 0.75f, 8.4375f)]
    [InlineData(0f, 10f, 1f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(10f, 0f, 0.25f, 8.4375f)]
    [InlineData(-1f, 1f, 0.5f, 0f)]
    public void SmoothStepEasesBetweenTheBounds(float from, float to, float t, float expected)
    {
        Assert.Equal(expected, Mathf.SmoothStep(from, to, t), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-0.5f, 359.5f)]
    public void YawIsReportedFrom0To360(float degrees, float expected)
    {
        Assert.Equal(expected, Rotations.Yaw(Rotations.Euler(0f, degrees, 0f)), 2);
        // A pitch of 25 degrees must not leak into the yaw.
        Assert.Equal(expected, Rotations.Yaw(Rotations.Euler(25f, degrees, 0f)), 2);
    }
}
