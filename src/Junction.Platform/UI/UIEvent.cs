namespace Junction.Platform;

/// <summary>Handlers of a UI control, called in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _handlers = new();

    // What Invoke walks: a handler may change the list (a menu rebuilding itself), so the walk goes
    // over a copy, made again only after a change so that a click allocates nothing.
    private Action[]? _snapshot;

    public int count => _handlers.Count;

    public void AddListener(Action handler)
    {
        _handlers.Add(handler);
        _snapshot = null;
    }

    public void RemoveListener(Action handler)
    {
        _handlers.Remove(handler);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _handlers.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        foreach (Action handler in _snapshot ??= _handlers.ToArray())
        {
            handler();
        }
    }
}
