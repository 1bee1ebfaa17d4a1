using Junction.Game.Levels;

namespace Junction.Game.Scenes;

/// <summary>
/// What a level's scene builds from the level's data alone and keeps across retries: the ground,
/// the roads, the decoration, the lanes with their sampled points, the bus routes and the warning
/// markers. It sits on an object of its own, kept with them, so that a retry finds it again.
/// </summary>
public sealed class LevelScenery : Behaviour
{
    /// <summary>The level these pieces were built for.</summary>
    public LevelData? level;

    /// <summary>The lane objects, in the level's order.</summary>
    public readonly List<GameObject> lanes = new();

    /// <summary>The warning marker of each lane.</summary>
    public readonly List<GameObject> warnings = new();

    /// <summary>The bus routes, in the level's order.</summary>
    public readonly List<GameObject> routes = new();

    /// <summary>The warning marker of each bus route.</summary>
    public readonly List<GameObject> routeWarnings = new();

    /// <summary>The fountains' water, which the round bursts.</summary>
    public readonly List<ParticleSystem> fountains = new();

    /// <summary>Puts the kept pieces back as a new round finds them: the fountains' drops in the air are gone.</summary>
    public void ResetForRound()
    {
        foreach (ParticleSystem water in fountains)
        {
            water.Clear();
        }
    }
}
