using System.Collections;

namespace Junction.Game.UI;

/// <summary>
/// Scales a pop-up in each time it is shown: from half size a quarter of the way towards 1.1 every
/// frame, then a fifth of the way back to 1, so it overshoots a little and settles. The steps are per
/// frame, not per second, so a pop-up over a paused round still opens; a <see cref="delay"/> keeps it
/// hidden (scale zero) for that many seconds of game time first.
/// </summary>
public sealed class PopUpAnim : Behaviour
{
    /// <summary>The scale the growth starts from.</summary>
    public Vector3 scaleStart;

    /// <summary>The overshoot it grows towards.</summary>
    public Vector3 scaleTarget;

    /// <summary>The size it settles at.</summary>
    public Vector3 scaleEnd;

    /// <summary>The growth has begun.</summary>
    public bool startedScaling;

    /// <summary>The pop-up has settled at <see cref="scaleEnd"/>.</summary>
    public bool finishedScaling;

    /// <summary>The growth has come near the overshoot and is settling back.</summary>
    public bool hitTarget;

    /// <summary>Seconds of game time before the pop-up appears (a scene setting).</summary>
    public float delay;

    /// <summary>The share of the way to the overshoot taken each frame.</summary>
    public const float GrowStep = 0.25f;

    /// <summary>The share of the way back to normal size taken each frame.</summary>
    public const float SettleStep = 0.2f;

    private readonly List<Coroutine> _pending = new(2);
    private bool _initialised;

    /// <inheritdoc/>
    public override void Awake() => Initialise();

    /// <inheritdoc/>
    public override void OnEnable()
    {
        // The pop-up is drawn in the frame it is shown, so it must already be at its starting size.
        Initialise();
        transform.localScale = RestingScale();
        StartDelayStep();
    }

    /// <inheritdoc/>
    public override void Start()
    {
        Debug.Log("START POPUPANIM");
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!startedScaling || finishedScaling)
        {
            return;
        }

        Vector3 scale = transform.localScale;
        if (!hitTarget)
        {
            scale = Vector3.Lerp(scale, scaleTarget, GrowStep);
            transform.localScale = scale;
            if (scale.X < scaleTarget.X - 0.05f)
            {
                return;
            }

            hitTarget = true;
        }

        scale = Vector3.Lerp(scale, scaleEnd, SettleStep);
        transform.localScale = scale;
        if (scale.X <= scaleEnd.X + 0.02f)
        {
            finishedScaling = true;
            transform.localScale = scaleEnd;
        }
    }

    /// <inheritdoc/>
    public override void OnDisable()
    {
        startedScaling = false;
        finishedScaling = false;
        hitTarget = false;
        _pending.Clear();
        transform.localScale = RestingScale();
    }

    private void Initialise()
    {
        if (_initialised)
        {
            return;
        }

        _initialised = true;
        scaleStart = new Vector3(0.5f);
        scaleTarget = new Vector3(1.1f);
        scaleEnd = new Vector3(1f);
    }

    private Vector3 RestingScale() => delay == 0f ? scaleStart : Vector3.Zero;

    private void StartDelayStep()
    {
        if (delay <= 0f)
        {
            // Nothing to wait for: the growth starts with the next frame.
            Begin();
            return;
        }

        _pending.Add(StartCoroutine(DelayStep()));
    }

    private IEnumerator DelayStep()
    {
        yield return new WaitForSeconds(delay);
        Begin();
    }

    // Whichever delay step ends first starts the growth and cancels the others, so two showings
    // close together do not start it twice.
    private void Begin()
    {
        transform.localScale = scaleStart;
        startedScaling = true;
        foreach (Coroutine step in _pending)
        {
            StopCoroutine(step);
        }

        _pending.Clear();
    }
}
