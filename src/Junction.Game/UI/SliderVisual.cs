namespace Junction.Game.UI;

/// <summary>Keeps a slider's fill, handle and number in step with its value.</summary>
public sealed class SliderVisual : Behaviour
{
    /// <summary>The slider shown.</summary>
    public Slider? slider;

    /// <summary>The accent fill along the track.</summary>
    public Image? fill;

    /// <summary>The round handle.</summary>
    public RectTransform? handle;

    /// <summary>The number beside the track.</summary>
    public Text? valueText;

    private float _shown = float.NaN;

    /// <inheritdoc/>
    public override void LateUpdate() => Refresh();

    /// <summary>Redraws the parts when the value changed.</summary>
    public void Refresh()
    {
        if (slider == null || slider.value == _shown)
        {
            return;
        }

        _shown = slider.value;
        float t = slider.normalizedValue;
        if (fill != null)
        {
            fill.fillAmount = t;
        }

        if (handle != null)
        {
            // The handle travels inside the track, so at either end it stays whole.
            float width = slider.rectTransform.sizeDelta.X;
            float radius = handle.sizeDelta.X / 2f;
            handle.anchoredPosition = new Vector2(radius + (t * (width - (2f * radius))), 0f);
        }

        if (valueText != null)
        {
            valueText.text = MathF.Round(slider.value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
