/*
 * Checks Rigidbody motion by stepping the engine and comparing velocity and position with values
 * worked out by hand. Each test builds a GameObject with a body, sets it up, steps and then reads
 * the result. Forces take effect in a step and not when they are added, so velocity is read only
 * after Engine.Step.
 */
namespace Junction.Platform.Tests;

public sealed class RigidbodyTests : EngineTestBase
{
    /// <summary>
    /// Seconds simulated by one step. It turns a force into a speed: 600 on 2 kg for one step gives
    /// 600 / 2 / 60 = 5 m/s.
    /// </summary>
    private const float Step = 1f / 60f;

    [Fact]
    public void DroppedBodyBouncesLowerEachTimeAndComesToRestOnTheGround()
    {
        var wheel = new GameObject("Wheel");
        wheel.transform.position = new Vector3(0f, 5f, 0f);
        wheel.AddComponent<SphereCollider>().radius = 0.25f;
        Rigidbody body = wheel.AddComponent<Rigidbody>();
        body.bounciness = 0.5f;
        body.friction = 0.2f;
        body.velocity = new Vector3(2f, 0f, 0f);
        var peaks = new List<float>();
        float previousVy = 0f;
        float lowest = float.MaxValue;

        for (int i = 0; i < 600; i++)
        {
            Engine.Step();
            lowest = MathF.Min(lowest, wheel.transform.position.Y);
            // A peak is the step where the vertical speed turns from rising to zero or falling.
            // previousVy starts at 0, so the drop height is not counted as one.
            if (previousVy > 0f && body.velocity.Y <= 0f)
            {
                peaks.Add(wheel.transform.position.Y);
            }

            previousVy = body.velocity.Y;
        }

        // The centre rests one radius above y = 0 and is not seen lower after a step, so the ball
        // does not sink in on impact.
        Assert.Equal(0.25f, lowest, 4);
        Assert.Equal(0.25f, wheel.transform.position.Y, 4);
        // Compared without tolerance: the small last bounces must stop completely, not merely
        // fade.
        Assert.Equal(0f, body.velocity.Y);
        Assert.True(peaks.Count >= 2);
        Assert.True(peaks[0] < 5f && peaks[1] < peaks[0]);

        // Falling 4.75 m gives about 9.65 m/s; half of it comes back, reaching about a quarter of the drop.
        Assert.InRange(peaks[0], 0.25f + (4.75f * 0.2f), 0.25f + (4.75f * 0.3f));
        Assert.True(MathF.Abs(body.velocity.X) < 0.01f);
    }

    /// <summary>
    /// The push goes from the centre, lowered by the upward modifier, to the body, with 1 − d / r of
    /// the force, d measured from the real centre; a force acts for one 1/60 s step on a 2 kg body.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 10f, 0f, 1f, 0f, 0.7f)]
    [InlineData(3f, 0f, 10f, 3f, 0.70710677f, 0.70710677f, 0.7f)]
    [InlineData(0f, 0f, 10f, 10f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 10f, 0f, 0f, 1f, 1f)]
    [InlineData(12f, 0f, 10f, 0f, 0f, 0f, 0f)]
    [InlineData(12f, 0f, 0f, 0f, 1f, 0f, 1f)]
    [InlineData(6f, 8f, 20f, 0f, 0.6f, 0.8f, 0.5f)]
    public void ExplosionPushesWithLinearFalloffAndLift(float dx, float dy, float radius, float upwards, float dirX, float dirY, float falloff)
    {
        const float Force = 600f;
        var wheel = new GameObject("Wheel");
        // Placed around y = 50 to keep the ground out of the result.
        wheel.transform.position = new Vector3(dx, 50f + dy, 0f);
        Rigidbody body = wheel.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 2f;

        body.AddExplosionForce(Force, new Vector3(0f, 50f, 0f), radius, upwards);
        Engine.Step();

        // For the offset (6, 8) with radius 20, d is 10, so half the force acts along (0.6, 0.8).
        // With lift 3 the offset (3, 0) is pushed along the diagonal, but the falloff still uses d
        // = 3. A body at the centre goes straight up, and radius 0 means full force at any
        // distance.
        Vector3 expected = new Vector3(dirX, dirY, 0f) * (Force * falloff / 2f * Step);
        Assert.True(Vector3.Distance(expected, body.velocity) < 1e-3f, $"expected {expected}, got {body.velocity}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.75f)]
    [InlineData(0f)]
    public void ForceIsTheSameAtAnyTimeScaleAndWaitsOutAPause(float timeScale)
    {
        Time.timeScale = timeScale;
        var wheel = new GameObject("Wheel");
        wheel.transform.position = new Vector3(0f, 10f, 0f);
        Rigidbody body = wheel.AddComponent<Rigidbody>();
        body.useGravity = false;

        body.AddForce(new Vector3(60f, 0f, 0f));
        Engine.Step(3);
        Vector3 duringScale = body.velocity;
        Time.timeScale = 1f;
        Engine.Step();

        // A force of 60 for 1/60 s gives 1 m/s, once, although three steps run. At scale 0 it
        // stays pending and acts in the first step after the pause.
        Assert.Equal(timeScale == 0f ? 0f : 1f, duringScale.X, 4);
        Assert.Equal(1f, body.velocity.X, 4);
    }

    [Fact]
    public void KinematicBodyIsLeftWhereItIs()
    {
        var post = new GameObject("Post");
        post.transform.position = new Vector3(1f, 3f, 0f);
        Rigidbody body = post.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.AddForce(new Vector3(100f, 0f, 0f));

        Engine.Step(10);

        Assert.Equal(new Vector3(1f, 3f, 0f), post.transform.position);
    }
}
