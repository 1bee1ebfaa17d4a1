namespace Junction.Platform;

/// <summary>
/// A font, named by its family (for one, "DejaVu Sans Bold"). The renderer finds the TrueType file
/// of the family; the model only carries the name.
/// </summary>
public sealed class Font
{
    /// <summary>Creates a font of the given family.</summary>
    public Font(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        this.name = name;
    }

    /// <summary>The font used by texts that name none.</summary>
    public static Font Default { get; } = new("DejaVu Sans");

    /// <summary>The family name.</summary>
    public string name { get; }

    /// <inheritdoc/>
    public override string ToString() => name;
}
