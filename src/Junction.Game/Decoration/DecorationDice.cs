namespace Junction.Game.Decoration;

/// <summary>
/// Random numbers for scenery, apart from the game's own generator: the traffic of a round depends
/// on that generator's sequence, and a tree or a fountain drawing from it would change the round.
/// </summary>
public static class DecorationDice
{
    /// <summary>A generator seeded by a place, so the same piece of scenery always gets the same numbers.</summary>
    public static RandomGenerator At(Vector3 position)
    {
        // FNV-1a over the place in centimetres: the same on every run (HashCode is seeded afresh in
        // each process, which would make the scenery differ from run to run).
        ulong hash = 14695981039346656037UL;
        foreach (float axis in (ReadOnlySpan<float>)[position.X, position.Y, position.Z])
        {
            hash = (hash ^ unchecked((ulong)(long)MathF.Round(axis * 100f))) * 1099511628211UL;
        }

        return new RandomGenerator(hash);
    }
}
