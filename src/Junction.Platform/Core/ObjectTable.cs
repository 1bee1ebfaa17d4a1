using System.Runtime.InteropServices;

namespace Junction.Platform;

/// <summary>
/// Every live object of an engine in creation order, and the look-ups over them: by name, by tag
/// and by component type. Removed objects stay in the lists until the engine compacts them, so
/// every walk here skips them.
/// </summary>
/// <remarks>
/// Tagged objects are also kept by tag, in creation order, since the game asks for its tags every
/// frame (the round's holder, the vehicles) and a walk of every object would cost the most where
/// there are the most objects. Untagged objects are not indexed: a search for them walks them all.
/// </remarks>
internal sealed class ObjectTable
{
    private readonly List<GameObject> _objects = new(256);
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private long _nextId;

    /// <summary>The objects in creation order, removed ones included until the next compaction.</summary>
    public List<GameObject> All => _objects;

    /// <summary>How many objects have been created since the engine started.</summary>
    public long Created => _nextId;

    public long NextId() => ++_nextId;

    public void Add(GameObject obj) => _objects.Add(obj);

    /// <summary>Moves an object from one tag's list to another's when its tag changes.</summary>
    public void Retag(GameObject obj, string from, string to)
    {
        if (from != GameObject.Untagged && _byTag.TryGetValue(from, out List<GameObject>? old))
        {
            old.Remove(obj);
        }

        if (to == GameObject.Untagged)
        {
            return;
        }

        if (!_byTag.TryGetValue(to, out List<GameObject>? list))
        {
            list = new List<GameObject>(8);
            _byTag[to] = list;
        }

        // Almost always tagged just after creation, so it goes last; a later tag finds its place by id.
        int at = list.Count;
        while (at > 0 && list[at - 1].id > obj.id)
        {
            at--;
        }

        list.Insert(at, obj);
    }

    /// <summary>The objects that may carry this tag, in creation order.</summary>
    private List<GameObject> Tagged(string tag) =>
        tag == GameObject.Untagged ? _objects : _byTag.TryGetValue(tag, out List<GameObject>? list) ? list : s_none;

    private static readonly List<GameObject> s_none = new(0);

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
        foreach (GameObject o in CollectionsMarshal.AsSpan(Tagged(tag)))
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
        foreach (GameObject o in CollectionsMarshal.AsSpan(Tagged(tag)))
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
        DropRemoved(_objects);
        foreach (List<GameObject> tagged in _byTag.Values)
        {
            DropRemoved(tagged);
        }
    }

    private static void DropRemoved(List<GameObject> list)
    {
        Span<GameObject> items = CollectionsMarshal.AsSpan(list);
        int kept = 0;
        for (int i = 0; i < items.Length; i++)
        {
            GameObject o = items[i];
            if (!o.removed)
            {
                items[kept++] = o;
            }
        }

        list.RemoveRange(kept, items.Length - kept);
    }
}
