#pragma warning disable CS8981 // The table and its record class share the name the cache has always used.

namespace Junction.Game.Online;

/// <summary>One row of the friends cache's table of the same name: a person of the last friends download.</summary>
public sealed class players
{
    /// <summary>Row number: the rows present when this one was added (the primary key).</summary>
    public int id { get; set; }

    /// <summary>The person's record key.</summary>
    public string f { get; set; } = string.Empty;

    /// <summary>Display name; empty when the person has no online record.</summary>
    public string n { get; set; } = string.Empty;

    /// <summary>Best score of level 1.</summary>
    public int h { get; set; }

    /// <summary>Best score of level 2.</summary>
    public int h2 { get; set; }

    /// <summary>Best score of level 3.</summary>
    public int h3 { get; set; }

    /// <summary>Best score of level 4.</summary>
    public int h4 { get; set; }

    /// <summary>Best score of level 5.</summary>
    public int h5 { get; set; }

    /// <summary>Best score of the spare sixth slot.</summary>
    public int h6 { get; set; }

    /// <summary>Total cars.</summary>
    public int t { get; set; }
}
