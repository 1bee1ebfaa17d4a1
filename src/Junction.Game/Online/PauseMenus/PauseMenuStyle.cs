namespace Junction.Game.Online.PauseMenus;

/// <summary>Colours and sizes shared by the pause menu's pages.</summary>
public static class PauseMenuStyle
{
    /// <summary>A plain table row.</summary>
    public static readonly Color RowColor = new(0.92f, 0.93f, 0.95f);

    /// <summary>The player's own row: a light tint of the accent colour.</summary>
    public static readonly Color OwnRowColor = new(1f, 0.86f, 0.66f);

    /// <summary>A tab that is not selected.</summary>
    public static readonly Color TabColor = new(0.86f, 0.89f, 0.93f);

    /// <summary>Something not yet earned: greyed.</summary>
    public static readonly Color LockedColor = new(0.72f, 0.74f, 0.78f);

    /// <summary>Held medals and unlocked achievements.</summary>
    public static readonly Color GoldColor = new(1f, 0.78f, 0.2f);

    /// <summary>Height of a table row, in canvas units.</summary>
    public const float RowHeight = 40f;

    /// <summary>Rows a table shows at once.</summary>
    public const int VisibleRows = 7;
}
