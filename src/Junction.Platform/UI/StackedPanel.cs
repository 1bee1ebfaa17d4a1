namespace Junction.Platform;

/// <summary>
/// A panel or pop-up that opens over the interface: the object it sits on joins the stack of open
/// panels when it is shown and leaves it when it is hidden. Open panels are drawn after every
/// canvas's own content, in the order they opened, so the last one opened lies on top whatever
/// canvas it belongs to; only that topmost panel takes presses and keyboard focus, and Esc presses
/// its <see cref="backButton"/>.
/// </summary>
public sealed class StackedPanel : Behaviour
{
    /// <summary>The control Esc presses on this panel (CLOSE, BACK, RESUME); null leaves Esc to the game.</summary>
    public Button? backButton { get; set; }

    /// <summary>The control the keyboard focus starts on; null starts on the panel's first control.</summary>
    public Selectable? firstFocus { get; set; }

    /// <summary>The open panels of <paramref name="engine"/>, in the order they opened (the topmost last).</summary>
    public static IReadOnlyList<StackedPanel> Open(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Registry<StackedPanel>();
    }

    /// <summary>The topmost open panel of <paramref name="engine"/>, or null when none is open.</summary>
    public static StackedPanel? Top(Engine engine)
    {
        List<StackedPanel> open = engine.Registry<StackedPanel>();
        return open.Count > 0 ? open[^1] : null;
    }

    internal override void OnEngineEnable()
    {
        List<StackedPanel> open = gameObject.engine.Registry<StackedPanel>();
        open.Remove(this);
        open.Add(this);
    }

    internal override void OnEngineDisable() => gameObject.engine.Registry<StackedPanel>().Remove(this);
}
