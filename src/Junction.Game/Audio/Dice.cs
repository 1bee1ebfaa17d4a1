namespace Junction.Game.Audio;

/// <summary>
/// Fixed dice for laying out the notes of a synthesised loop: the same seed gives the same loop on
/// every run and every machine, and the game's own random numbers are left alone.
/// </summary>
internal sealed class Dice(uint seed)
{
    private uint _state = seed == 0 ? 1u : seed;

    /// <summary>A number from <paramref name="low"/> up to (but not including) <paramref name="high"/>.</summary>
    public float Between(float low, float high) => low + ((high - low) * Next());

    /// <summary>One of the choices.</summary>
    public int Pick(params int[] choices) => choices[(int)(Next() * choices.Length) % choices.Length];

    private float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x1000000;
    }
}
