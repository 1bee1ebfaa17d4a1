using System.Diagnostics;
using Junction.Platform.Services;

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

    private readonly Dictionary<Type, object> _registries = new();
    private readonly List<TemplatePool> _poolsWaiting = new(8);
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly List<Scene> _scenes = new();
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
            MachinePrefs = new PrefsStore(dataFolder, Log);
            Prefs = MachinePrefs;
        }
        catch (PrefsAccessException)
        {
            Log.Dispose();
            throw;
        }

        Table = new ObjectTable();
        Lifecycle = new LifecycleRunner(this);
        FrameLists = new FrameLists(this);
        Destruction = new Destruction(this);
        Routines = new RoutineScheduler(this);
        Calls = new CallScheduler(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState(this);
        MainThread = new MainThreadQueue();
        Services = new PlatformServices(Log, MainThread, ServiceSettings.Load(dataFolder, Log));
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

    /// <summary>The progress being played: the signed-in profile's store, else <see cref="MachinePrefs"/>.</summary>
    public PrefsStore Prefs { get; private set; }

    /// <summary>The machine's store (prefs.json in the data folder): its settings, and the progress played while no profile has his own.</summary>
    public PrefsStore MachinePrefs { get; }

    /// <summary>Which keys stay in <see cref="MachinePrefs"/> whatever progress is played; null keeps every key with the progress.</summary>
    public Func<string, bool>? IsMachineKey { get; set; }

    /// <summary>The store that holds <paramref name="key"/>.</summary>
    public PrefsStore StoreOf(string key) => IsMachineKey != null && IsMachineKey(key) ? MachinePrefs : Prefs;

    /// <summary>Plays <paramref name="progress"/> from now on; the progress played until now is saved first.</summary>
    public void UseProgress(PrefsStore progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        if (progress == Prefs)
        {
            return;
        }

        Prefs.Save();
        Prefs = progress;
    }

    /// <summary>Localised texts; empty until the game loads its tables.</summary>
    public LocalizationTable? Localization { get; set; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    /// <summary>The UI's selection state.</summary>
    public EventSystem EventSystem { get; } = new();

    /// <summary>Work handed back from other threads, run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The outside services: offline stand-ins until the program puts the desktop's own in place.</summary>
    public PlatformServices Services { get; }

    /// <summary>Where sounds go; silent until a window with an audio device sets its own.</summary>
    public IAudioOutput AudioOutput { get; set; } = SilentAudioOutput.Instance;

    internal RoutineScheduler Routines { get; }

    internal CallScheduler Calls { get; }

    // Time, read through the Time facade.
    public long frameCount { get; private set; }

    public double time { get; private set; }

    public double realtimeSinceStartup { get; private set; }

    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float timeScale { get; set; } = 1f;

    /// <summary>The frame rate the game asks for; the window honours it when drawing.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>The game asked to end the run; the host ends its loop after the frame. A new engine starts without it.</summary>
    public bool quitRequested { get; set; }

    /// <summary>The master volume of everything heard, 0 to 1; a new engine starts at full volume.</summary>
    public float listenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Mathf.Clamp01(value);
    }

    private float _listenerVolume = 1f;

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
            return Table.All;
        }
    }

    /// <summary>Exceptions reported by game code since the engine started.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>How many objects have been created since the engine started.</summary>
    internal long objectsCreated => Table.Created;

    /// <summary>Makes this engine the one the static facades use, on this thread.</summary>
    public void MakeCurrent()
    {
        s_current = this;
        t_threadCurrent = this;
    }

    // ---- The parts' entry points ----------------------------------------------------------

    internal ObjectTable Table { get; }

    internal LifecycleRunner Lifecycle { get; }

    internal FrameLists FrameLists { get; }

    internal Destruction Destruction { get; }

    internal void OnComponentAdded(Component component)
    {
        if (component is Behaviour behaviour)
        {
            FrameLists.Add(behaviour);
        }

        Lifecycle.Added(component);
    }

    /// <summary>Sends a focus change to every listening behaviour (the window calls this through the input queue).</summary>
    internal void DispatchFocus(bool focused)
    {
        hasFocus = focused;
        FrameLists.DispatchFocus(focused);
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

    internal void KeepAcrossLoads(GameObject obj)
    {
        obj.transform.root.gameObject.persistent = true;
    }

    /// <summary>Every live object with this tag, active or not, in creation order.</summary>
    public void CollectWithTag(string tag, List<GameObject> into, bool includeInactive = false) => Table.CollectWithTag(tag, into, includeInactive);

    /// <summary>Parks a destroyed copy of a reused template until the next compaction.</summary>
    internal void Park(PooledCopy copy)
    {
        if (copy.Template.pool!.Park(copy))
        {
            _poolsWaiting.Add(copy.Template.pool);
        }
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
            MachinePrefs.Save();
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
