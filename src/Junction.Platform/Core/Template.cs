namespace Junction.Platform;

/// <summary>A named builder of an object tree; every copy runs the builder anew.</summary>
public sealed class Template
{
    internal Template(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    internal Func<GameObject> build { get; }

    public override string ToString() => name;
}
