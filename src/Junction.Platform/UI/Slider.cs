/*
 * Turns a pointer position into a value: DragTo maps it to a fraction of the screen rectangle, and
 * the value setter goes through Set, which clamps, rounds, stores and then notifies.
 */
namespace Junction.Platform;

/// <summary>A horizontal control over a range; dragging sets the value from the pointer's position.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool wholeNumbers { get; set; }

    public ValueChangedEvent onValueChanged { get; } = new();

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    internal void DragTo(Vector2 screenPoint)
    {
        Rect r = rectTransform.GetScreenRect();
        // A slider 200 pixels wide starting at x 100 gives 0.25 for a pointer at 150; a zero width
        // gives 0 instead of dividing by it.
        float t = r.width > 0f ? Mathf.Clamp01((screenPoint.X - r.x) / r.width) : 0f;
        value = Mathf.LerpUnclamped(minValue, maxValue, t);
    }

    private void Set(float newValue, bool notify)
    {
        float clamped = Mathf.Clamp(newValue, minValue, maxValue);
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        // An unchanged value stops here, so a handler that sets the same value again does not
        // recurse.
        if (clamped == _value)
        {
            return;
        }

        _value = clamped;
        if (notify && gameObjectOrNull != null)
        {
            try
            {
                onValueChanged.Invoke(clamped);
            }
            catch (Exception ex)
            {
                // The value is already stored; a throwing handler is reported, and the handlers
                // after it are skipped.
                gameObject.engine.ReportException(ex, this);
            }
        }
    }
}
