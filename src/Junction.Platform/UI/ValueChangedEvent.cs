namespace Junction.Platform;

/// <summary>Handlers of a control's new value, called in the order they were added.</summary>
public sealed class ValueChangedEvent
{
    private readonly List<Action<float>> _handlers = new();

    // What Invoke walks: a handler may change the list (a menu rebuilding itself), so the walk goes
    // over a copy, made again only after a change so that a click allocates nothing.
    private Action<float>[]? _snapshot;

    public void AddListener(Action<float> handler)
    {
        _handlers.Add(handler);
        _snapshot = null;
    }

    public void RemoveListener(Action<float> handler)
    {
        _handlers.Remove(handler);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _handlers.Clear();
        _snapshot = null;
    }

    public void Invoke(float value)
    {
        foreach (Action<float> handler in _snapshot ??= _handlers.ToArray())
        {
            handler(value);
        }
    }
}
