namespace Junction.Game.Round.Collisions;

/// <summary>A crash ring: grows 6 units of scale per second, fading by 1 alpha per second, gone past scale 10.</summary>
public sealed class RingAnim : Behaviour
{
    /// <summary>Scale added on each axis per scaled second.</summary>
    public const float GrowthRate = 6f;

    /// <summary>The x scale past which the ring is removed.</summary>
    public const float MaxScale = 10f;

    /// <summary>The ring's colour; its alpha falls over time.</summary>
    public Color color;

    private MeshRenderer? _renderer;

    /// <inheritdoc/>
    public override void Start()
    {
        _renderer = GetComponentInChildren<MeshRenderer>();
        if (_renderer != null)
        {
            color = _renderer.material.color;
        }
    }

    /// <inheritdoc/>
    public override void Update()
    {
        float dt = Time.deltaTime;
        Vector3 scale = transform.localScale + new Vector3(GrowthRate * dt, GrowthRate * dt, GrowthRate * dt);
        transform.localScale = scale;
        if (scale.X > MaxScale)
        {
            Destroy(gameObject);
        }

        if (color.a > 0f)
        {
            color.a -= dt;
        }

        if (_renderer != null)
        {
            _renderer.material.color = color;
        }
    }
}
