namespace Junction.Game.Levels;

/// <summary>The scene values of the bus spawner: its templates (the routes are the level's).</summary>
public sealed record BusSpawnerData(IReadOnlyList<string> Templates);
