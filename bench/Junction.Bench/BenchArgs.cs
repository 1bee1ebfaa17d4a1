namespace Junction.Bench;

/// <summary>Reads a benchmark's own options, the ones given after its name.</summary>
internal static class BenchArgs
{
    /// <summary>
    /// The whole number after <paramref name="name"/> in <paramref name="args"/>, or
    /// <paramref name="fallback"/> when the option is absent, not followed by a number, or below
    /// <paramref name="min"/>.
    /// </summary>
    public static int Number(string[] args, string name, int fallback, int min = int.MinValue)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int given) && given >= min ? given : fallback;
    }
}
