using System.Collections;

namespace Junction.Platform;

/// <summary>
/// A component of game logic. The lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active (at creation, before the creating code goes on);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active;</item>
/// <item><see cref="Start"/> once, at the start phase of the first frame in which it is enabled;</item>
/// <item><see cref="Update"/> then <see cref="LateUpdate"/> every frame while enabled and active;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed;</item>
/// <item><see cref="OnDestroy"/> when removed, at the end of the frame of the destroy request.</item>
/// </list>
/// Trigger contacts, taps on the object's colliders and focus changes arrive through their own callbacks.
/// Routines stop when the object is deactivated or the behaviour destroyed, not when it is merely disabled.
/// </summary>
public abstract class Behaviour : Component
{
    internal readonly BehaviourTraits traits;
    internal bool started;
    internal bool queuedForStart;

    // Set once the behaviour has ever started a routine or scheduled a call: most never do, and
    // their removal then skips searching the engine's lists of routines and calls.
    internal bool everStartedRoutine;
    internal bool everScheduledCall;
    private bool _enabled = true;

    protected Behaviour()
    {
        traits = BehaviourTraits.Of(GetType());
    }

    /// <summary>Enabled behaviours are updated; a disabled one keeps its routines and delayed calls.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshState();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && gameObjectOrNull is { activeInHierarchyCache: true };

    internal override bool SelfEnabled => _enabled;

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    /// <summary>An overlap with another collider began (both sides are told).</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>An overlap with another collider ended; not sent when either side vanished.</summary>
    public virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A tap landed on a solid collider of this object.</summary>
    public virtual void OnMouseDown()
    {
    }

    public virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>
    /// Called once before each frame is drawn, after the frame's updates, and only where frames are
    /// drawn. For looks that follow the clock alone (a sway, a spin): they cost nothing in a
    /// headless run, and nothing the game decides may read them.
    /// </summary>
    public virtual void OnBeforeDraw()
    {
    }

    internal override void InvokeAwake() => Awake();

    internal override void InvokeOnEnable()
    {
        gameObject.engine.Lifecycle.QueueStart(this);
        OnEnable();
    }

    internal override void InvokeOnDisable() => OnDisable();

    internal override void InvokeOnDestroy() => OnDestroy();

    internal override void OnDeactivated()
    {
        if (everStartedRoutine)
        {
            gameObject.engine.Routines.StopAll(this);
        }
    }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.engine.Routines.Start(this, routine, null);

    /// <summary>Starts the parameterless routine method of this name.</summary>
    public Coroutine StartCoroutine(string methodName) =>
        gameObject.engine.Routines.Start(this, MethodCache.GetRoutine(this, methodName), methodName);

    public void StopCoroutine(Coroutine? routine) => gameObject.engine.Routines.Stop(routine);

    public void StopCoroutine(IEnumerator? routine) => gameObject.engine.Routines.Stop(this, routine);

    /// <summary>Stops every routine of this behaviour that was started by this method name.</summary>
    public void StopCoroutine(string methodName) => gameObject.engine.Routines.Stop(this, methodName);

    public void StopAllCoroutines() => gameObject.engine.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of this name after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        gameObject.engine.Calls.Schedule(this, methodName, MethodCache.GetAction(this, methodName), delay, -1f, handedOut: false);

    /// <summary>Calls the method after <paramref name="delay"/> scaled seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "A repeating call needs a positive interval.");
        }

        gameObject.engine.Calls.Schedule(this, methodName, MethodCache.GetAction(this, methodName), delay, repeatRate, handedOut: false);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds; cancel it by the returned handle.</summary>
    public DelayedCall Invoke(Action action, float delay) =>
        gameObject.engine.Calls.Schedule(this, null, action, delay, -1f, handedOut: true);

    public void CancelInvoke() => gameObject.engine.Calls.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.engine.Calls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => gameObject.engine.Calls.IsPending(this, methodName);

    public bool IsInvoking() => gameObject.engine.Calls.IsPending(this, null);
}
