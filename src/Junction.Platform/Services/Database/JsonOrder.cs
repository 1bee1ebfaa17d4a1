using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services.Database;

/// <summary>
/// The database's order of values for an ordered query: absent or null first, then false, true,
/// numbers by value, strings in ordinal order, and objects last (objects tie, so their keys decide).
/// Both backends sort with this, the remote one because its answers arrive unordered.
/// </summary>
public readonly struct JsonOrder : IComparable<JsonOrder>
{
    private readonly int _rank;
    private readonly double _number;
    private readonly string? _text;

    private JsonOrder(int rank, double number, string? text)
    {
        _rank = rank;
        _number = number;
        _text = text;
    }

    /// <summary>The place of a value in the order.</summary>
    public static JsonOrder Of(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return new JsonOrder(node is null ? 0 : 5, 0, null);
        }

        switch (value.GetValueKind())
        {
            case JsonValueKind.False:
                return new JsonOrder(1, 0, null);
            case JsonValueKind.True:
                return new JsonOrder(2, 0, null);
            case JsonValueKind.Number:
                return new JsonOrder(3, NumberOf(value), null);
            case JsonValueKind.String:
                return new JsonOrder(4, 0, value.GetValue<string>());
            default:
                return new JsonOrder(0, 0, null);
        }
    }

    /// <summary>The child <paramref name="key"/> of an object node; null for anything else.</summary>
    public static JsonNode? ChildOf(JsonNode? node, string key) =>
        node is JsonObject o && o.TryGetPropertyValue(key, out JsonNode? child) ? child : null;

    /// <summary>The numeric value of a JSON number, whatever it was built from.</summary>
    public static double NumberOf(JsonValue value)
    {
        if (value.TryGetValue(out double d))
        {
            return d;
        }

        if (value.TryGetValue(out long l))
        {
            return l;
        }

        if (value.TryGetValue(out int i))
        {
            return i;
        }

        return double.Parse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <inheritdoc/>
    public int CompareTo(JsonOrder other)
    {
        if (_rank != other._rank)
        {
            return _rank.CompareTo(other._rank);
        }

        return _rank switch
        {
            3 => _number.CompareTo(other._number),
            4 => string.CompareOrdinal(_text, other._text),
            _ => 0,
        };
    }
}
