using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.TestServers;

/// <summary>
/// The loopback database's data, kept by the service's published rules and sharing no code with the
/// game's client: keys of at most 768 bytes of UTF-8 without <c>. $ # [ ] /</c> or ASCII control
/// characters, paths of at most 32 keys, no nulls and no empty objects (writing one removes the
/// node, and a node whose last child goes is gone), lists stored as objects keyed by index and
/// answered as lists while more than half of their indexes are filled. Children are kept in the
/// order they were first written, which is no order a client may count on. Not thread-safe.
/// </summary>
internal sealed class ServerTree
{
    private const int MaxKeyBytes = 768;
    private const int MaxPathKeys = 32;

    private JsonObject _root = new();

    /// <summary>Why <paramref name="key"/> cannot be a key; null when it can.</summary>
    public static string? KeyFault(string key)
    {
        if (key.Length == 0)
        {
            return "a key is empty";
        }

        if (key.IndexOfAny(['.', '$', '#', '[', ']', '/']) >= 0 || key.Any(c => c < ' ' || c == '\u007F'))
        {
            return "a key holds . $ # [ ] / or a control character";
        }

        int bytes;
        try
        {
            bytes = new UTF8Encoding(false, throwOnInvalidBytes: true).GetByteCount(key);
        }
        catch (EncoderFallbackException)
        {
            return "a key is not valid UTF-8";
        }

        return bytes > MaxKeyBytes ? "a key is longer than 768 bytes" : null;
    }

    /// <summary>The keys of a path as the URL names them ("" for the root); null when one breaks the rules.</summary>
    public static string[]? Path(string path)
    {
        if (path.Length == 0)
        {
            return [];
        }

        return Checked(path.Split('/'));
    }

    /// <summary>The keys of a path, each already unescaped; null when one breaks the rules or there are too many.</summary>
    public static string[]? Checked(string[] keys) =>
        keys.Length <= MaxPathKeys && keys.All(k => KeyFault(k) == null) ? keys : null;

    /// <summary>The value at <paramref name="keys"/> as the service answers it; null when nothing is there.</summary>
    public JsonNode? Read(string[] keys) => Answer(Find(keys));

    /// <summary>Replaces the value at <paramref name="keys"/>; null removes it. Returns why the value was refused, and then changes nothing.</summary>
    public string? Write(string[] keys, JsonNode? value)
    {
        string? fault = Stored(value, keys.Length, out JsonNode? stored);
        if (fault == null)
        {
            Place(keys, stored);
        }

        return fault;
    }

    /// <summary>Writes the named children of <paramref name="keys"/>, all or none.</summary>
    public string? Patch(string[] keys, JsonObject children)
    {
        var stored = new List<(string Key, JsonNode? Value)>();
        foreach (KeyValuePair<string, JsonNode?> child in children)
        {
            JsonNode? value = null;
            string? fault = KeyFault(child.Key) ?? Stored(child.Value, keys.Length + 1, out value);
            if (fault != null)
            {
                return fault;
            }

            stored.Add((child.Key, value));
        }

        foreach ((string key, JsonNode? value) in stored)
        {
            Place([.. keys, key], value);
        }

        return null;
    }

    /// <summary>The children of the object at <paramref name="keys"/>, as stored; none for anything else.</summary>
    public IEnumerable<KeyValuePair<string, JsonNode?>> Children(string[] keys) =>
        Find(keys) is JsonObject node ? [.. node] : [];

    /// <summary>A stored value as the service answers it: a copy, with objects mostly filled by indexes as lists.</summary>
    public static JsonNode? Answer(JsonNode? stored)
    {
        if (stored is not JsonObject node)
        {
            return stored?.DeepClone();
        }

        var indexes = new List<int>();
        foreach (string key in node.Select(p => p.Key))
        {
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index.ToString(CultureInfo.InvariantCulture) != key)
            {
                indexes = null;
                break;
            }

            indexes.Add(index);
        }

        if (indexes is { Count: > 0 } && indexes.Count * 2 > indexes.Max() + 1)
        {
            var list = new JsonArray();
            for (int i = 0; i <= indexes.Max(); i++)
            {
                list.Add(Answer(node[i.ToString(CultureInfo.InvariantCulture)]));
            }

            return list;
        }

        var copy = new JsonObject();
        foreach (KeyValuePair<string, JsonNode?> child in node)
        {
            copy[child.Key] = Answer(child.Value);
        }

        return copy;
    }

    private JsonNode? Find(string[] keys)
    {
        JsonNode? node = _root;
        foreach (string key in keys)
        {
            node = node is JsonObject parent ? parent[key] : null;
        }

        return node is JsonObject { Count: 0 } ? null : node;
    }

    // The value as kept: lists as objects by index, without nulls or empty objects, every key checked.
    private static string? Stored(JsonNode? value, int depth, out JsonNode? stored)
    {
        stored = null;
        if (value == null || value.GetValueKind() == JsonValueKind.Null)
        {
            return null;
        }

        if (value is JsonValue)
        {
            stored = value.DeepClone();
            return null;
        }

        if (depth >= MaxPathKeys)
        {
            return "the data is nested more than 32 levels deep";
        }

        IEnumerable<KeyValuePair<string, JsonNode?>> children = value is JsonArray list
            ? list.Select((item, i) => KeyValuePair.Create(i.ToString(CultureInfo.InvariantCulture), item))
            : value.AsObject();
        var kept = new JsonObject();
        foreach (KeyValuePair<string, JsonNode?> child in children)
        {
            JsonNode? item = null;
            string? fault = KeyFault(child.Key) ?? Stored(child.Value, depth + 1, out item);
            if (fault != null)
            {
                return fault;
            }

            if (item != null)
            {
                kept[child.Key] = item;
            }
        }

        stored = kept.Count > 0 ? kept : null;
        return null;
    }

    private void Place(string[] keys, JsonNode? stored)
    {
        if (keys.Length == 0)
        {
            _root = stored as JsonObject ?? new JsonObject();
            return;
        }

        // The objects along the path, made where missing; a plain value on the way gives way to one.
        var trail = new List<JsonObject> { _root };
        foreach (string key in keys[..^1])
        {
            JsonObject parent = trail[^1];
            if (parent[key] is not JsonObject next)
            {
                if (stored == null)
                {
                    return;
                }

                next = new JsonObject();
                parent[key] = next;
            }

            trail.Add(next);
        }

        if (stored == null)
        {
            trail[^1].Remove(keys[^1]);
        }
        else
        {
            trail[^1][keys[^1]] = stored;
        }

        for (int i = trail.Count - 1; i > 0 && trail[i].Count == 0; i--)
        {
            trail[i - 1].Remove(keys[i - 1]);
        }
    }
}
