using System.Runtime.InteropServices;

namespace Junction.Platform;

/// <summary>
/// When components wake and start. A component added outside a build wakes (Awake, OnEnable) at
/// once; the components of a scene or template build wake together when the outermost build ends,
/// so a template's parts see each other in Awake. A behaviour that becomes enabled joins the start
/// queue, and its Start runs at the start phase of the next frame.
/// </summary>
internal sealed class LifecycleRunner
{
    private readonly Engine _engine;
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly Stack<List<Component>> _spareBuildQueues = new();
    private List<Component> _buildQueue = new(64);
    private int _buildDepth;

    public LifecycleRunner(Engine engine)
    {
        _engine = engine;
    }

    public bool IsBuilding => _buildDepth > 0;

    /// <summary>Components waiting to wake with the build under way.</summary>
    public int QueuedCount => _buildQueue.Count;

    /// <summary>The components queued since <paramref name="from"/>, in the order they were added.</summary>
    public Component[] QueuedSince(int from) => CollectionsMarshal.AsSpan(_buildQueue)[from..].ToArray();

    /// <summary>Wakes a newly added component now, or with its build.</summary>
    public void Added(Component component)
    {
        if (_buildDepth > 0)
        {
            _buildQueue.Add(component);
        }
        else
        {
            component.RefreshState();
        }
    }

    public void QueueStart(Behaviour behaviour)
    {
        if (!behaviour.started && !behaviour.queuedForStart)
        {
            behaviour.queuedForStart = true;
            _startQueue.Add(behaviour);
        }
    }

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        // Waking may create more objects: those made directly wake at once since the build is over,
        // but an Awake that instantiates a template starts a build of its own, which must not share
        // (and clear) the list being walked here. So the finished build's list is taken aside.
        List<Component> woken = _buildQueue;
        _buildQueue = _spareBuildQueues.Count > 0 ? _spareBuildQueues.Pop() : new List<Component>(64);
        for (int i = 0; i < woken.Count; i++)
        {
            woken[i].RefreshState();
        }

        woken.Clear();
        _spareBuildQueues.Push(woken);
    }

    /// <summary>Runs Start of every queued behaviour still alive and enabled; ones queued meanwhile wait for the next frame.</summary>
    public void RunStarts()
    {
        int count = _startQueue.Count;
        if (count == 0)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            Behaviour b = _startQueue[i];
            if (b.destroyed || b.started || b.gameObjectOrNull is not { } owner || owner.markedForDestroy)
            {
                b.queuedForStart = false;
                continue;
            }

            if (!b.isActiveAndEnabled)
            {
                // Starts when it is next enabled.
                b.queuedForStart = false;
                continue;
            }

            b.started = true;
            b.queuedForStart = false;
            if (b.traits.HasStart)
            {
                try
                {
                    b.Start();
                }
                catch (Exception ex)
                {
                    _engine.ReportException(ex, b);
                }
            }
        }

        _startQueue.RemoveRange(0, count);
    }

    public void Compact() => FrameLists.DropDestroyed(_startQueue);
}
