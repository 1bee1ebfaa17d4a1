using System.Globalization;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services.Database;

/// <summary>
/// The embedded database's tree, with the remote database's rules for what is stored: no nulls, no
/// empty objects, lists kept as objects keyed by index, every key checked. Not thread-safe: the
/// embedded database guards it.
/// </summary>
internal sealed class JsonTree
{
    private JsonObject _root;

    public JsonTree(JsonObject? root = null)
    {
        _root = root ?? new JsonObject();
    }

    /// <summary>The whole tree, as stored.</summary>
    public JsonObject Root => _root;

    /// <summary>A copy of the value at <paramref name="keys"/> as the database hands it out (lists as arrays); null when absent.</summary>
    public JsonNode? Get(string[] keys) => Find(keys) is JsonObject { Count: 0 } ? null : Render(Find(keys));

    /// <summary>The stored node at <paramref name="keys"/>, not copied; null when absent.</summary>
    public JsonNode? Find(string[] keys)
    {
        JsonNode? node = _root;
        foreach (string key in keys)
        {
            if (node is not JsonObject o || !o.TryGetPropertyValue(key, out node))
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>
    /// Replaces the value at <paramref name="keys"/>; null (after dropping nulls and empty objects)
    /// removes it. Returns an error when the value holds a key the database would refuse; the tree
    /// is then unchanged.
    /// </summary>
    public string? Set(string[] keys, JsonNode? value)
    {
        string? error = Normalize(value, out JsonNode? stored);
        if (error != null)
        {
            return error;
        }

        Place(keys, stored);
        return null;
    }

    /// <summary>Writes several children of <paramref name="keys"/> at once, or none when one is refused.</summary>
    public string? Update(string[] keys, IReadOnlyDictionary<string, JsonNode?> children)
    {
        var normalized = new List<(string Key, JsonNode? Value)>(children.Count);
        foreach (KeyValuePair<string, JsonNode?> child in children)
        {
            if (!DatabaseKeys.IsValidKey(child.Key))
            {
                return $"'{DatabaseKeys.Printable(child.Key)}' is not a valid key";
            }

            string? error = Normalize(child.Value, out JsonNode? stored);
            if (error != null)
            {
                return error;
            }

            normalized.Add((child.Key, stored));
        }

        foreach ((string key, JsonNode? stored) in normalized)
        {
            Place([.. keys, key], stored);
        }

        return null;
    }

    /// <summary>A stored value as the database hands it out: a copy, with objects keyed mostly by indexes turned into lists.</summary>
    public static JsonNode? Render(JsonNode? node)
    {
        if (node is not JsonObject o)
        {
            return node?.DeepClone();
        }

        if (AsListLength(o) is int length)
        {
            var list = new JsonArray();
            for (int i = 0; i < length; i++)
            {
                list.Add(o.TryGetPropertyValue(i.ToString(CultureInfo.InvariantCulture), out JsonNode? item) ? Render(item) : null);
            }

            return list;
        }

        // Handed out in the database's order of keys, as the remote database writes them.
        var copy = new JsonObject();
        foreach (KeyValuePair<string, JsonNode?> pair in o.OrderBy(p => p.Key, Comparer<string>.Create(DatabaseKeys.Compare)))
        {
            copy[pair.Key] = Render(pair.Value);
        }

        return copy;
    }

    /// <summary>
    /// The value a write stores: lists become objects keyed by index, nulls and empty objects are
    /// dropped, keys are checked. The result is detached from the caller's nodes.
    /// </summary>
    public static string? Normalize(JsonNode? value, out JsonNode? stored)
    {
        stored = null;
        switch (value)
        {
            case null:
                return null;
            case JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.Null:
                return null;
            case JsonValue v:
                stored = JsonNode.Parse(v.ToJsonString());
                return null;
            case JsonArray list:
                var fromList = new JsonObject();
                for (int i = 0; i < list.Count; i++)
                {
                    string? error = Normalize(list[i], out JsonNode? item);
                    if (error != null)
                    {
                        return error;
                    }

                    if (item != null)
                    {
                        fromList[i.ToString(CultureInfo.InvariantCulture)] = item;
                    }
                }

                stored = fromList.Count > 0 ? fromList : null;
                return null;
            case JsonObject o:
                var copy = new JsonObject();
                foreach (KeyValuePair<string, JsonNode?> pair in o)
                {
                    if (!DatabaseKeys.IsValidKey(pair.Key))
                    {
                        return $"'{DatabaseKeys.Printable(pair.Key)}' is not a valid key";
                    }

                    string? error = Normalize(pair.Value, out JsonNode? child);
                    if (error != null)
                    {
                        return error;
                    }

                    if (child != null)
                    {
                        copy[pair.Key] = child;
                    }
                }

                stored = copy.Count > 0 ? copy : null;
                return null;
            default:
                return "an unknown kind of value";
        }
    }

    private void Place(string[] keys, JsonNode? stored)
    {
        if (keys.Length == 0)
        {
            _root = stored as JsonObject ?? new JsonObject();
            return;
        }

        if (stored == null)
        {
            RemoveAt(keys);
            return;
        }

        // A leaf on the way is replaced by an object, as the remote database does.
        JsonObject parent = _root;
        for (int i = 0; i < keys.Length - 1; i++)
        {
            if (!parent.TryGetPropertyValue(keys[i], out JsonNode? next) || next is not JsonObject nextObject)
            {
                nextObject = new JsonObject();
                parent[keys[i]] = nextObject;
            }

            parent = nextObject;
        }

        parent[keys[^1]] = stored;
    }

    private void RemoveAt(string[] keys)
    {
        var trail = new List<JsonObject>(keys.Length) { _root };
        for (int i = 0; i < keys.Length - 1; i++)
        {
            if (!trail[i].TryGetPropertyValue(keys[i], out JsonNode? next) || next is not JsonObject nextObject)
            {
                return;
            }

            trail.Add(nextObject);
        }

        trail[^1].Remove(keys[^1]);

        // A node whose last child went is gone too.
        for (int i = trail.Count - 1; i > 0 && trail[i].Count == 0; i--)
        {
            trail[i - 1].Remove(keys[i - 1]);
        }
    }

    private static int? AsListLength(JsonObject o)
    {
        if (o.Count == 0)
        {
            return null;
        }

        int max = -1;
        foreach (KeyValuePair<string, JsonNode?> pair in o)
        {
            if (!int.TryParse(pair.Key, NumberStyles.None, CultureInfo.InvariantCulture, out int index)
                || index.ToString(CultureInfo.InvariantCulture) != pair.Key)
            {
                return null;
            }

            max = Math.Max(max, index);
        }

        // Read back as a list when more than half of the slots up to the highest index are filled.
        return o.Count * 2 > max + 1 ? max + 1 : null;
    }
}
