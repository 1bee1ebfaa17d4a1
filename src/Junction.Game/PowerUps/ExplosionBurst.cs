namespace Junction.Game.PowerUps;

/// <summary>
/// The bomb's explosion where a vehicle stood: a fireball that swells and fades in a few tenths of
/// a second, and bursts of orange sparks and grey smoke from its particle emitters.
/// </summary>
public sealed class ExplosionBurst : Behaviour
{
    /// <summary>Seconds the fireball lasts.</summary>
    public const float FireballTime = 0.6f;

    /// <summary>Particles of each emitter's burst.</summary>
    public int burst = 14;

    /// <summary>The fireball that swells and fades.</summary>
    public MeshRenderer? fireball;

    private float _age;
    private Color _fireColor;

    /// <inheritdoc/>
    public override void Start()
    {
        foreach (ParticleSystem emitter in GetComponentsInChildren<ParticleSystem>())
        {
            emitter.Emit(burst);
        }

        _fireColor = fireball?.material.color ?? Color.white;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (fireball == null || _age > FireballTime)
        {
            return;
        }

        _age += Time.deltaTime;
        float t = Mathf.Clamp01(_age / FireballTime);
        fireball.transform.localScale = new Vector3(Mathf.Lerp(0.8f, 3.4f, Mathf.SmoothStep(0f, 1f, t)));
        fireball.material.color = _fireColor with { a = 1f - t };
    }
}
