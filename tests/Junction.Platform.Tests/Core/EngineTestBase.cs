namespace Junction.Platform.Tests;

/// <summary>A fresh engine per test (seeded, failing on game-code exceptions) and an empty journal.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        Engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        Host = new HeadlessHost(Engine);
        Probe.Journal.Clear();
    }

    protected Engine Engine { get; }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>An object with a probe (and, optionally, a collider) at a position.</summary>
    internal static Probe MakeProbe(string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent<Probe>();
    }

    /// <summary>A box collider of the given size on an object.</summary>
    internal static BoxCollider AddBox(GameObject go, Vector3 size, bool trigger)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>The main camera at a position, looking at a point.</summary>
    internal static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }
}
