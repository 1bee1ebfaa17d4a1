using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Junction.Platform;

/// <summary>
/// The engine: objects, scenes, time, routines, physics, input, the store and the log, stepped one
/// fixed frame of 1/60 s at a time. One frame runs, in order: main-thread completions; input
/// (UI first, then taps into the world); physics and triggers; Start; Update; routines and delayed
/// calls; LateUpdate; (drawing, by the window); end of frame: end-of-frame routines, removal of
/// destroyed objects, a requested scene load. The static facades (<see cref="Time"/>,
/// <see cref="SceneManager"/>, <see cref="PlayerPrefs"/>, ...) reach the engine made last.
/// </summary>
public sealed partial class Engine : IDisposable
{
    /// <summary>The length of one frame in real seconds.</summary>
    public const double FixedStep = 1.0 / 60.0;

    [ThreadStatic]
    private static Engine? t_threadCurrent;
    private static Engine? s_current;

    private readonly List<GameObject> _objects = new(256);
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _updates = new(256);
    private readonly List<Behaviour> _lateUpdates = new(64);
    private readonly List<Behaviour> _focusListeners = new(8);
    private readonly List<GameObject> _destroyQueue = new(32);
    private readonly List<Component> _componentDestroyQueue = new(8);
    private readonly List<(GameObject Target, double Due)> _timedDestroys = new(32);
    private readonly Stack<List<Component>> _spareBuildQueues = new();
    private List<Component> _buildQueue = new(64);
    private readonly Dictionary<Type, object> _registries = new();
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly List<Scene> _scenes = new();
    private long _nextObjectId;
    private int _buildDepth;
    private int _removedSinceCompact;
    private Scene? _pendingScene;
    private Exception? _pendingException;
    private bool _disposed;

    /// <summary>Creates an engine and opens its saved progress and log in the data folder of <paramref name="options"/>.</summary>
    /// <exception cref="PrefsAccessException">The saved progress exists but cannot be opened; nothing was changed.</exception>
    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        string? dataFolder = Options.DataFolder;
        if (dataFolder != null)
        {
            Directory.CreateDirectory(dataFolder);
        }

        Log = new EngineLog(dataFolder == null ? null : Path.Combine(dataFolder, "junction.log"), Options.ConsoleLogLevel);
        Random = new RandomGenerator(Options.Seed ?? (ulong)Stopwatch.GetTimestamp());
        try
        {
            Prefs = new PrefsStore(dataFolder, Log);
        }
        catch (PrefsAccessException)
        {
            Log.Dispose();
            throw;
        }

        Routines = new RoutineScheduler(this);
        Calls = new CallScheduler(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState(this);
        MainThread = new MainThreadQueue();
        screenWidth = Options.ScreenWidth;
        screenHeight = Options.ScreenHeight;
        activeScene = new Scene("Empty", -1, static () => { });
        s_current = this;
        t_threadCurrent = this;
    }

    /// <summary>The engine the static facades talk to: the last one created on this thread, else the last one created.</summary>
    public static Engine Current => t_threadCurrent ?? s_current ?? throw new InvalidOperationException("No engine is running: create an Engine first.");

    /// <summary>True when an engine exists for the facades to use.</summary>
    public static bool HasCurrent => (t_threadCurrent ?? s_current) != null;

    public EngineOptions Options { get; }

    public EngineLog Log { get; }

    public RandomGenerator Random { get; }

    public PrefsStore Prefs { get; }

