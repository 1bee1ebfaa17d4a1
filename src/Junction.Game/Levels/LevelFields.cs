using System.Globalization;
using System.Text.Json;

namespace Junction.Game.Levels;

/// <summary>
/// Reads one field of a level file and checks it: its JSON kind, then its bounds (see
/// <see cref="LevelLimits"/>). Every fault is a <see cref="LevelFileException"/> naming the file, the
/// field, the value found and what is allowed; a field that is present must have the right kind
/// (null included), and only an absent optional field takes its default.
/// </summary>
internal sealed class LevelFields
{
    private readonly string _file;

    public LevelFields(string file)
    {
        _file = file;
    }

    public LevelFileException Fault(string where, string problem) => new(_file, where, problem);

    /// <summary>The object at <paramref name="property"/>, which must be there.</summary>
    public JsonElement Object(JsonElement parent, string property, string where)
    {
        if (!parent.TryGetProperty(property, out JsonElement e))
        {
            throw Fault(where, "is missing");
        }

        RequireKind(e, JsonValueKind.Object, where);
        return e;
    }

    /// <summary>The object at <paramref name="property"/> when there is one.</summary>
    public bool TryObject(JsonElement parent, string property, string where, out JsonElement value)
    {
        if (!parent.TryGetProperty(property, out value))
        {
            return false;
        }

        RequireKind(value, JsonValueKind.Object, where);
        return true;
    }

    /// <summary>
    /// The list at <paramref name="property"/> (empty when absent and not required), each entry read
    /// with its index. The length is checked before any entry is read, so a huge list costs nothing.
    /// </summary>
    public List<T> List<T>(JsonElement parent, string property, string where, int max, bool required, Func<JsonElement, int, T> read)
    {
        var items = new List<T>();
        if (!parent.TryGetProperty(property, out JsonElement array))
        {
            return required ? throw Fault(where, "is missing") : items;
        }

        RequireKind(array, JsonValueKind.Array, where);
        int count = array.GetArrayLength();
        if (count > max)
        {
            throw Fault(where, $"has {Text(count)} entries; at most {Text(max)} are allowed");
        }

        int i = 0;
        foreach (JsonElement item in array.EnumerateArray())
        {
            items.Add(read(item, i++));
        }

        return items;
    }

    /// <summary>A name: text of 1 to <see cref="LevelLimits.MaxNameLength"/> characters, not only spaces.</summary>
    public string Name(JsonElement e, string where)
    {
        string? text = e.ValueKind == JsonValueKind.String ? String(e, where) : null;
        if (string.IsNullOrWhiteSpace(text) || text.Length > LevelLimits.MaxNameLength)
        {
            throw Fault(where, $"{Shorten(e.GetRawText())} is not a name (text of 1 to {Text(LevelLimits.MaxNameLength)} characters)");
        }

        return text;
    }

    /// <summary>The name at <paramref name="property"/>, which must be there.</summary>
    public string Name(JsonElement parent, string property, string where) =>
        parent.TryGetProperty(property, out JsonElement e) ? Name(e, where) : throw Fault(where, "is missing");

    /// <summary>The name at <paramref name="property"/>, or <paramref name="fallback"/> when absent.</summary>
    public string Name(JsonElement parent, string property, string where, string fallback) =>
        parent.TryGetProperty(property, out JsonElement e) ? Name(e, where) : fallback;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, or <paramref name="fallback"/> when absent.</summary>
    public int Whole(JsonElement parent, string property, string where, int fallback, int min, int max)
    {
        if (!parent.TryGetProperty(property, out JsonElement e))
        {
            return fallback;
        }

        return Whole(e, where, min, max);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Whole(JsonElement e, string where, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int value) || value < min || value > max)
        {
            throw Fault(where, $"{Shorten(e.GetRawText())} is not a whole number from {Text(min)} to {Text(max)}");
        }

        return value;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, or <paramref name="fallback"/> when absent.</summary>
    public float Number(JsonElement parent, string property, string where, float fallback, float min, float max)
    {
        if (!parent.TryGetProperty(property, out JsonElement e))
        {
            return fallback;
        }

        float value = e.ValueKind == JsonValueKind.Number ? e.GetSingle() : float.NaN;
        if (!(value >= min && value <= max))
        {
            throw Fault(where, $"{Shorten(e.GetRawText())} is not a number from {Text(min)} to {Text(max)}");
        }

        return value;
    }

    /// <summary>A place in the world: [x, y, z], or [x, z] on the ground, each within the world's extent.</summary>
    public Vector3 Point(JsonElement e, string where) =>
        Triple(e, where, -LevelLimits.WorldExtent, LevelLimits.WorldExtent, "a point ([x, y, z] or [x, z])");

