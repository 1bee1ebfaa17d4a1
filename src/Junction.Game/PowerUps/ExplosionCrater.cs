using Junction.Game.Round.State;

namespace Junction.Game.PowerUps;

/// <summary>A scorched crater left by the bomb: it fades linearly to clear over its time and is then removed.</summary>
public sealed class ExplosionCrater : Behaviour
{
    /// <summary>Seconds of the fade.</summary>
    public float timer = 30f;

    /// <summary>Seconds of the fade left.</summary>
    public float timerCountdown;

    /// <summary>The crater's colour; only its alpha changes.</summary>
    public Color color;

    private MeshRenderer[] _renderers = [];

    /// <inheritdoc/>
    public override void Awake()
    {
        timerCountdown = timer;
        _renderers = GetComponentsInChildren<MeshRenderer>();
        color = _renderers.Length > 0 ? _renderers[0].material.color : Color.black;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!GlobalStates.RoundRunning)
        {
            return;
        }

        timerCountdown -= Time.deltaTime;
        if (color.a > 0f)
        {
            color = color with { a = timerCountdown / timer };
        }

        foreach (MeshRenderer renderer in _renderers)
        {
            // Each layer keeps its own shade and takes the shared alpha.
            renderer.material.color = renderer.material.color with { a = Math.Max(0f, color.a) };
        }

        if (color.a <= 0f)
        {
            Destroy(gameObject);
        }
    }
}
