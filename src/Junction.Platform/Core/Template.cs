namespace Junction.Platform;

/// <summary>
/// A named builder of an object tree; every copy runs the builder anew, unless the template reuses
/// its copies: then a destroyed copy (removed with its OnDisable and OnDestroy as any other) is
/// put back as built and handed out as the next new one, so that short-lived copies (vehicles,
/// sounds, effects) do not cost an allocation each. Hold no reference to a copy past its OnDestroy.
/// </summary>
public sealed class Template
{
    internal Template(string name, Func<GameObject> build, bool reuseCopies)
    {
        this.name = name;
        this.build = build;
        pool = reuseCopies ? new TemplatePool() : null;
    }

    /// <summary>Whether destroyed copies come back as new ones.</summary>
    public bool reusesCopies => pool != null;

    internal TemplatePool? pool { get; }

    public string name { get; }

    internal Func<GameObject> build { get; }

    public override string ToString() => name;
}