    /// <summary>Euler angles in degrees, [x, y, z] (or [x, z]), each within ± <see cref="LevelLimits.MaxDegrees"/>.</summary>
    public Vector3 Angles(JsonElement e, string where) =>
        Triple(e, where, -LevelLimits.MaxDegrees, LevelLimits.MaxDegrees, "a rotation in degrees ([x, y, z])");

    /// <summary>
    /// A size: [x, y, z] (or [x, z]), each above 0 and at most the width of the world; a
    /// <paramref name="flat"/> size may have no height.
    /// </summary>
    public Vector3 Size(JsonElement e, string where, bool flat)
    {
        Vector3 size = Triple(e, where, 0f, 2f * LevelLimits.WorldExtent, "a size ([x, y, z] or [x, z])");
        if (size.X <= 0f || size.Z <= 0f || (!flat && size.Y <= 0f))
        {
            throw Fault(where, $"{Shorten(e.GetRawText())} is not a positive size");
        }

        return size;
    }

    /// <summary>A range of seconds [min, max] with the wave floor ≤ min ≤ max ≤ the longest wave, or <paramref name="fallback"/> when absent.</summary>
    public Vector2 Seconds(JsonElement parent, string property, string where, Vector2 fallback)
    {
        if (!parent.TryGetProperty(property, out JsonElement e))
        {
            return fallback;
        }

        float min = float.NaN;
        float max = float.NaN;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2 && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number)
        {
            min = e[0].GetSingle();
            max = e[1].GetSingle();
        }

        if (!(min >= LevelLimits.MinWaveSeconds && max >= min && max <= LevelLimits.MaxWaveSeconds))
        {
            throw Fault(where, $"{Shorten(e.GetRawText())} is not a range of seconds [min, max] with {Text(LevelLimits.MinWaveSeconds)} ≤ min ≤ max ≤ {Text(LevelLimits.MaxWaveSeconds)}");
        }

        return new Vector2(min, max);
    }

    /// <summary>A colour "#RRGGBB" (or "#RRGGBBAA"), or <paramref name="fallback"/> when absent.</summary>
    public Color Colour(JsonElement parent, string property, string where, Color fallback)
    {
        if (!parent.TryGetProperty(property, out JsonElement e))
        {
            return fallback;
        }

        try
        {
            return Color.FromHex(e.ValueKind == JsonValueKind.String ? String(e, where) : string.Empty);
        }
        catch (FormatException ex)
        {
            throw new LevelFileException(_file, where, $"{Shorten(e.GetRawText())} is not a colour (#RRGGBB)", ex);
        }
    }

    public void RequireKind(JsonElement element, JsonValueKind kind, string where)
    {
        if (element.ValueKind != kind)
        {
            throw Fault(where, $"{Shorten(element.GetRawText())} is not {(kind == JsonValueKind.Array ? "a list" : "an object")}");
        }
    }

    /// <summary>Culture-free text of a number, for messages.</summary>
    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Culture-free text of a number, for messages.</summary>
    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Shorten(string raw) => raw.Length > 40 ? raw[..40] + "…" : raw;

    private Vector3 Triple(JsonElement e, string where, float min, float max, string what)
    {
        int length = e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : 0;
        if (length is not (2 or 3))
        {
            throw Fault(where, $"{Shorten(e.GetRawText())} is not {what}");
        }

        Span<float> v = stackalloc float[3];
        int i = 0;
        foreach (JsonElement c in e.EnumerateArray())
        {
            if (c.ValueKind != JsonValueKind.Number)
            {
                throw Fault(where, $"{Shorten(e.GetRawText())} holds {Shorten(c.GetRawText())}, which is not a number");
            }

            float value = c.GetSingle();
            if (!(value >= min && value <= max))
            {
                throw Fault(where, $"{Shorten(e.GetRawText())} holds {Shorten(c.GetRawText())}, outside {Text(min)} to {Text(max)}");
            }

            v[i++] = value;
        }

        return i == 2 ? new Vector3(v[0], 0f, v[1]) : new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The text of a JSON string. Valid UTF-8 can still escape half of a surrogate pair ("\ud800"),
    /// which is no text at all and makes the JSON reader throw only when the string is read.
    /// </summary>
    private string String(JsonElement e, string where)
    {
        try
        {
            return e.GetString() ?? string.Empty;
        }
        catch (InvalidOperationException)
        {
            throw Fault(where, $"{Shorten(e.GetRawText())} is not valid text (it escapes half of a surrogate pair)");
        }
    }
}
