namespace Junction.Platform;

/// <summary>
/// An emitter of simple particles, simulated on scaled time in world space and drawn by the window
/// as small soft quads. <see cref="Emit"/> bursts; <see cref="rateOverTime"/> emits while playing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = new Particle[16];
    private float _emitCarry;

    public int maxParticles { get; set; } = 256;

    public float startLifetimeMin { get; set; } = 0.6f;

    public float startLifetimeMax { get; set; } = 1.2f;

    public float startSpeedMin { get; set; } = 1f;

    public float startSpeedMax { get; set; } = 3f;

    public float startSizeMin { get; set; } = 0.2f;

    public float startSizeMax { get; set; } = 0.4f;

    /// <summary>Size multiplier at the end of a particle's life (1 keeps it).</summary>
    public float endSizeScale { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>The colour particles fade to by the end of their life.</summary>
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Multiplies gravity (−9.81 m/s²) on the particles.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Particles per scaled second while playing.</summary>
    public float rateOverTime { get; set; }

    public ParticleShape shapeType { get; set; } = ParticleShape.Sphere;

    public float coneAngle { get; set; } = 25f;

    public float shapeRadius { get; set; } = 0.1f;

    public bool playOnAwake { get; set; } = true;

    /// <summary>Fraction of speed lost per second.</summary>
    public float damping { get; set; }

    /// <summary>
    /// The generator of this emitter's particles; null uses the game's. Scenery gives its emitters
    /// their own, so that its particles never move the game's random sequence.
    /// </summary>
    public RandomGenerator? random { get; set; }

    public bool isPlaying { get; private set; }

    public int particleCount { get; private set; }

    /// <summary>The live particles, valid up to <see cref="particleCount"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, particleCount);

    internal override void OnEngineEnable() => gameObject.engine.Registry<ParticleSystem>().Add(this);

    internal override void OnEngineDisable() => gameObject.engine.Registry<ParticleSystem>().Remove(this);

    public override void Awake()
    {
        isPlaying = playOnAwake && rateOverTime > 0f;
    }

    public void Play() => isPlaying = true;

    public void Stop() => isPlaying = false;

    public void Clear() => particleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        RandomGenerator random = this.random ?? gameObject.engine.Random;
        Vector3 origin = transform.position;
        Vector3 up = transform.up;
        for (int i = 0; i < count && particleCount < maxParticles; i++)
        {
            if (particleCount == _particles.Length)
            {
                Array.Resize(ref _particles, Math.Min(maxParticles, _particles.Length * 2));
            }

            Vector3 direction = shapeType switch
            {
                ParticleShape.Cone => ConeDirection(random, up),
                ParticleShape.Volume => up,
                _ => Vectors.NormalizedOrZero(random.InsideUnitSphere()) is { } d && d != Vector3.Zero ? d : up,
            };
            Vector3 start = shapeType == ParticleShape.Volume ? origin + (random.InsideUnitSphere() * shapeRadius) : origin;
            _particles[particleCount++] = new Particle
            {
                position = start,
                velocity = direction * random.Range(startSpeedMin, startSpeedMax),
                size = random.Range(startSizeMin, startSizeMax),
                lifetime = random.Range(startLifetimeMin, startLifetimeMax),
                age = 0f,
                color = startColor,
            };
        }
    }

    /// <summary>The colour and size of a particle at its age, as drawn.</summary>
    public (Color Color, float Size) Appearance(in Particle p)
    {
        float t = p.normalizedAge;
        return (Color.Lerp(startColor, endColor, t), p.size * Mathf.LerpUnclamped(1f, endSizeScale, t));
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (isPlaying && rateOverTime > 0f)
        {
            _emitCarry += rateOverTime * dt;
            int whole = (int)_emitCarry;
            if (whole > 0)
            {
                _emitCarry -= whole;
                Emit(whole);
            }
        }

        var gravity = new Vector3(0f, PhysicsWorld.Gravity * gravityModifier * dt, 0f);
        float keep = MathF.Max(0f, 1f - (damping * dt));
        int write = 0;
        for (int read = 0; read < particleCount; read++)
        {
            Particle p = _particles[read];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                continue;
            }

            p.velocity = (p.velocity + gravity) * keep;
            p.position += p.velocity * dt;
            _particles[write++] = p;
        }

        particleCount = write;
    }

    private Vector3 ConeDirection(RandomGenerator random, Vector3 up)
    {
        float angle = random.Range(0f, coneAngle) * Mathf.Deg2Rad;
        float around = random.Range(0f, MathF.PI * 2f);
        Vector3 side = Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        Vector3 side2 = Vector3.Cross(up, side);
        return Vector3.Normalize((up * MathF.Cos(angle)) + (((side * MathF.Cos(around)) + (side2 * MathF.Sin(around))) * MathF.Sin(angle)));
    }
}
