namespace Junction.Platform;

/// <summary>
/// The destroyed copies of one reused template. A copy parked at the end of a frame becomes ready
/// to hand out once the engine has compacted its lists, so that none of its objects or behaviours
/// is still listed from its last life when it joins again.
/// </summary>
internal sealed class TemplatePool
{
    private readonly List<PooledCopy> _pending = new(8);
    private readonly Stack<PooledCopy> _ready = new();

    /// <summary>Parks a destroyed copy; true when it is the first to wait for the next compaction.</summary>
    public bool Park(PooledCopy copy)
    {
        _pending.Add(copy);
        return _pending.Count == 1;
    }

    /// <summary>The engine's lists no longer hold the parked copies: they may be handed out.</summary>
    public void MakeReady()
    {
        foreach (PooledCopy copy in _pending)
        {
            _ready.Push(copy);
        }

        _pending.Clear();
    }

    public bool TryTake([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PooledCopy? copy) => _ready.TryPop(out copy);
}
