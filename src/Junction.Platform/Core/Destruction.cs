namespace Junction.Platform;

/// <summary>
/// Destroying objects and components. A request marks the object (and its children) at once, so
/// that the frame's later steps skip it, and removes it at the end of the frame; a delayed request
/// waits for its scaled time first. Removal sends OnDisable then OnDestroy, children first, stops
/// the behaviour's routines and delayed calls, and takes the object off its parent.
/// </summary>
internal sealed class Destruction
{
    private readonly Engine _engine;
    private readonly List<GameObject> _queue = new(32);
    private readonly List<Component> _componentQueue = new(8);
    private readonly List<(GameObject Target, long Id, double Due)> _timed = new(32);

    public Destruction(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Objects and components removed since the engine last compacted its lists.</summary>
    public int RemovedSinceCompact { get; set; }

    public void Request(GameObject obj, float delay)
    {
        if (obj.removed || obj.markedForDestroy)
        {
            return;
        }

        if (delay > 0f)
        {
            _timed.Add((obj, obj.id, _engine.time + delay));
            return;
        }

        Mark(obj);
    }

    public void Request(Component component, float delay)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be removed from its object; destroy the object instead.");
        }

        if (delay > 0f)
        {
            // Rare in practice; a delayed call keeps it simple.
            // The object's id tells a reused copy from the one the request was made for.
            long id = component.gameObjectOrNull?.id ?? 0;
            _engine.Calls.Schedule(null, null, () =>
            {
                if (component.gameObjectOrNull?.id == id)
                {
                    Request(component, 0f);
                }
            }, delay, -1f, handedOut: false);
            return;
        }

        if (!component.destroyed)
        {
            _componentQueue.Add(component);
        }
    }

    /// <summary>Marks the objects whose delay is over.</summary>
    public void RunTimed()
    {
        if (_timed.Count == 0)
        {
            return;
        }

        double now = _engine.time;
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            (GameObject target, long id, double due) = _timed[i];
            if (target.removed || target.id != id)
            {
                _timed.RemoveAt(i);
            }
            else if (now >= due - 1e-6)
            {
                _timed.RemoveAt(i);
                if (!target.markedForDestroy)
                {
                    Mark(target);
                }
            }
        }
    }

    /// <summary>Forgets delayed requests for objects already removed (after a scene load).</summary>
    public void DropTimedForRemoved() => _timed.RemoveAll(static d => d.Target.removed || d.Target.id != d.Id);

    /// <summary>Removes every component and object destroyed since the last call.</summary>
    public void RemoveQueued()
    {
        if (_componentQueue.Count > 0)
        {
            for (int i = 0; i < _componentQueue.Count; i++)
            {
                RemoveComponentNow(_componentQueue[i]);
            }

            _componentQueue.Clear();
        }

        if (_queue.Count > 0)
        {
            for (int i = 0; i < _queue.Count; i++)
            {
                DestroyNow(_queue[i]);
            }

            _queue.Clear();
        }
    }

    /// <summary>Removes an object and its children now: OnDisable, then OnDestroy, children first.</summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.removed)
        {
            return;
        }

        // A reused template's copy goes back to its pool when its tree is still as built.
        PooledCopy? reuse = obj.pooledCopy is { } copy && copy.IsIntact() ? copy : null;
        obj.markedForDestroy = true;
        List<Transform> children = obj.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].gameObject);
        }

        List<Component> components = obj.components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            TearDown(components[i]);
        }

        obj.removed = true;
        obj.activeInHierarchyCache = false;
        obj.transform.parent?.children.Remove(obj.transform);
        RemovedSinceCompact++;
        if (reuse != null)
        {
            _engine.Park(reuse);
        }
        else
        {
            obj.pooledCopy = null;
        }
    }

    private void Mark(GameObject obj)
    {
        _queue.Add(obj);
        MarkTree(obj);
    }

    private static void MarkTree(GameObject obj)
    {
        obj.markedForDestroy = true;
        foreach (Transform child in obj.transform.children)
        {
            MarkTree(child.gameObject);
        }
    }

    private void RemoveComponentNow(Component component)
    {
        if (component.destroyed || component.gameObjectOrNull is not { } owner)
        {
            return;
        }

        TearDown(component);
        owner.components.Remove(component);
    }

    private void TearDown(Component component)
    {
        if (component.destroyed)
        {
            return;
        }

        if (component.effectiveEnabled)
        {
            component.effectiveEnabled = false;
            _engine.SafeCall(component, static c => c.InvokeOnDisable());
            component.OnEngineDisable();
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.everStartedRoutine)
            {
                _engine.Routines.StopAll(behaviour);
            }

            if (behaviour.everScheduledCall)
            {
                _engine.Calls.Cancel(behaviour, null);
            }
        }

        if (component.awakened)
        {
            _engine.SafeCall(component, static c => c.InvokeOnDestroy());
        }

        component.destroyed = true;
        RemovedSinceCompact++;
    }
}
