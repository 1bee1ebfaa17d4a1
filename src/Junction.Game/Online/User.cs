namespace Junction.Game.Online;

/// <summary>A player's online record as the game last read or wrote it.</summary>
public sealed class User
{
    /// <summary>The number of best-score slots: five levels and one spare.</summary>
    public const int Slots = 6;

    /// <summary>The record's key.</summary>
    public string facebookID = string.Empty;

    /// <summary>Display name.</summary>
    public string n = string.Empty;

    /// <summary>Medal list, ten fields joined by ":".</summary>
    public string m = string.Empty;

    /// <summary>Best scores; slot 0 is field "h", slot k is "h" followed by k + 1.</summary>
    public int[] hs = new int[Slots];

    /// <summary>Total cars ever scored.</summary>
    public int t;
}