    /// <summary>Localised texts; empty until the game loads its tables.</summary>
    public LocalizationTable? Localization { get; set; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    /// <summary>The UI's selection state.</summary>
    public EventSystem EventSystem { get; } = new();

    /// <summary>Work handed back from other threads, run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Where sounds go; silent until a window with an audio device sets its own.</summary>
    public IAudioOutput AudioOutput { get; set; } = SilentAudioOutput.Instance;

    internal RoutineScheduler Routines { get; }

    internal CallScheduler Calls { get; }

    internal bool IsBuilding => _buildDepth > 0;

    // Time, read through the Time facade.
    public long frameCount { get; private set; }

    public double time { get; private set; }

    public double realtimeSinceStartup { get; private set; }

    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float timeScale { get; set; } = 1f;

    /// <summary>The frame rate the game asks for; the window honours it when drawing.</summary>
    public int targetFrameRate { get; set; } = 60;

    public int screenWidth { get; set; }

    public int screenHeight { get; set; }

    public bool hasFocus { get; private set; } = true;

    public Scene activeScene { get; private set; }

    /// <summary>Every live object in creation order (read-only view for the renderer and tests).</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            CompactRemoved();
            return _objects;
        }
    }

    /// <summary>Exceptions reported by game code since the engine started.</summary>
    public int ErrorCount { get; private set; }

    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>How many objects have been created since the engine started.</summary>
    internal long objectsCreated => _nextObjectId;

    /// <summary>Makes this engine the one the static facades use, on this thread.</summary>
    public void MakeCurrent()
    {
        s_current = this;
        t_threadCurrent = this;
    }

    /// <summary>Runs one whole frame (with no drawing).</summary>
    public void Step()
    {
        RunFrame();
        FinishFrame();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>The frame up to drawing: completions, input, physics, Start, Update, routines, LateUpdate.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        frameCount++;
        unscaledDeltaTime = (float)FixedStep;
        deltaTime = (float)(FixedStep * timeScale);
        realtimeSinceStartup += FixedStep;
        time += FixedStep * timeScale;

        MainThread.Drain(this);
        Input.Process();
        Physics.Step(deltaTime);
        RunStarts();
        RunUpdates();
        Routines.ResumeDue();
        Calls.RunDue();
        RunTimedDestroys();
        RunLateUpdates();
    }

    /// <summary>The end of the frame, after drawing: end-of-frame routines, removals, a scene load.</summary>
    public void FinishFrame()
    {
        Routines.ResumeEndOfFrame();
        RemoveDestroyed();
        Routines.Compact();
        Calls.Compact();
        Input.EndFrame();
        if (_pendingScene != null)
        {
            Scene next = _pendingScene;
            _pendingScene = null;
            PerformSceneLoad(next);
        }

        if (Prefs.SaveRequested)
        {
            Prefs.SaveInBackground();
        }

        if (_pendingException != null)
        {
            Exception ex = _pendingException;
            _pendingException = null;
            throw new InvalidOperationException($"Game code failed in frame {frameCount}: {ex.Message}", ex);
        }
    }

    // ---- Lifecycle ----------------------------------------------------------------------------

    internal void RegisterObject(GameObject obj) => _objects.Add(obj);

    internal void OnComponentAdded(Component component)
    {
        if (component is Behaviour behaviour)
        {
            if (behaviour.traits.HasUpdate)
            {
                _updates.Add(behaviour);
            }

            if (behaviour.traits.HasLateUpdate)
            {
                _lateUpdates.Add(behaviour);
            }

            if (behaviour.traits.HasFocus)
            {
                _focusListeners.Add(behaviour);
            }
        }

        if (_buildDepth > 0)
        {
            _buildQueue.Add(component);
        }
        else
        {
            component.RefreshState();
        }
    }

    internal void QueueStart(Behaviour behaviour)
    {
        if (!behaviour.started && !behaviour.queuedForStart)
        {
            behaviour.queuedForStart = true;
            _startQueue.Add(behaviour);
        }
    }

    /// <summary>Objects and components made inside a build wake together when the outermost build ends.</summary>
    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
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

    private void RunStarts()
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
                    ReportException(ex, b);
                }
            }
        }

        _startQueue.RemoveRange(0, count);
    }

    private void RunUpdates() => RunPerFrame(_updates, late: false);

    private void RunLateUpdates() => RunPerFrame(_lateUpdates, late: true);

    private void RunPerFrame(List<Behaviour> list, bool late)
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
                ReportException(ex, b);
            }
        }
    }

    /// <summary>Sends a focus change to every listening behaviour (the window calls this through the input queue).</summary>
    internal void DispatchFocus(bool focused)
    {
        hasFocus = focused;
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
                    ReportException(ex, b);
                }
            }
        }
    }

    internal void SafeCall(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception ex)
        {
            ReportException(ex, component);
        }
    }

    internal void ReportException(Exception ex, Component? source)
    {
        ErrorCount++;
        string where = source == null ? "a delayed call" : source.ToString();
        Log.Error($"Exception in {where}: {ex}");
        if (Options.RethrowExceptions)
        {
            _pendingException ??= ex;
        }
    }

    // ---- Destruction --------------------------------------------------------------------------

    internal void Destroy(GameObject obj, float delay)
    {
        if (obj.removed || obj.markedForDestroy)
        {
            return;
        }

        if (delay > 0f)
        {
            _timedDestroys.Add((obj, time + delay));
            return;
        }

        MarkForDestroy(obj);
    }

    internal void Destroy(Component component, float delay)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be removed from its object; destroy the object instead.");
        }

        if (delay > 0f)
        {
            // Rare in practice; a delayed call keeps it simple.
            Calls.Schedule(null, null, () => Destroy(component, 0f), delay, -1f);
            return;
        }

        if (!component.destroyed)
        {
            _componentDestroyQueue.Add(component);
        }
    }

    private void MarkForDestroy(GameObject obj)
    {
        _destroyQueue.Add(obj);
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

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0)
        {
            return;
        }

        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            (GameObject target, double due) = _timedDestroys[i];
            if (target.removed)
            {
                _timedDestroys.RemoveAt(i);
            }
            else if (time >= due - 1e-6)
            {
                _timedDestroys.RemoveAt(i);
                if (!target.markedForDestroy)
                {
                    MarkForDestroy(target);
                }
            }
        }
    }

    private void RemoveDestroyed()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                RemoveComponentNow(_componentDestroyQueue[i]);
            }

            _componentDestroyQueue.Clear();
        }

        if (_destroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                DestroyNow(_destroyQueue[i]);
            }

            _destroyQueue.Clear();
        }

        // Removal happens in most frames of a busy round (a vehicle, a sound, a floating word), and
        // every walk of these lists already passes over what has been removed, so they are
        // compacted only once the removed make up a fair share of them, or when the list of
        // objects is handed out.
        if (_removedSinceCompact * 8 > _objects.Count)
        {
            CompactRemoved();
        }
    }

    private void CompactRemoved()
    {
        if (_removedSinceCompact == 0)
        {
            return;
        }

        _removedSinceCompact = 0;
        DropRemoved(_objects);
        DropDestroyed(_updates);
        DropDestroyed(_lateUpdates);
        DropDestroyed(_focusListeners);
        DropDestroyed(_startQueue);
    }

    // In place, keeping the order, without a predicate call per entry.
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

    private static void DropDestroyed(List<Behaviour> list)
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

    /// <summary>Removes an object and its children now: OnDisable, then OnDestroy, children first.</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.removed)
        {
            return;
        }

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
        _removedSinceCompact++;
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
            SafeCall(component, static c => c.InvokeOnDisable());
            component.OnEngineDisable();
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.everStartedRoutine)
            {
                Routines.StopAll(behaviour);
            }

            if (behaviour.everScheduledCall)
            {
                Calls.Cancel(behaviour, null);
            }
        }

        if (component.awakened)
        {
            SafeCall(component, static c => c.InvokeOnDestroy());
        }

        component.destroyed = true;
        _removedSinceCompact++;
    }

    internal void KeepAcrossLoads(GameObject obj)
    {
        obj.transform.root.gameObject.persistent = true;
    }

    // ---- Look-ups -----------------------------------------------------------------------------

    internal GameObject? FindObject(string name)
    {
        foreach (GameObject o in _objects)
        {
            if (o.activeInHierarchyCache && !o.markedForDestroy && o.name == name)
            {
                return o;
            }
        }

        return null;
    }

    internal GameObject? FindObjectWithTag(string tag)
    {
        foreach (GameObject o in _objects)
        {
            if (o.activeInHierarchyCache && !o.markedForDestroy && o.tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    internal GameObject[] FindObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (GameObject o in _objects)
        {
            if (o.activeInHierarchyCache && !o.markedForDestroy && o.tag == tag)
            {
                found.Add(o);
            }
        }

        return [.. found];
    }

    /// <summary>Every live object with this tag, active or not, in creation order.</summary>
    public void CollectWithTag(string tag, List<GameObject> into, bool includeInactive = false)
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

    internal T? FindObjectOfType<T>()
        where T : class
    {
        foreach (GameObject o in _objects)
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

    internal T[] FindObjectsOfType<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (GameObject o in _objects)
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

    /// <summary>The live list of enabled engine components of one kind (renderers, colliders, cameras...).</summary>
    public List<T> Registry<T>()
        where T : Component
    {
        if (!_registries.TryGetValue(typeof(T), out object? list))
        {
            list = new List<T>();
            _registries[typeof(T)] = list;
        }

        return (List<T>)list;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Prefs.Save();
        }
        catch (IOException ex)
        {
            Log.Error($"The saved progress could not be written at exit: {ex.Message}");
        }

        Log.Dispose();
        if (ReferenceEquals(s_current, this))
        {
            s_current = null;
        }

        if (ReferenceEquals(t_threadCurrent, this))
        {
            t_threadCurrent = null;
        }
    }
}
