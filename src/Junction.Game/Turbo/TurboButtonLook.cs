using Junction.Game.Round.State;
using Junction.Game.UI;

namespace Junction.Game.Turbo;

/// <summary>The turbo button shows its state: light while off, the accent colour with a white icon while turbo runs.</summary>
public sealed class TurboButtonLook : Behaviour
{
    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;

    private Image? _face;
    private Image? _icon;
    private bool _on = true;

    /// <inheritdoc/>
    public override void Start()
    {
        _face = GetComponent<Image>();
        _icon = transform.Find("Icon")?.GetComponent<Image>();
    }

    /// <inheritdoc/>
    public override void Update()
    {
        bool on = levelStatesScript != null && levelStatesScript.turbo;
        if (on == _on)
        {
            return;
        }

        _on = on;
        if (_face != null)
        {
            _face.color = on ? UiKit.Accent : UiKit.PanelColor;
        }

        if (_icon != null)
        {
            _icon.color = on ? Color.white : UiKit.InkColor;
        }
    }
}
