namespace Junction.Game.Decoration;

/// <summary>Two rays turning slowly opposite ways behind something worth a look; they turn while paused too.</summary>
public sealed class LightFlare : Behaviour
{
    /// <summary>The first and second child.</summary>
    public GameObject? flare1;

    /// <inheritdoc cref="flare1"/>
    public GameObject? flare2;

    /// <summary>Degrees a frame.</summary>
    public float spinSpeed = 0.75f;

    /// <inheritdoc/>
    public override void Start()
    {
        flare1 = DecorationParts.Child(transform, 0);
        flare2 = DecorationParts.Child(transform, 1);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        flare1?.transform.Rotate(0f, 0f, spinSpeed);
        flare2?.transform.Rotate(0f, 0f, -spinSpeed);
    }
}
