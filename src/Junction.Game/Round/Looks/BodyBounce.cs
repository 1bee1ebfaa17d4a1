using Junction.Game.Round.State;

namespace Junction.Game.Round.Looks;

/// <summary>
/// A vehicle body that bounces while the round plays: it squashes and stretches about its rest
/// scale, four times a second, at a phase of its own so that vehicles do not bounce in step.
/// </summary>
public abstract class BodyBounce : Behaviour
{
    /// <summary>A random phase, so that vehicles do not bounce in step.</summary>
    public float timingOffset;

    /// <summary>The body's scale at rest.</summary>
    public Vector3 initialScale;

    /// <summary>How far the body squashes (negative) and stretches, in scale units.</summary>
    protected abstract (float Low, float High) BounceRange { get; }

    /// <inheritdoc/>
    public override void Start()
    {
        timingOffset = Random.Range(0f, 1f) * 1.5707964f;
        initialScale = transform.localScale;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!GlobalStates.RoundRunning)
        {
            return;
        }

        Animate(Time.time);
    }

    /// <summary>One frame of the animation at game time <paramref name="t"/>; the bounce alone unless a body adds to it.</summary>
    protected virtual void Animate(float t) => Bounce(t);

    /// <summary>Stretches the body up and thins it by a third as much, so it keeps its bulk.</summary>
    protected void Bounce(float t)
    {
        (float low, float high) = BounceRange;
        float d = Mathf.SmoothStep(low, high, Mathf.PingPong((4f * t) + timingOffset, 1f));
        transform.localScale = new Vector3(initialScale.X - (d / 3f), initialScale.Y + d, initialScale.Z - (d / 3f));
    }
}
