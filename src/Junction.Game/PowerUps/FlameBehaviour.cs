using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;

namespace Junction.Game.PowerUps;

/// <summary>
/// The flame at a vehicle's back: visible while the vehicle is sped up (by a tap or a boost),
/// flickering, and giving off a smoke puff every tenth of a second.
/// </summary>
public sealed class FlameBehaviour : Behaviour
{
    /// <summary>Seconds between two puffs.</summary>
    public const float SmokeInterval = 0.1f;

    /// <summary>The vehicle's tap control, on the first child of the flame's parent.</summary>
    public CarSpeed? carSpeedScript;

    /// <summary>The flame's colour; only its alpha changes.</summary>
    public Color color;

    /// <summary>The smoke puff.</summary>
    public Template? smoke;

    /// <summary>Time until the next puff.</summary>
    public float smokeTimer;

    private MeshRenderer[] _renderers = [];
    private Vector3 _restScale = Vector3.One;
    private bool _shown = true;

    /// <inheritdoc/>
    public override void Awake()
    {
        _renderers = GetComponentsInChildren<MeshRenderer>();
        color = _renderers.Length > 0 ? _renderers[0].material.color : Color.white;
        _restScale = transform.localScale;
        Show(false);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        Transform? parent = transform.parent;
        carSpeedScript = parent != null && parent.childCount > 0 ? parent.GetChild(0).GetComponent<CarSpeed>() : null;
        smokeTimer = 0f;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (LevelStates.gameOver || Time.timeScale <= 0f)
        {
            return;
        }

        bool fast = carSpeedScript is { speedUp: true };
        Show(fast);
        if (!fast)
        {
            return;
        }

        // The flicker is worked from the scale at rest, so that it swings about it rather than drifting.
        float t = Time.time;
        Vector3 scale = _restScale;
        transform.localScale = new Vector3(scale.X - (0.05f * MathF.Cos(12f * t)), scale.Y, scale.Z - (0.1f * MathF.Cos(32f * t)));
        smokeTimer -= Time.deltaTime;
        if (smokeTimer <= 0f)
        {
            Puff();
            smokeTimer = SmokeInterval;
        }
    }

    private void Puff()
    {
        if (smoke == null)
        {
            return;
        }

        Vector3 at = transform.position;
        GameObject puff = Instantiate(smoke, new Vector3(at.X + EffectRandom.Range(-0.5f, 0.5f), at.Y - 0.05f, at.Z + EffectRandom.Range(-0.5f, 0.5f)), Quaternion.Identity);
        puff.transform.localScale = new Vector3(1.5f);
        puff.transform.rotation = Rotations.Euler(0f, EffectRandom.Range(0f, 360f), 0f);
        puff.GetComponent<SmokeBehaviour>()?.SetAlpha(0.5f);
    }

    private void Show(bool shown)
    {
        if (shown == _shown)
        {
            return;
        }

        _shown = shown;
        foreach (MeshRenderer renderer in _renderers)
        {
            renderer.material.color = renderer.material.color with { a = shown ? color.a : 0f };
        }
    }
}
