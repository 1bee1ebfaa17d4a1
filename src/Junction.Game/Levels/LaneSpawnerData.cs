namespace Junction.Game.Levels;

/// <summary>The scene values of a car or motorbike spawner: its templates, its lanes and its wave settings.</summary>
public sealed class LaneSpawnerData
{
    /// <summary>The vehicle templates, by registered name.</summary>
    public required IReadOnlyList<string> Templates { get; init; }

    /// <summary>Indices into the level's lanes; the spawner's lane i is the level's lane Lanes[i].</summary>
    public required IReadOnlyList<int> Lanes { get; init; }

    /// <summary>How many recent lanes a spawn may not reuse.</summary>
    public int PathHistoryAmount { get; init; } = 3;

    /// <summary>A slow wave shrinks only while it is at least this large.</summary>
    public int SlowSpawnCap { get; init; } = 4;

    /// <summary>A hard wave grows only while it is at most this large.</summary>
    public int HardSpawnCap { get; init; } = 10;

    /// <summary>Delay range of a slow wave at a score of 20 or less.</summary>
    public Vector2 Slow1Time { get; init; } = new(1.5f, 2.5f);

    /// <summary>Delay range of a slow wave above a score of 20.</summary>
    public Vector2 Slow2Time { get; init; } = new(1f, 2f);

    /// <summary>Delay range of an easy hard wave.</summary>
    public Vector2 Hard1Time { get; init; } = new(0.75f, 1.25f);

    /// <summary>Delay range of a middle hard wave.</summary>
    public Vector2 Hard2Time { get; init; } = new(0.6f, 1f);

    /// <summary>Delay range of a late hard wave.</summary>
    public Vector2 Hard3Time { get; init; } = new(0.5f, 0.8f);
}
