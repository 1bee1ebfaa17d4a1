using Junction.Game.Round.State;

namespace Junction.Game.Decoration;

/// <summary>
/// A sparkle shed by a gold car: two crossed glints that turn opposite ways and breathe in size while
/// the whole sparkle shrinks away; its creator removes it soon after. Still when the round stops.
/// </summary>
public sealed class Sparkle_Behaviour_3D : Behaviour
{
    /// <summary>The second and third child (the first is the sparkle's core).</summary>
    public GameObject? sparkle1;

    /// <inheritdoc cref="sparkle1"/>
    public GameObject? sparkle2;

    /// <summary>Degrees a frame.</summary>
    public float spinSpeed = 3f;

    /// <summary>The largest scale of a glint, and its depth.</summary>
    public float scale = 4f;

    /// <summary>What the sparkle loses from each axis of its own scale every frame.</summary>
    public const float Shrink = 0.01f;

    // The frame the sparkle was last brought up to date in: it is only a look, so it changes when
    // a frame is drawn, by the frames run since, and a headless round skips it.
    private long _shownFrame;

    /// <inheritdoc/>
    public override void Start()
    {
        sparkle1 = DecorationParts.Child(transform, 1);
        sparkle2 = DecorationParts.Child(transform, 2);
        _shownFrame = Time.frameCount;
    }

    /// <inheritdoc/>
    public override void OnBeforeDraw()
    {
        long frame = Time.frameCount;
        long frames = frame - _shownFrame;
        _shownFrame = frame;
        if (frames <= 0 || !GlobalStates.RoundRunning)
        {
            return;
        }

        float t = Time.time;
        DecorationParts.TurnAndBreathe(sparkle1, spinSpeed * frames, 1.5f + Mathf.PingPong(t * 4f, scale - 1.5f), scale);
        DecorationParts.TurnAndBreathe(sparkle2, -spinSpeed * frames, 1.5f + Mathf.PingPong(t * 3f, scale - 1.5f), scale);
        transform.localScale -= new Vector3(Shrink * frames);
    }
}
