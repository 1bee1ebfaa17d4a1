namespace Junction.Game.UI;

/// <summary>Fades a graphic in to its own alpha each time it is shown, on real time.</summary>
public sealed class FadeIn : Behaviour
{
    /// <summary>Seconds of the fade.</summary>
    public float duration = 0.2f;

    private Graphic? _graphic;
    private float _alpha = -1f;
    private float _elapsed;

    /// <inheritdoc/>
    public override void OnEnable()
    {
        _graphic ??= GetComponent<Graphic>();
        if (_graphic == null)
        {
            return;
        }

        if (_alpha < 0f)
        {
            _alpha = _graphic.color.a;
        }

        _elapsed = 0f;
        _graphic.color = _graphic.color with { a = 0f };
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (_graphic == null || _elapsed >= duration)
        {
            return;
        }

        _elapsed += Time.unscaledDeltaTime;
        _graphic.color = _graphic.color with { a = _alpha * Mathf.Clamp01(_elapsed / duration) };
    }
}
