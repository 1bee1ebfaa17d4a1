namespace Junction.Game.Levels;

/// <summary>
/// What a level file may ask for. Each limit keeps a mistyped or hostile file from making the game
/// allocate without end, drive vehicles through NaN positions or take minutes to load; the shipped
/// levels sit far inside every one of them.
/// </summary>
public static class LevelLimits
{
    /// <summary>The largest level file read, in bytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Every coordinate lies within this distance of the origin, in world units.</summary>
    public const float WorldExtent = 1000f;

    /// <summary>Every angle lies within ± this many degrees.</summary>
    public const float MaxDegrees = 360f;

    /// <summary>The most lanes a level may have.</summary>
    public const int MaxLanes = 64;

    /// <summary>The most control points of one lane (100 curves).</summary>
    public const int MaxLanePoints = 301;

    /// <summary>The most bus routes a level may have.</summary>
    public const int MaxBusRoutes = 16;

    /// <summary>The most pieces of decoration a level may have.</summary>
    public const int MaxDecorations = 1000;

    /// <summary>The most templates a spawner may choose from.</summary>
    public const int MaxTemplates = 32;

    /// <summary>The longest name (of the level, a lane, a route, a template), in characters.</summary>
    public const int MaxNameLength = 64;

    /// <summary>The shortest wave delay, in seconds: below it a wave fills the road at once.</summary>
    public const float MinWaveSeconds = 0.2f;

    /// <summary>The longest wave delay, in seconds.</summary>
    public const float MaxWaveSeconds = 60f;

    /// <summary>The largest wave size cap of a spawner.</summary>
    public const int MaxSpawnCap = 100;
}
