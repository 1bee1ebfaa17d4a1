using System.Globalization;
using System.Text;

namespace Junction.Game.Online.Leaderboards;

/// <summary>
/// Names typed by other players, made fit for a leaderboard row: whatever a name holds, the row
/// shows something readable that stays inside its cell and cannot disturb the text around it.
/// </summary>
public static class PlayerNames
{
    /// <summary>What a row shows for a name that is missing, blank, or has nothing the font can draw.</summary>
    public const string Placeholder = "???";

    /// <summary>Characters a name keeps; longer names end in an ellipsis.</summary>
    public const int MaxLength = 18;

    private const string Ellipsis = "\u2026";

    /// <summary>
    /// The name as a row shows it: control and formatting characters (line breaks, direction
    /// overrides, zero-width marks) are dropped, runs of white space become one space, each run of
    /// characters the interface font lacks becomes one "?", a name longer than
    /// <see cref="MaxLength"/> is cut with an ellipsis, and a name left without a single drawable
    /// letter or digit becomes <see cref="Placeholder"/>.
    /// </summary>
    public static string ForDisplay(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return Placeholder;
        }

        var kept = new List<string>(name.Length);
        bool readable = false;
        bool lastWasGap = false;
        foreach (Rune rune in name.EnumerateRunes())
        {
            UnicodeCategory category = Rune.GetUnicodeCategory(rune);
            if (Rune.IsWhiteSpace(rune) || category is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                AddOnce(kept, " ");
                lastWasGap = false;
                continue;
            }

            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            {
                // Combining marks are dropped with the rest: the font has no composed forms for them.
                continue;
            }

            if (!GlyphCoverage.Covers(rune.Value))
            {
                if (!lastWasGap)
                {
                    kept.Add("?");
                }

                lastWasGap = true;
                continue;
            }

            lastWasGap = false;
            readable |= Rune.IsLetterOrDigit(rune);
            kept.Add(rune.ToString());
        }

        if (!readable)
        {
            return Placeholder;
        }

        string shown = string.Concat(kept).Trim();
        return Cut(shown);
    }

    private static void AddOnce(List<string> kept, string space)
    {
        if (kept.Count > 0 && kept[^1] != space)
        {
            kept.Add(space);
        }
    }

    private static string Cut(string shown)
    {
        int runes = 0;
        int end = 0;
        foreach (Rune rune in shown.EnumerateRunes())
        {
            if (runes == MaxLength)
            {
                return shown[..end].TrimEnd() + Ellipsis;
            }

            runes++;
            end += rune.Utf16SequenceLength;
        }

        return shown;
    }
}
