using System.Runtime.CompilerServices;

namespace Junction.Platform;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. Engine-side components (colliders, renderers,
/// audio sources) hook <see cref="OnEngineEnable"/> and <see cref="OnEngineDisable"/> to enter and
/// leave the engine's registries; game logic derives from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    internal GameObject? gameObjectOrNull;
    internal bool awakened;
    internal bool destroyed;
    internal bool effectiveEnabled;

    public GameObject gameObject => gameObjectOrNull ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Whether the component counts as enabled on its own; only behaviours can switch it.</summary>
    internal virtual bool SelfEnabled => true;

    public bool CompareTag(string otherTag) => gameObject.tag == otherTag;

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => gameObjectOrNull = owner;

    /// <summary>A shallow copy of this component as it stands, kept to put a reused copy back as built.</summary>
    internal Component CloneForReuse() => (Component)MemberwiseClone();

    /// <summary>Makes a component of a reused copy new again: not awake, not destroyed, not enabled.</summary>
    internal void ResetLifecycle()
    {
        awakened = false;
        destroyed = false;
        effectiveEnabled = false;
    }

    /// <summary>Called when the component starts counting as enabled: awake, enabled and active in the hierarchy.</summary>
    internal virtual void OnEngineEnable()
    {
    }

    /// <summary>Called when the component stops counting as enabled, or is destroyed.</summary>
    internal virtual void OnEngineDisable()
    {
    }

    /// <summary>Called once, when the component first becomes active in the hierarchy.</summary>
    internal virtual void InvokeAwake()
    {
    }

    internal virtual void InvokeOnEnable()
    {
    }

    internal virtual void InvokeOnDisable()
    {
    }

    internal virtual void InvokeOnDestroy()
    {
    }

    /// <summary>
    /// Brings the component's callbacks in line with its object's state: wakes it the first time it is
    /// active, and sends enable or disable on every change of the effective state.
    /// </summary>
    internal void RefreshState()
    {
        GameObject? owner = gameObjectOrNull;
        if (owner == null || destroyed)
        {
            return;
        }

        Engine engine = owner.engine;
        if (!awakened)
        {
            if (!owner.activeInHierarchyCache || engine.Lifecycle.IsBuilding)
            {
                return;
            }

            awakened = true;
            engine.SafeCall(this, static c => c.InvokeAwake());
            if (destroyed || gameObjectOrNull == null)
            {
                return;
            }
        }

        bool shouldBeEnabled = owner.activeInHierarchyCache && SelfEnabled && !owner.removed;
        if (shouldBeEnabled == effectiveEnabled)
        {
            return;
        }

        effectiveEnabled = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            OnEngineEnable();
            engine.SafeCall(this, static c => c.InvokeOnEnable());
        }
        else
        {
            engine.SafeCall(this, static c => c.InvokeOnDisable());
            OnEngineDisable();
            if (!owner.activeInHierarchyCache)
            {
                OnDeactivated();
            }
        }
    }

    /// <summary>The object went inactive: behaviours stop their routines here.</summary>
    internal virtual void OnDeactivated()
    {
    }

    // Static helpers so that scripts can write Instantiate(...) and Destroy(...) as in the usual engine.

    /// <summary>Creates a copy of a template at a position and rotation.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Instantiate(template, position, rotation, parent);

    /// <summary>Creates a copy of a template at its own position, optionally under a parent.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        Engine.Current.Instantiate(template, parent);

    /// <summary>Destroys an object at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is not null)
        {
            obj.engine.Destruction.Request(obj, delay);
        }
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component?.gameObjectOrNull is { } owner)
        {
            owner.engine.Destruction.Request(component, delay);
        }
    }

    /// <summary>Destroys an object now, with its callbacks, instead of at the end of the frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is not null)
        {
            obj.engine.Destruction.DestroyNow(obj);
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.engine.KeepAcrossLoads(obj);

    /// <summary>The first active component of type T, in creation order of objects.</summary>
    public static T? FindObjectOfType<T>()
        where T : class => Engine.Current.Table.FindOfType<T>();

    /// <summary>Every active component of type T, in creation order of objects.</summary>
    public static T[] FindObjectsOfType<T>()
        where T : class => Engine.Current.Table.FindAllOfType<T>();

    public override string ToString() => gameObjectOrNull == null ? GetType().Name : $"{gameObjectOrNull.name} ({GetType().Name})";

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>A destroyed component, or one whose object was removed, equals null.</summary>
    public static bool operator ==(Component? a, Component? b)
    {
        bool aNull = a is null || a.IsGone;
        bool bNull = b is null || b.IsGone;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    private bool IsGone => destroyed || gameObjectOrNull == null || gameObjectOrNull.removed;
}
