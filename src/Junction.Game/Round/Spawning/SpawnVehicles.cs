namespace Junction.Game.Round.Spawning;

/// <summary>The car spawner of a level: cars in slow and hard waves on the level's car lanes.</summary>
public sealed class SpawnVehicles : LaneSpawner
{
    /// <summary>The car models to choose from.</summary>
    public List<Template> carTemplates = new();

    /// <inheritdoc/>
    protected override List<Template> VehicleTemplates => carTemplates;

    /// <inheritdoc/>
    protected override void CountSpawn() => RoundStats.spawnedCars++;
}
