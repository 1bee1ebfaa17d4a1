using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.TestServers;

/// <summary>
/// The service's published order for an ordered query, written here apart from the game's client:
/// by the ordered child's value, absent or null first, then false, true, numbers by value, strings
/// in lexicographic order, and objects last; children that tie go by key, keys that read as 32-bit
/// integers first by value, then the others lexicographically.
/// </summary>
internal static class ServerOrder
{
    /// <summary>Compares two children, each given by its key and the value of its ordered child.</summary>
    public static int Compare((string Key, JsonNode? Value) a, (string Key, JsonNode? Value) b)
    {
        int byValue = CompareValues(a.Value, b.Value);
        return byValue != 0 ? byValue : CompareKeys(a.Key, b.Key);
    }

    /// <summary>The order of keys.</summary>
    public static int CompareKeys(string a, string b)
    {
        bool aInteger = IsInteger(a, out int an);
        bool bInteger = IsInteger(b, out int bn);
        return (aInteger, bInteger) switch
        {
            (true, true) => an.CompareTo(bn),
            (true, false) => -1,
            (false, true) => 1,
            _ => string.CompareOrdinal(a, b),
        };
    }

    /// <summary>The value of the child at <paramref name="path"/> ("h", or "a/b" further down) of a record; null when there is none.</summary>
    public static JsonNode? ChildAt(JsonNode? record, string path)
    {
        JsonNode? node = record;
        foreach (string key in path.Split('/'))
        {
            node = node is JsonObject parent ? parent[key] : null;
        }

        return node;
    }

    private static int CompareValues(JsonNode? a, JsonNode? b)
    {
        int byKind = Kind(a).CompareTo(Kind(b));
        if (byKind != 0)
        {
            return byKind;
        }

        return Kind(a) switch
        {
            3 => double.Parse(a!.ToJsonString(), CultureInfo.InvariantCulture).CompareTo(double.Parse(b!.ToJsonString(), CultureInfo.InvariantCulture)),
            4 => string.CompareOrdinal(a!.GetValue<string>(), b!.GetValue<string>()),
            _ => 0,
        };
    }

    private static int Kind(JsonNode? value) => value?.GetValueKind() switch
    {
        null or JsonValueKind.Null => 0,
        JsonValueKind.False => 1,
        JsonValueKind.True => 2,
        JsonValueKind.Number => 3,
        JsonValueKind.String => 4,
        _ => 5,
    };

    // The canonical text of a 32-bit integer only: "7" and "-7", not "07", "+7" or "-0".
    private static bool IsInteger(string key, out int value) =>
        int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
        && value.ToString(CultureInfo.InvariantCulture) == key;
}
