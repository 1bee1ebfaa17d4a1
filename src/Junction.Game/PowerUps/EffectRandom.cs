namespace Junction.Game.PowerUps;

/// <summary>
/// Random numbers for looks alone (where a smoke puff drifts, how a crater turns, the camera's
/// shake). They come from a generator of their own, started afresh from the game's seed each
/// round, so an effect never moves the traffic: a round plays the same with or without a flame on
/// screen, and still replays exactly.
/// </summary>
public static class EffectRandom
{
    private static readonly RandomGenerator s_generator = new(1);

    /// <summary>Starts the sequence of a new round from the game's seed.</summary>
    public static void BeginRound() => s_generator.Reseed(Engine.Current.Random.Seed ^ 0x9E3779B97F4A7C15UL);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) => s_generator.Range(minInclusive, maxInclusive);

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 insideUnitSphere => s_generator.InsideUnitSphere();
}
