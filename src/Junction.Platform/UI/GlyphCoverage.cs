namespace Junction.Platform;

/// <summary>
/// The characters the interface font is rasterised with: Latin (with the Latin-1 and Latin
/// Extended-A letters most European names need), Greek, Cyrillic and a few typographic marks.
/// Text from outside the game (player names) is checked against it, so a character the font
/// cannot draw is replaced on purpose instead of showing as a stray box. ASCII comes first: the
/// renderer looks glyphs up in this order.
/// </summary>
public static class GlyphCoverage
{
    private static readonly int[] s_codepoints = Build();
    private static readonly HashSet<int> s_set = [.. s_codepoints];

    /// <summary>The covered code points, ASCII first.</summary>
    public static IReadOnlyList<int> Codepoints => s_codepoints;

    /// <summary>True when the interface font has a glyph for <paramref name="codepoint"/>.</summary>
    public static bool Covers(int codepoint) => s_set.Contains(codepoint);

    private static int[] Build()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        AddRange(list, 0x386, 0x3CE);
        list.RemoveAll(static c => c is 0x38B or 0x38D or 0x3A2);
        AddRange(list, 0x400, 0x45F);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605]);
        return [.. list];
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }
}
