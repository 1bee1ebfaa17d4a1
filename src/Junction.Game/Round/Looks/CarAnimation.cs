using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;

namespace Junction.Game.Round.Looks;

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

    // The body only ever rolls, so its roll is kept here (0 to 360, like an Euler angle) rather
    // than read back out of its rotation every frame.
    private float _roll;

    /// <inheritdoc/>
    public override void Start()
    {
        Transform? parent = transform.parent;
        carSpeedScript = parent != null && parent.childCount > 0 ? parent.GetChild(0).GetComponent<CarSpeed>() : null;
        timingOffset = Random.Range(0f, 1f) * 1.5707964f;
        initialScale = transform.localScale;
        _roll = transform.localEulerAngles.Z;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!GlobalStates.RoundRunning)
        {
            return;
        }

        float t = Time.time;
        float d;
        if (carSpeedScript is { speedUp: true })
        {
            float step = UprightRate * Time.deltaTime;
            _roll = _roll > 180f ? MathF.Min(360f, _roll + step) : MathF.Max(0f, _roll - step);
            d = Mathf.SmoothStep(-0.1f, 0.3f, Mathf.PingPong((t / 0.15f) + timingOffset, 1f));
            transform.localRotation = Rotations.Euler(0f, 0f, _roll);
            transform.localScale = new Vector3(initialScale.X - (0.25f * d), initialScale.Y + d, initialScale.Z - (0.25f * d));
            return;
        }

        _roll = Mathf.WrapAngle360(Mathf.SmoothStep(-10f, 10f, Mathf.PingPong((t / 1.2f) + timingOffset, 1f)));
        d = Mathf.SmoothStep(-0.05f, 0.15f, Mathf.PingPong((t / 0.3f) + timingOffset, 1f));
        transform.localRotation = Rotations.Euler(0f, 0f, _roll);
        transform.localScale = new Vector3(initialScale.X - (d / 3f), initialScale.Y + d, initialScale.Z - (d / 3f));
    }
}
