namespace Junction.Game.Levels;

/// <summary>A level as read from its file: everything that differs between levels, checked before anything is built.</summary>
public sealed class LevelData
{
    /// <summary>The file the level was read from.</summary>
    public required string FilePath { get; init; }

    /// <summary>The level's number (its scene's build index).</summary>
    public required int Number { get; init; }

    /// <summary>The level's display name ("CLASSIC").</summary>
    public required string Name { get; init; }

    /// <summary>Where the camera stands and looks.</summary>
    public required CameraData Camera { get; init; }

    /// <summary>The ground under the roads.</summary>
    public required GroundData Ground { get; init; }

    /// <summary>Width of the road drawn along each lane.</summary>
    public float RoadWidth { get; init; } = 1.7f;

    /// <summary>The lanes, indexed by the spawners' lane lists.</summary>
    public required IReadOnlyList<LaneData> Lanes { get; init; }

    /// <summary>The bus routes, in the bus spawner's order.</summary>
    public IReadOnlyList<BusRouteData> BusRoutes { get; init; } = [];

    /// <summary>The area where a vehicle forces buses onto route 0, when the level has buses.</summary>
    public BoxData? BusNoSpawnArea { get; init; }

    /// <summary>The car spawner, when the level has cars.</summary>
    public LaneSpawnerData? Cars { get; init; }

    /// <summary>The motorbike spawner, when the level has motorbikes.</summary>
    public LaneSpawnerData? Bikes { get; init; }

    /// <summary>The bus spawner, when the level has buses.</summary>
    public BusSpawnerData? Buses { get; init; }

    /// <summary>Trees, buildings and fountains, off the roads.</summary>
    public IReadOnlyList<DecorationData> Decoration { get; init; } = [];
}
