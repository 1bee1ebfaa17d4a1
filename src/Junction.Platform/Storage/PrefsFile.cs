using System.Text.Encodings.Web;
using System.Text.Json;

namespace Junction.Platform;

/// <summary>
/// The on-disk format of the saved-progress store, meant to stay readable by a person:
/// <c>{"version": 1, "values": {"HighScore": {"i": 12}, "MusicLevel": {"f": 0.5}, "facebookid": {"s": "x"}}}</c>.
/// Each value names its type by its one property: <c>i</c> for int, <c>f</c> for float, <c>s</c> for string.
/// Floats are written in their shortest round-trip form; NaN and the infinities, which JSON numbers
/// cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PrefsFile
{
    public const int Version = 1;

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,

        // The file is never embedded in a page, so accents and symbols in player names stay legible.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes the values, keys in ordinal order so that successive files compare line by line.</summary>
    public static void Write(Stream stream, IReadOnlyDictionary<string, PrefValue> values)
    {
        string[] keys = [.. values.Keys];
        Array.Sort(keys, StringComparer.Ordinal);

        using var writer = new Utf8JsonWriter(stream, s_writerOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("values");
        foreach (string key in keys)
        {
            PrefValue value = values[key];
            writer.WriteStartObject(key);
            switch (value.Type)
            {
                case PrefType.Int:
                    writer.WriteNumber("i", value.Int);
                    break;
                case PrefType.Float when float.IsFinite(value.Float):
                    writer.WriteNumber("f", value.Float);
                    break;
                case PrefType.Float:
                    writer.WriteString("f", NonFiniteName(value.Float));
                    break;
                default:
                    writer.WriteString("s", value.String);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Reads a whole file into <paramref name="values"/>.</summary>
    /// <exception cref="JsonException">The bytes are not JSON.</exception>
    /// <exception cref="InvalidDataException">The JSON is not a store of this version; the message says where.</exception>
    public static void Read(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefValue> values)
    {
        using JsonDocument document = JsonDocument.Parse(Utf8Bom.Skip(bytes));
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the top level is {Describe(root)}, not an object");
        }

        if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number)
        {
            throw new InvalidDataException("\"version\" is missing or not a number");
        }

        if (!version.TryGetInt32(out int versionNumber) || versionNumber != Version)
        {
            throw new InvalidDataException($"version {version.GetRawText()} is not supported (this build reads version {Version})");
        }

        if (!root.TryGetProperty("values", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("\"values\" is missing or not an object");
        }

        foreach (JsonProperty entry in entries.EnumerateObject())
        {
            values[entry.Name] = ReadValue(entry.Name, entry.Value);
        }
    }

    private static PrefValue ReadValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the value of \"{key}\" is {Describe(element)}, not an object such as {{\"i\": 1}}");
        }

        using JsonElement.ObjectEnumerator properties = element.EnumerateObject();
        if (!properties.MoveNext())
        {
            throw new InvalidDataException($"the value of \"{key}\" is empty");
        }

        JsonProperty typed = properties.Current;
        if (properties.MoveNext())
        {
            throw new InvalidDataException($"the value of \"{key}\" has more than one property");
        }

        JsonElement raw = typed.Value;
        switch (typed.Name)
        {
            case "i" when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int number):
                return PrefValue.FromInt(number);
            case "f" when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out float real) && float.IsFinite(real):
                return PrefValue.FromFloat(real);
            case "f" when raw.ValueKind == JsonValueKind.String && TryParseNonFinite(raw.GetString(), out float special):
                return PrefValue.FromFloat(special);
            case "s" when raw.ValueKind == JsonValueKind.String:
                return PrefValue.FromString(raw.GetString()!);
            case "i":
                throw new InvalidDataException($"\"{key}\" is not a 32-bit integer: {raw.GetRawText()}");
            case "f":
                throw new InvalidDataException($"\"{key}\" is not a single-precision float: {raw.GetRawText()}");
            case "s":
                throw new InvalidDataException($"\"{key}\" is not a string: {raw.GetRawText()}");
            default:
                throw new InvalidDataException($"\"{key}\" has the unknown type \"{typed.Name}\" (expected i, f or s)");
        }
    }

    private static string NonFiniteName(float value) => float.IsNaN(value) ? "NaN" : value > 0f ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string? text, out float value)
    {
        switch (text)
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                value = 0f;
                return false;
        }
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "an object",
    };
}
