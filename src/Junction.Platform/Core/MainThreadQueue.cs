using System.Collections.Concurrent;

namespace Junction.Platform;

/// <summary>
/// Completions of asynchronous work, posted from any thread and run on the main thread at the start
/// of the next frame, in the order they were posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public int Pending => _queue.Count;

    internal void Drain(Engine engine)
    {
        // Only what was queued before the drain began runs now; work posted by a completion waits a frame.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, null);
            }
        }
    }
}
