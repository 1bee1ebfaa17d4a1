using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services.Database;

/// <summary>
/// The value at one path of the database as a read or a query found it. Children are listed in the
/// database's order: by key for a read, by the ordered child (then key) for a query. The snapshot
/// owns its value; nothing done to it reaches the database.
/// </summary>
public sealed class DataSnapshot
{
    private IReadOnlyList<DataSnapshot>? _children;

    private DataSnapshot(string? key, JsonNode? value, string? orderBy)
    {
        Key = key;
        Value = value;
        OrderBy = orderBy;
    }

    /// <summary>The last key of the path; null for the root.</summary>
    public string? Key { get; }

    /// <summary>The value; null when nothing is stored there.</summary>
    public JsonNode? Value { get; }

    /// <summary>The child a query ordered these children by; null for a plain read.</summary>
    public string? OrderBy { get; }

    /// <summary>Whether anything is stored at the path.</summary>
    public bool Exists => Value != null;

    /// <summary>Whether the value has children (an object or a list that is not empty).</summary>
    public bool HasChildren => ChildCount > 0;

    /// <summary>The number of children.</summary>
    public int ChildCount => Value switch
    {
        JsonObject o => o.Count,
        JsonArray a => a.Count(n => n != null),
        _ => 0,
    };

    /// <summary>The children in the database's order.</summary>
    public IReadOnlyList<DataSnapshot> Children => _children ??= BuildChildren();

    /// <summary>A snapshot of a value; the value becomes the snapshot's.</summary>
    public static DataSnapshot Of(string? key, JsonNode? value) => new(key, value, null);

    /// <summary>A query's answer: the children are ordered by <paramref name="orderBy"/>.</summary>
    public static DataSnapshot OfQuery(string? key, JsonNode? value, string orderBy) => new(key, value, orderBy);

    /// <summary>An empty snapshot at <paramref name="key"/>.</summary>
    public static DataSnapshot Empty(string? key) => new(key, null, null);

    /// <summary>The child at <paramref name="key"/>; an empty snapshot when there is none.</summary>
    public DataSnapshot Child(string key)
    {
        JsonNode? child = Value switch
        {
            JsonObject o when o.TryGetPropertyValue(key, out JsonNode? c) => c,
            JsonArray a when int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < a.Count => a[i],
            _ => null,
        };
        return new DataSnapshot(key, child, null);
    }

    /// <summary>
    /// The value as a 32-bit integer: a JSON number without a fraction, or a string of decimal
    /// digits (older clients wrote some numbers as text). False for anything else.
    /// </summary>
    public bool TryGetInt32(out int result)
    {
        result = 0;
        if (Value is not JsonValue v)
        {
            return false;
        }

        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                double d = JsonOrder.NumberOf(v);
                if (d >= int.MinValue && d <= int.MaxValue && Math.Floor(d) == d)
                {
                    result = (int)d;
                    return true;
                }

                return false;
            case JsonValueKind.String:
                return int.TryParse(v.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);
            default:
                return false;
        }
    }

    /// <summary>The value as text: a string as it is, a number or boolean in its JSON form; null for none or an object.</summary>
    public string? GetText()
    {
        if (Value is not JsonValue v)
        {
            return null;
        }

        return v.GetValueKind() switch
        {
            JsonValueKind.String => v.GetValue<string>(),
            JsonValueKind.Null => null,
            _ => v.ToJsonString(),
        };
    }

    /// <summary>The value in JSON ("null" when absent).</summary>
    public string ToJson() => Value?.ToJsonString() ?? "null";

    private List<DataSnapshot> BuildChildren()
    {
        var children = new List<DataSnapshot>();
        switch (Value)
        {
            case JsonObject o:
                foreach (KeyValuePair<string, JsonNode?> pair in o)
                {
                    if (pair.Value != null)
                    {
                        children.Add(new DataSnapshot(pair.Key, pair.Value, null));
                    }
                }

                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    if (a[i] != null)
                    {
                        children.Add(new DataSnapshot(i.ToString(CultureInfo.InvariantCulture), a[i], null));
                    }
                }

                break;
        }

        if (OrderBy is string orderBy)
        {
            // Sort keys are worked out once per child: a query can list thousands of records.
            JsonOrder[] keys = children.Select(c => JsonOrder.Of(JsonOrder.ChildOf(c.Value, orderBy))).ToArray();
            int[] order = Enumerable.Range(0, children.Count).ToArray();
            Array.Sort(order, (i, j) =>
            {
                int byValue = keys[i].CompareTo(keys[j]);
                return byValue != 0 ? byValue : DatabaseKeys.Compare(children[i].Key!, children[j].Key!);
            });
            return order.Select(i => children[i]).ToList();
        }

        children.Sort((x, y) => DatabaseKeys.Compare(x.Key!, y.Key!));
        return children;
    }
}
