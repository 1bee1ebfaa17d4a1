namespace Junction.Game.Round;

/// <summary>
/// Counters of the round being played, for the headless summary, the autoplayer and the benchmark.
/// They reset when a level's scene loads, so they always describe the current round.
/// </summary>
public static class RoundStats
{
    /// <summary>The engine frame at whose end the level's scene was loaded.</summary>
    public static long sceneLoadFrame
    {
        get => Counters.SceneLoadFrame;
        set => Counters.SceneLoadFrame = value;
    }

    /// <summary>The level being played, or last played (0 before any); the session's.</summary>
    public static int level => State.GameSession.Current.Level;

    /// <summary>Cars created by the car spawner this round.</summary>
    public static int spawnedCars
    {
        get => Counters.SpawnedCars;
        set => Counters.SpawnedCars = value;
    }

    /// <summary>Motorbikes created by the motorbike spawner this round.</summary>
    public static int spawnedBikes
    {
        get => Counters.SpawnedBikes;
        set => Counters.SpawnedBikes = value;
    }

    /// <summary>Buses created by the bus spawner this round.</summary>
    public static int spawnedBuses
    {
        get => Counters.SpawnedBuses;
        set => Counters.SpawnedBuses = value;
    }

    /// <summary>Vehicles that reached their end this round.</summary>
    public static int scored
    {
        get => Counters.Scored;
        set => Counters.Scored = value;
    }

    /// <summary>Frames since the scene loaded at the moment of the crash; null while the round goes on.</summary>
    public static long? gameOverFrame
    {
        get => Counters.GameOverFrame;
        set => Counters.GameOverFrame = value;
    }

    /// <summary>Frames run since the level's scene loaded.</summary>
    public static long FramesSinceLoad(Engine engine) => engine.frameCount - sceneLoadFrame;

    /// <summary>Starts the counters of a new round; called by the level scene's builder.</summary>
    public static void BeginRound(Engine engine, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(engine);
        sceneLoadFrame = engine.frameCount;
        State.GameSession.For(engine).Level = levelNumber;
        spawnedCars = 0;
        spawnedBikes = 0;
        spawnedBuses = 0;
        scored = 0;
        gameOverFrame = null;
    }

    private static RoundCounters Counters => State.GameSession.Current.Part<RoundCounters>();
}
