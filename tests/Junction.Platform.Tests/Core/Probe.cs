using System.Collections;

namespace Junction.Platform.Tests;

/// <summary>
/// A behaviour that writes every callback it gets to a shared journal and runs optional hooks, so
/// that one small fixture shows when the engine calls what.
/// </summary>
internal sealed class Probe : Behaviour
{
    public static readonly List<JournalEntry> Journal = new();

    public Action<Probe>? onAwake;
    public Action<Probe>? onStart;
    public Action<Probe>? onUpdate;
    public Action<Probe>? onLateUpdate;
    public Action<Probe>? onMouseDown;
    public Action<Probe, Collider>? onTriggerEnter;

    /// <summary>Update and LateUpdate are journalled only when asked, to keep long runs readable.</summary>
    public bool journalFrames = true;

    public int ticks;

    /// <summary>The entries of one object's probes, as "Event" strings.</summary>
    public static List<string> EventsOf(string objectName) =>
        Journal.Where(e => e.Object == objectName).Select(e => e.Event).ToList();

    public static int Count(string objectName, string evt) => Journal.Count(e => e.Object == objectName && e.Event == evt);

    public override void Awake()
    {
        Write("Awake");
        onAwake?.Invoke(this);
    }

    public override void OnEnable() => Write("OnEnable");

    public override void OnBeforeDraw() => Write("BeforeDraw");

    public override void Start()
    {
        Write("Start");
        onStart?.Invoke(this);
    }

    public override void Update()
    {
        if (journalFrames)
        {
            Write("Update");
        }

        onUpdate?.Invoke(this);
    }

    public override void LateUpdate()
    {
        if (journalFrames)
        {
            Write("LateUpdate");
        }

        onLateUpdate?.Invoke(this);
    }

    public override void OnDisable() => Write("OnDisable");

    public override void OnDestroy() => Write("OnDestroy");

    public override void OnTriggerEnter(Collider other)
    {
        Write("Enter:" + other.gameObject.name);
        onTriggerEnter?.Invoke(this, other);
    }

    public override void OnTriggerExit(Collider other) => Write("Exit:" + other.gameObject.name);

    public override void OnMouseDown()
    {
        Write("OnMouseDown");
        onMouseDown?.Invoke(this);
    }

    /// <summary>Counts frames until stopped, journalling each resume.</summary>
    public IEnumerator Ticking()
    {
        while (true)
        {
            ticks++;
            yield return null;
        }
    }

    public void Tick() => ticks++;

    public void Write(string evt) => Journal.Add(new JournalEntry(gameObject.name, evt, gameObject.engine.frameCount));
}
