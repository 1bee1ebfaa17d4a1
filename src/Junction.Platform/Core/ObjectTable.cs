using System.Runtime.InteropServices;

namespace Junction.Platform;

/// <summary>
/// Every live object of an engine in creation order, and the look-ups over them: by name, by tag
/// and by component type. Removed objects stay in the list until the engine compacts it, so every
/// walk here skips them.
/// </summary>
internal sealed class ObjectTable
{
    private readonly List<GameObject> _objects = new(256);
    private long _nextId;

    /// <summary>The objects in creation order, removed ones included until the next compaction.</summary>
    public List<GameObject> All => _objects;

    /// <summary>How many objects have been created since the engine started.</summary>
    public long Created => _nextId;

    public long NextId() => ++_nextId;

    public void Add(GameObject obj) => _objects.Add(obj);

    public GameObject? FindByName(string name)
    {
        foreach (GameObject o in CollectionsMarshal.AsSpan(_objects))
        {
            if (o.activeInHierarchyCache && !o.markedForDestroy && o.name == name)
            {
                return o;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject o in CollectionsMarshal.AsSpan(_objects))
        {
            if (o.activeInHierarchyCache && !o.markedForDestroy && o.tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        CollectWithTag(tag, found, includeInactive: false);
        return [.. found];
    }

    /// <summary>Every live object with this tag, in creation order; inactive ones only when asked.</summary>
    public void CollectWithTag(string tag, List<GameObject> into, bool includeInactive)
    {
        // Walked as a span and tag first: players and horns scan every object several times a frame.
        foreach (GameObject o in CollectionsMarshal.AsSpan(_objects))
        {
            string own = o.tag;
            if ((ReferenceEquals(own, tag) || own == tag) && !o.markedForDestroy && !o.removed && (includeInactive || o.activeInHierarchyCache))
            {
                into.Add(o);
            }
        }
    }

    public T? FindOfType<T>()
        where T : class
    {
        foreach (GameObject o in CollectionsMarshal.AsSpan(_objects))
        {
            if (!o.activeInHierarchyCache || o.markedForDestroy)
            {
                continue;
            }

            foreach (Component c in o.components)
            {
                if (c is T match && !c.destroyed)
                {
                    return match;
                }
            }
        }

        return null;
    }

    public T[] FindAllOfType<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (GameObject o in CollectionsMarshal.AsSpan(_objects))
        {
            if (!o.activeInHierarchyCache || o.markedForDestroy)
            {
                continue;
            }

            foreach (Component c in o.components)
            {
                if (c is T match && !c.destroyed)
                {
                    found.Add(match);
                }
            }
        }

        return [.. found];
    }

    /// <summary>Drops removed objects, in place and keeping the order.</summary>
    public void Compact()
    {
        Span<GameObject> items = CollectionsMarshal.AsSpan(_objects);
        int kept = 0;
        for (int i = 0; i < items.Length; i++)
        {
            GameObject o = items[i];
            if (!o.removed)
            {
                items[kept++] = o;
            }
        }

        _objects.RemoveRange(kept, items.Length - kept);
    }
}
