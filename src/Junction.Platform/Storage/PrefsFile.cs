using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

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
    /// <remarks>No other exception leaves: text the JSON reader accepts but cannot turn into a string is reported here too.</remarks>
    public static void Read(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefValue> values)
    {
        ReadOnlyMemory<byte> text = Utf8Bom.Skip(bytes);

        // The JSON reader checks the UTF-8 of a string only when the string is turned into text, and then
        // throws an exception of its own kind; checking the whole file first gives one clear answer.
        if (!Utf8.IsValid(text.Span))
        {
            throw new InvalidDataException($"it is not UTF-8 text (a bad byte sequence at byte {FirstInvalidByte(text.Span)})");
        }

        using JsonDocument document = JsonDocument.Parse(text);
        try
        {
            ReadDocument(document.RootElement, values);
        }
        catch (InvalidOperationException)
        {
            // Looking a property up compares names, which unescapes them; see Text below.
            throw new InvalidDataException("a key is not valid text (it escapes half of a surrogate pair)");
        }
    }

    private static void ReadDocument(JsonElement root, Dictionary<string, PrefValue> values)
    {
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

        string? previous = null;
        foreach (JsonProperty entry in entries.EnumerateObject())
        {
            string key = Text(() => entry.Name, previous is null ? "the first key" : $"the key after \"{previous}\"");
            values[key] = ReadValue(key, entry.Value);
            previous = key;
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
        string type = Text(() => typed.Name, $"the type of \"{key}\"");
        switch (type)
        {
            case "i" when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int number):
                return PrefValue.FromInt(number);
            case "f" when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out float real) && float.IsFinite(real):
                return PrefValue.FromFloat(real);
            case "f" when raw.ValueKind == JsonValueKind.String && TryParseNonFinite(Text(raw.GetString, $"the value of \"{key}\""), out float special):
                return PrefValue.FromFloat(special);
            case "s" when raw.ValueKind == JsonValueKind.String:
                return PrefValue.FromString(Text(raw.GetString, $"the value of \"{key}\"")!);
            case "i":
                throw new InvalidDataException($"\"{key}\" is not a 32-bit integer: {Shorten(raw.GetRawText())}");
            case "f":
                throw new InvalidDataException($"\"{key}\" is not a single-precision float: {Shorten(raw.GetRawText())}");
            case "s":
                throw new InvalidDataException($"\"{key}\" is not a string: {Shorten(raw.GetRawText())}");
            default:
                throw new InvalidDataException($"\"{key}\" has the unknown type \"{type}\" (expected i, f or s)");
        }
    }

    /// <summary>
    /// A string of the document. Valid UTF-8 can still escape half of a surrogate pair ("\ud800"),
    /// which is no text at all; the JSON reader throws for it only here.
    /// </summary>
    private static T Text<T>(Func<T> read, string what)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            throw new InvalidDataException($"{what} is not valid text (it escapes half of a surrogate pair)");
        }
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> text)
    {
        int index = 0;
        while (index < text.Length)
        {
            System.Buffers.OperationStatus status = System.Text.Rune.DecodeFromUtf8(text[index..], out _, out int consumed);
            if (status != System.Buffers.OperationStatus.Done)
            {
                return index;
            }

            index += consumed;
        }

        return index;
    }

    private static string Shorten(string raw) => raw.Length > 40 ? raw[..40] + "…" : raw;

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
