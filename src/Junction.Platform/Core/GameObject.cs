using System.Runtime.CompilerServices;

namespace Junction.Platform;

/// <summary>
/// An object of the scene graph: a name, a tag, an active flag, a <see cref="Transform"/> with
/// ordered children, and components. A destroyed object compares equal to null once the end of
/// the frame has removed it, as scripts written for the usual engine expect.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new(4);
    internal readonly Engine engine;
    internal long id;

    /// <summary>The record of the reused template copy this object is the root of; null for plain objects.</summary>
    internal PooledCopy? pooledCopy;
    internal bool activeInHierarchyCache;
    internal bool markedForDestroy;
    internal bool removed;
    internal bool persistent;

    /// <summary>The scene whose reloads keep this root object (see <see cref="Engine.KeepForReloads"/>), else null.</summary>
    internal Scene? keptForScene;
    private bool _activeSelf = true;
    private string _tag = Untagged;

    /// <summary>Creates an empty, active object at the origin of the running engine's scene.</summary>
    public GameObject(string name = "GameObject")
        : this(Engine.Current, name)
    {
    }

    internal GameObject(Engine engine, string name)
    {
        this.engine = engine;
        this.name = name;
        id = engine.Table.NextId();
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        activeInHierarchyCache = true;
        engine.Table.Add(this);
    }

    public string name { get; set; }

    /// <summary>The tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    public string tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _tag)
            {
                return;
            }

            engine.Table.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public Transform transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy => activeInHierarchyCache;

    /// <summary>False once the object has been destroyed or marked for destruction.</summary>
    public bool isAlive => !markedForDestroy && !removed;

    public int layer { get; set; }

    public bool CompareTag(string otherTag) => tag == otherTag;

    /// <summary>A number no other object of this engine has had: a reused copy of a template comes back under a new one.</summary>
    public int GetInstanceID() => unchecked((int)id);

    /// <summary>Activates or deactivates the object; children follow through <see cref="activeInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || removed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Makes an object of a reused copy new again under a new id, with the values it was built with.</summary>
    internal void ReviveAs(long newId, string builtName, string builtTag, int builtLayer, bool builtActive)
    {
        id = newId;
        removed = false;
        markedForDestroy = false;
        persistent = false;
        keptForScene = null;
        name = builtName;
        layer = builtLayer;
        _activeSelf = builtActive;
        _tag = Untagged;
        tag = builtTag;
    }

    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = transform.parent;
        bool active = _activeSelf && (parent == null || parent.gameObject.activeInHierarchyCache);
        if (active == activeInHierarchyCache)
        {
            return;
        }

        activeInHierarchyCache = active;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].RefreshState();
        }

        List<Transform> children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Adds a component; outside a scene or template build it wakes at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.gameObjectOrNull != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.gameObjectOrNull.name}'.");
        }

        component.Attach(this);
        components.Add(component);
        engine.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        CollectComponents(found, false, includeInactive: true);
        return [.. found];
    }

    /// <summary>The first component of type T on this object or a descendant (depth first, in child order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchyCache)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        List<Transform> children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectComponents(found, true, includeInactive);
        return [.. found];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T on this object and its descendants, without allocating.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectComponents(results, true, includeInactive);
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private void CollectComponents<T>(List<T> found, bool recurse, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchyCache)
        {
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                found.Add(match);
            }
        }

        if (!recurse)
        {
            return;
        }

        List<Transform> children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.CollectComponents(found, true, includeInactive);
        }
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public static GameObject? Find(string name) => Engine.Current.Table.FindByName(name);

    /// <summary>The first active object with this tag, in creation order.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.Table.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => Engine.Current.Table.FindWithTag(tag);

    /// <summary>Every active object with this tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.Table.FindAllWithTag(tag);

    public override string ToString() => name;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>A removed object equals null, as in the usual engine.</summary>
    public static bool operator ==(GameObject? a, GameObject? b)
    {
        bool aNull = a is null || a.removed;
        bool bNull = b is null || b.removed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(GameObject? a, GameObject? b) => !(a == b);
}
