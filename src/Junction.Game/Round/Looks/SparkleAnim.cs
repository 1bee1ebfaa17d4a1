namespace Junction.Game.Round.Looks;

/// <summary>A sparkle shed by a gold car: rises, spins and shrinks away over its short life.</summary>
public sealed class SparkleAnim : Behaviour
{
    /// <summary>Seconds until the sparkle has shrunk to nothing.</summary>
    public float lifetime = 1.5f;

    private Vector3 _initialScale;
    private float _age;

    /// <inheritdoc/>
    public override void Start() => _initialScale = transform.localScale;

    /// <inheritdoc/>
    public override void Update()
    {
        float dt = Time.deltaTime;
        _age += dt;
        transform.position += new Vector3(0f, 0.6f * dt, 0f);
        transform.Rotate(0f, 0f, 180f * dt);
        transform.localScale = _initialScale * MathF.Max(0f, 1f - (_age / lifetime));
    }
}
