using System.Text;

namespace Junction.Game.UI;

/// <summary>Breaks a text into lines of at most a given number of characters, at spaces, keeping its own line breaks.</summary>
public static class TextWrap
{
    /// <summary>
    /// The text with line breaks put between words so that no line is longer than
    /// <paramref name="width"/> characters; a single word longer than that keeps a line of its own.
    /// </summary>
    public static string Wrap(string text, int width)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        var result = new StringBuilder(text.Length + 8);
        string[] paragraphs = text.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0)
            {
                result.Append('\n');
            }

            int lineLength = 0;
            foreach (string word in paragraphs[p].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (lineLength > 0 && lineLength + 1 + word.Length > width)
                {
                    result.Append('\n');
                    lineLength = 0;
                }
                else if (lineLength > 0)
                {
                    result.Append(' ');
                    lineLength++;
                }

                result.Append(word);
                lineLength += word.Length;
            }
        }

        return result.ToString();
    }
}
