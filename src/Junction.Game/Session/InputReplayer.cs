namespace Junction.Game.Session;

/// <summary>
/// Plays a recording back: each recorded event is queued at the end of the frame before the one
/// that handled it, so the engine handles it in the same frame as when it was recorded.
/// It lives across scene loads.
/// </summary>
public sealed class InputReplayer : Behaviour
{
    private List<InputEventRecord> _events = new();
    private int _next;

    /// <summary>Events not yet queued.</summary>
    public int Remaining => _events.Count - _next;

    /// <summary>Creates the replayer of <paramref name="events"/> and queues those due in the next frame.</summary>
    public static InputReplayer Start(Engine engine, List<InputEventRecord> events)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(events);
        var go = new GameObject("InputReplayer");
        DontDestroyOnLoad(go);
        InputReplayer replayer = go.AddComponent<InputReplayer>();
        replayer._events = events;
        replayer.QueueDue(engine);
        return replayer;
    }

    /// <inheritdoc/>
    public override void LateUpdate() => QueueDue(Engine.Current);

    private void QueueDue(Engine engine)
    {
        long nextFrame = engine.frameCount + 1;
        while (_next < _events.Count && _events[_next].Frame <= nextFrame)
        {
            engine.Input.Queue(_events[_next]);
            _next++;
        }
    }
}
