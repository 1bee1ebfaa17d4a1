using System.Runtime.InteropServices;

namespace Junction.Platform;

/// <summary>
/// The behaviours walked every frame: those with an Update, those with a LateUpdate, and those
/// that listen for focus changes. A behaviour joins the lists its type overrides when it is added
/// to an object, in creation order, and leaves them when the engine compacts after removals.
/// </summary>
internal sealed class FrameLists
{
    private readonly Engine _engine;
    private readonly List<Behaviour> _updates = new(256);
    private readonly List<Behaviour> _lateUpdates = new(64);
    private readonly List<Behaviour> _focusListeners = new(8);
    private readonly List<Behaviour> _beforeDraw = new(64);

    public FrameLists(Engine engine)
    {
        _engine = engine;
    }

    public void Add(Behaviour behaviour)
    {
        BehaviourTraits traits = behaviour.traits;
        if (traits.HasUpdate)
        {
            _updates.Add(behaviour);
        }

        if (traits.HasLateUpdate)
        {
            _lateUpdates.Add(behaviour);
        }

        if (traits.HasFocus)
        {
            _focusListeners.Add(behaviour);
        }

        if (traits.HasBeforeDraw)
        {
            _beforeDraw.Add(behaviour);
        }
    }

    public void RunUpdates() => Run(_updates, late: false);

    public void RunLateUpdates() => Run(_lateUpdates, late: true);

    /// <summary>Lets every started, enabled behaviour that draws looks of its own set them for the frame about to be drawn.</summary>
    public void RunBeforeDraw()
    {
        int count = _beforeDraw.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _beforeDraw[i];
            if (!b.started || !b.effectiveEnabled || b.destroyed || b.gameObjectOrNull!.markedForDestroy)
            {
                continue;
            }

            try
            {
                b.OnBeforeDraw();
            }
            catch (Exception ex)
            {
                _engine.ReportException(ex, b);
            }
        }
    }

    /// <summary>Sends a focus change to every enabled listener.</summary>
    public void DispatchFocus(bool focused)
    {
        int count = _focusListeners.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _focusListeners[i];
            if (b.effectiveEnabled && !b.destroyed)
            {
                try
                {
                    b.OnApplicationFocus(focused);
                }
                catch (Exception ex)
                {
                    _engine.ReportException(ex, b);
                }
            }
        }
    }

    /// <summary>Drops destroyed behaviours, keeping the order.</summary>
    public void Compact()
    {
        DropDestroyed(_updates);
        DropDestroyed(_lateUpdates);
        DropDestroyed(_focusListeners);
        DropDestroyed(_beforeDraw);
    }

    /// <summary>Removes destroyed behaviours from a list in place, keeping the order, without a predicate call per entry.</summary>
    internal static void DropDestroyed(List<Behaviour> list)
    {
        Span<Behaviour> items = CollectionsMarshal.AsSpan(list);
        int kept = 0;
        for (int i = 0; i < items.Length; i++)
        {
            Behaviour b = items[i];
            if (!b.destroyed)
            {
                items[kept++] = b;
            }
        }

        list.RemoveRange(kept, items.Length - kept);
    }

    private void Run(List<Behaviour> list, bool late)
    {
        // Objects created during the walk are appended past the count and wait for the next frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            if (!b.started || !b.effectiveEnabled || b.gameObjectOrNull!.markedForDestroy)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    b.LateUpdate();
                }
                else
                {
                    b.Update();
                }
            }
            catch (Exception ex)
            {
                _engine.ReportException(ex, b);
            }
        }
    }
}
