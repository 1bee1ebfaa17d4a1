namespace Junction.Game.UI;

/// <summary>
/// Scales a pop-up in each time it is shown: from half size past full to 1.1, then settling at 1.
/// It runs on real time, so pop-ups over a paused round still open.
/// </summary>
public sealed class PopIn : Behaviour
{
    /// <summary>Seconds of the whole animation.</summary>
    public float duration = 0.28f;

    private float _elapsed;

    /// <inheritdoc/>
    public override void OnEnable()
    {
        _elapsed = 0f;
        transform.localScale = new Vector3(Scale(0f));
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (_elapsed >= duration)
        {
            return;
        }

        _elapsed += Time.unscaledDeltaTime;
        transform.localScale = new Vector3(Scale(Mathf.Clamp01(_elapsed / duration)));
    }

    /// <summary>The scale at progress <paramref name="t"/>: 0.5 to 1.1 over the first two thirds, then back to 1.</summary>
    public static float Scale(float t)
    {
        const float turn = 2f / 3f;
        return t < turn
            ? Mathf.Lerp(0.5f, 1.1f, Mathf.SmoothStep(0f, 1f, t / turn))
            : Mathf.Lerp(1.1f, 1f, Mathf.SmoothStep(0f, 1f, (t - turn) / (1f - turn)));
    }
}
