namespace Junction.Platform;

/// <summary>A registered scene: a name, a build index and the code that builds its objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, Action build)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        this.build = build;
    }

    public string name { get; }

    public int buildIndex { get; }

    internal Action build { get; }

    /// <summary>How many times the scene has been loaded, for tests and diagnostics.</summary>
    public int loadCount { get; internal set; }

    public override string ToString() => $"{name} ({buildIndex})";
}
