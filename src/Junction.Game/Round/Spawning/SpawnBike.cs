namespace Junction.Game.Round.Spawning;

/// <summary>The motorbike spawner of a level: motorbikes in slow and hard waves on their own lanes.</summary>
public sealed class SpawnBike : LaneSpawner
{
    /// <summary>The motorbike models to choose from.</summary>
    public List<Template> bikeTemplates = new();

    /// <inheritdoc/>
    protected override List<Template> VehicleTemplates => bikeTemplates;

    /// <inheritdoc/>
    protected override void CountSpawn() => RoundStats.spawnedBikes++;
}
