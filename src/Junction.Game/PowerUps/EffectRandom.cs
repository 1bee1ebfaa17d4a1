using Junction.Game.Round.State;

namespace Junction.Game.PowerUps;

/// <summary>
/// Random numbers for looks alone (where a smoke puff drifts, how a crater turns, the camera's
/// shake). They come from a generator of their own, started afresh from the game's seed each
/// round, so an effect never moves the traffic: a round plays the same with or without a flame on
/// screen, and still replays exactly.
/// </summary>
public static class EffectRandom
{
    /// <summary>Starts the sequence of a new round from the game's seed.</summary>
    public static void BeginRound() => Generator.Reseed(Engine.Current.Random.Seed ^ 0x9E3779B97F4A7C15UL);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) => Generator.Range(minInclusive, maxInclusive);

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 insideUnitSphere => Generator.InsideUnitSphere();

    // The generator is the session's, so a new session never continues the last one's sequence.
    private static RandomGenerator Generator => GameSession.Current.LooksRandom;
}
