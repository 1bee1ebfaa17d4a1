using Junction.Game.Round.Vehicles;

namespace Junction.Game.Round.Spawning;

/// <summary>The car spawner of a level: cars in slow and hard waves on the level's car lanes.</summary>
public sealed class SpawnVehicles : LaneSpawner
{
    /// <summary>The car models to choose from.</summary>
    public List<Template> carTemplates = new();

    /// <inheritdoc/>
    protected override List<Template> VehicleTemplates => carTemplates;

    /// <inheritdoc/>
    protected override void OnSpawned(GameObject vehicle, int lane)
    {
        RoundStats.spawnedCars++;
        if (vehicle.GetComponent<CarBehaviour>() is { } car)
        {
            car.pathNumber = lane;
        }
    }
}
