namespace Junction.Game.Round;

/// <summary>The session's counters behind <see cref="RoundStats"/>.</summary>
public sealed class RoundCounters
{
    /// <summary>The engine frame at whose end the level's scene was loaded.</summary>
    public long SceneLoadFrame { get; set; }

    /// <summary>Cars created by the car spawner this round.</summary>
    public int SpawnedCars { get; set; }

    /// <summary>Motorbikes created by the motorbike spawner this round.</summary>
    public int SpawnedBikes { get; set; }

    /// <summary>Buses created by the bus spawner this round.</summary>
    public int SpawnedBuses { get; set; }

    /// <summary>Vehicles that reached their end this round.</summary>
    public int Scored { get; set; }

    /// <summary>Frames since the scene loaded at the moment of the crash; null while the round goes on.</summary>
    public long? GameOverFrame { get; set; }
}
