namespace Junction.Game;

/// <summary>
/// Makes a car's body sway and bounce: a slow roll and a gentle bounce while cruising, a quick
/// squash-and-stretch with the roll easing upright while fast.
/// </summary>
public sealed class CarAnimation : Behaviour
{
    /// <summary>Roll speed back to upright while fast, in degrees per second.</summary>
    public const float UprightRate = 50f;

    /// <summary>A random phase, so that cars do not bounce in step.</summary>
    public float timingOffset;

    /// <summary>The tap control on child 0 of the body's parent.</summary>
    public CarSpeed? carSpeedScript;

    /// <summary>The body's scale at rest.</summary>
    public Vector3 initialScale;

    /// <inheritdoc/>
    public override void Start()
    {
        Transform? parent = transform.parent;
        carSpeedScript = parent != null && parent.childCount > 0 ? parent.GetChild(0).GetComponent<CarSpeed>() : null;
        timingOffset = Random.Range(0f, 1f) * 1.5707964f;
        initialScale = transform.localScale;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (LevelStates.gameOver || GlobalStates.paused)
        {
            return;
        }

        float t = Time.time;
        Vector3 euler = transform.localEulerAngles;
        float d;
        if (carSpeedScript is { speedUp: true })
        {
            float step = UprightRate * Time.deltaTime;
            euler.Z = euler.Z > 180f ? MathF.Min(360f, euler.Z + step) : MathF.Max(0f, euler.Z - step);
            d = Mathf.SmoothStep(-0.1f, 0.3f, Mathf.PingPong((t / 0.15f) + timingOffset, 1f));
            transform.localEulerAngles = euler;
            transform.localScale = new Vector3(initialScale.X - (0.25f * d), initialScale.Y + d, initialScale.Z - (0.25f * d));
            return;
        }

        euler.Z = Mathf.SmoothStep(-10f, 10f, Mathf.PingPong((t / 1.2f) + timingOffset, 1f));
        d = Mathf.SmoothStep(-0.05f, 0.15f, Mathf.PingPong((t / 0.3f) + timingOffset, 1f));
        transform.localEulerAngles = euler;
        transform.localScale = new Vector3(initialScale.X - (d / 3f), initialScale.Y + d, initialScale.Z - (d / 3f));
    }
}
