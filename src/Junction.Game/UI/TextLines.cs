namespace Junction.Game.UI;

/// <summary>Breaks a long sentence into two balanced lines, for texts that would otherwise shrink to fit one.</summary>
public static class TextLines
{
    /// <summary>
    /// <paramref name="text"/> as it stands when it has at most <paramref name="maxLine"/> characters;
    /// otherwise split at the space nearest its middle.
    /// </summary>
    public static string Balance(string text, int maxLine)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= maxLine || text.Contains('\n'))
        {
            return text;
        }

        int middle = text.Length / 2;
        int best = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - middle) < Math.Abs(best - middle)))
            {
                best = i;
            }
        }

        return best < 0 ? text : string.Concat(text.AsSpan(0, best), "\n", text.AsSpan(best + 1));
    }
}
