using System.Text;

namespace Junction.Platform.Services.Database;

/// <summary>
/// The realtime database's rules for a key: not empty, at most 768 bytes of UTF-8, none of
/// <c>. $ # [ ] /</c> and no ASCII control character. Every id that comes from outside (a friends
/// list, a record key, a setting) is checked here before it becomes part of a path: escaping alone
/// would let <c>..</c> or a slash address another node, and <c>?</c> or <c>#</c> change the query.
/// </summary>
public static class DatabaseKeys
{
    /// <summary>The longest key the database accepts, in UTF-8 bytes.</summary>
    public const int MaxKeyBytes = 768;

    /// <summary>The deepest path the database accepts, in keys.</summary>
    public const int MaxDepth = 32;

    /// <summary>Whether <paramref name="key"/> may be one key of a path.</summary>
    public static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        foreach (char c in key)
        {
            if (c < 0x20 || c == 0x7F || c is '.' or '$' or '#' or '[' or ']' or '/')
            {
                return false;
            }
        }

        // A lone surrogate cannot be written as UTF-8, so it could not be stored as it was given.
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetByteCount(key) <= MaxKeyBytes;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>
    /// Splits a path such as <c>players/abc/h2</c> into its keys; the empty path is the root.
    /// Returns null when any key breaks the rules or the path is too deep.
    /// </summary>
    public static string[]? Split(string? path)
    {
        if (path == null)
        {
            return null;
        }

        if (path.Length == 0)
        {
            return [];
        }

        string[] keys = path.Split('/');
        if (keys.Length > MaxDepth)
        {
            return null;
        }

        foreach (string key in keys)
        {
            if (!IsValidKey(key))
            {
                return null;
            }
        }

        return keys;
    }

    /// <summary>Joins checked keys into a path; throws when one breaks the rules, so a bad id never reaches a request.</summary>
    /// <exception cref="ArgumentException">A key is not a valid database key.</exception>
    public static string Path(params string[] keys)
    {
        foreach (string key in keys)
        {
            if (!IsValidKey(key))
            {
                throw new ArgumentException($"'{Printable(key)}' is not a valid database key.", nameof(keys));
            }
        }

        return string.Join('/', keys);
    }

    /// <summary>The path with every key percent-encoded, for a URL; null when the path breaks the rules.</summary>
    public static string? Escape(string path)
    {
        string[]? keys = Split(path);
        return keys == null ? null : EscapeKeys(keys);
    }

    /// <summary>Keys already checked by <see cref="Split"/>, each percent-encoded and joined into a path for a URL.</summary>
    public static string EscapeKeys(string[] keys) => string.Join('/', keys.Select(Uri.EscapeDataString));

    /// <summary>A key as it may be logged: control characters shown as escapes and cut to a readable length.</summary>
    public static string Printable(string? key)
    {
        if (key == null)
        {
            return "(null)";
        }

        var text = new StringBuilder(Math.Min(key.Length, 80));
        foreach (char c in key)
        {
            if (text.Length >= 80)
            {
                text.Append('…');
                break;
            }

            text.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString());
        }

        return text.ToString();
    }

    /// <summary>
    /// The database's order of keys: keys that read as 32-bit integers first, by value, then the
    /// others in ordinal order. Children of a node are listed in this order.
    /// </summary>
    public static int Compare(string a, string b)
    {
        bool aNumber = TryIntegerKey(a, out int an);
        bool bNumber = TryIntegerKey(b, out int bn);
        if (aNumber && bNumber)
        {
            return an.CompareTo(bn);
        }

        if (aNumber != bNumber)
        {
            return aNumber ? -1 : 1;
        }

        return string.CompareOrdinal(a, b);
    }

    // A key in the canonical form of a 32-bit integer ("0", "42", "-7"; not "007" or "+1"), read
    // without allocating: an ordered query compares keys thousands of times.
    private static bool TryIntegerKey(string key, out int value)
    {
        value = 0;
        int start = key.Length > 0 && key[0] == '-' ? 1 : 0;
        int digits = key.Length - start;
        if (digits is < 1 or > 10 || (key[start] == '0' && (digits > 1 || start == 1)))
        {
            return false;
        }

        long number = 0;
        for (int i = start; i < key.Length; i++)
        {
            char c = key[i];
            if (c is < '0' or > '9')
            {
                return false;
            }

            number = (number * 10) + (c - '0');
        }

        number = start == 1 ? -number : number;
        if (number is < int.MinValue or > int.MaxValue)
        {
            return false;
        }

        value = (int)number;
        return true;
    }
}
