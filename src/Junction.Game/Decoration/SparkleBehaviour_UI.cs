namespace Junction.Game.Decoration;

/// <summary>A twinkle on the interface: two sparkles turning opposite ways and breathing in size, also while paused.</summary>
public sealed class SparkleBehaviour_UI : Behaviour
{
    /// <summary>The second and third child (the first is the twinkle's glow).</summary>
    public GameObject? sparkle1;

    /// <inheritdoc cref="sparkle1"/>
    public GameObject? sparkle2;

    /// <summary>Degrees a frame.</summary>
    public float spinSpeed = 3f;

    /// <summary>The largest scale of a sparkle, and its depth.</summary>
    public float scale = 2f;

    /// <inheritdoc/>
    public override void Start()
    {
        sparkle1 = DecorationParts.Child(transform, 1);
        sparkle2 = DecorationParts.Child(transform, 2);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        float t = Time.time;
        DecorationParts.TurnAndBreathe(sparkle1, spinSpeed, 1f + Mathf.PingPong(t * 4f, scale - 1f), scale);
        DecorationParts.TurnAndBreathe(sparkle2, -spinSpeed, 1f + Mathf.PingPong(t * 3f, scale - 1f), scale);
    }
}
