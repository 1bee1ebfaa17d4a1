namespace Junction.Platform;

/// <summary>Handlers of a UI control, called in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _handlers = new();

    public int count => _handlers.Count;

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        // A handler may change the list (a menu rebuilding itself); walk a copy.
        foreach (Action handler in _handlers.ToArray())
        {
            handler();
        }
    }
}
