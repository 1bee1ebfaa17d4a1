namespace Junction.Platform;

/// <summary>Handlers of a control's new value, called in the order they were added.</summary>
public sealed class ValueChangedEvent
{
    private readonly List<Action<float>> _handlers = new();

    public void AddListener(Action<float> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<float> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(float value)
    {
        foreach (Action<float> handler in _handlers.ToArray())
        {
            handler(value);
        }
    }
}
