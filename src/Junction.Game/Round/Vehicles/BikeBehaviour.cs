using Junction.Game.Round.Spawning;

namespace Junction.Game.Round.Vehicles;

/// <summary>A motorbike: drives like a car, on the lanes of the motorbike spawner.</summary>
public sealed class BikeBehaviour : CarBehaviour
{
    /// <summary>The motorbike spawner on the script holder.</summary>
    public SpawnBike? _spawnBike;

    /// <inheritdoc/>
    protected override LaneSpawner? Spawner => _spawnBike;

    /// <inheritdoc/>
    protected override void TakeSpawner(LaneSpawner? spawner) => _spawnBike = spawner as SpawnBike;
}
