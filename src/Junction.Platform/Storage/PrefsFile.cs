using System.Buffers;
using System.Text;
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

    /// <summary>
    /// Reads a whole file into <paramref name="values"/>, straight from the bytes (no document is
    /// built: the store is read at every start).
    /// </summary>
    /// <exception cref="JsonException">The bytes are not JSON.</exception>
    /// <exception cref="InvalidDataException">The JSON is not a store of this version; the message says where.</exception>
    /// <remarks>
    /// No other exception leaves: text the JSON reader accepts but cannot turn into a string is
    /// reported here too. A key given twice is damage, never "the last one wins": a second, empty
    /// "values" would otherwise wipe the progress in silence.
    /// </remarks>
    public static void Read(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefValue> values)
    {
        ReadOnlySpan<byte> text = Utf8Bom.Skip(bytes).Span;

        // The JSON reader checks the UTF-8 of a string only when the string is turned into text, and then
        // throws an exception of its own kind; checking the whole file first gives one clear answer.
        if (!Utf8.IsValid(text))
        {
            throw new InvalidDataException($"it is not UTF-8 text (a bad byte sequence at byte {DataFile.FirstInvalidByte(text)})");
        }

        var reader = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = 64 });
        if (!reader.Read())
        {
            throw new JsonException("the file holds no JSON value");
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException($"the top level is {Describe(reader.TokenType)}, not an object");
        }

        int? version = null;
        string? versionText = null;
        bool sawValues = false;
        var names = new HashSet<string>(StringComparer.Ordinal);
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            string name = Text(ref reader, "a top-level key");
            if (!names.Add(name))
            {
                throw new InvalidDataException($"\"{name}\" appears twice at the top level");
            }

            Next(ref reader);
            switch (name)
            {
                case "version" when reader.TokenType == JsonTokenType.Number:
                    version = reader.TryGetInt32(out int number) ? number : null;
                    versionText = Encoding.UTF8.GetString(reader.ValueSpan);
                    break;
                case "version":
                    throw new InvalidDataException("\"version\" is missing or not a number");
                case "values" when reader.TokenType == JsonTokenType.StartObject:
                    ReadValues(ref reader, values);
                    sawValues = true;
                    break;
                case "values":
                    throw new InvalidDataException("\"values\" is missing or not an object");
                default:
                    reader.Skip();
                    break;
            }
        }

        // Anything after the top-level object is not JSON; the reader says so at the next read.
        reader.Read();

        if (versionText == null)
        {
            throw new InvalidDataException("\"version\" is missing or not a number");
        }

        if (version != Version)
        {
            throw new InvalidDataException($"version {versionText} is not supported (this build reads version {Version})");
        }

        if (!sawValues)
        {
            throw new InvalidDataException("\"values\" is missing or not an object");
        }
    }

    private static void ReadValues(ref Utf8JsonReader reader, Dictionary<string, PrefValue> values)
    {
        string? previous = null;
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            string key = Text(ref reader, previous is null ? "the first key" : $"the key after \"{previous}\"");
            Next(ref reader);
            if (!values.TryAdd(key, ReadValue(key, ref reader)))
            {
                throw new InvalidDataException($"\"{key}\" appears twice");
            }

            previous = key;
        }
    }

    private static PrefValue ReadValue(string key, ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException($"the value of \"{key}\" is {Describe(reader.TokenType)}, not an object such as {{\"i\": 1}}");
        }

        if (Next(ref reader) != JsonTokenType.PropertyName)
        {
            throw new InvalidDataException($"the value of \"{key}\" is empty");
        }

        string type = Text(ref reader, $"the type of \"{key}\"");
        Next(ref reader);
        PrefValue value = ReadTyped(key, type, ref reader);
        if (Next(ref reader) != JsonTokenType.EndObject)
        {
            throw new InvalidDataException($"the value of \"{key}\" has more than one property");
        }

        return value;
    }

    private static PrefValue ReadTyped(string key, string type, ref Utf8JsonReader reader)
    {
        JsonTokenType token = reader.TokenType;
        switch (type)
        {
            case "i" when token == JsonTokenType.Number && reader.TryGetInt32(out int number):
                return PrefValue.FromInt(number);
            case "f" when token == JsonTokenType.Number && reader.TryGetSingle(out float real) && float.IsFinite(real):
                return PrefValue.FromFloat(real);
            case "f" when token == JsonTokenType.String && TryParseNonFinite(Text(ref reader, $"the value of \"{key}\""), out float special):
                return PrefValue.FromFloat(special);
            case "s" when token == JsonTokenType.String:
                return PrefValue.FromString(Text(ref reader, $"the value of \"{key}\""));
            case "i":
                throw new InvalidDataException($"\"{key}\" is not a 32-bit integer: {Raw(ref reader)}");
            case "f":
                throw new InvalidDataException($"\"{key}\" is not a single-precision float: {Raw(ref reader)}");
            case "s":
                throw new InvalidDataException($"\"{key}\" is not a string: {Raw(ref reader)}");
            default:
                throw new InvalidDataException($"\"{key}\" has the unknown type \"{type}\" (expected i, f or s)");
        }
    }

    /// <summary>Moves to the next token; the JSON reader throws a <see cref="JsonException"/> where the bytes stop being JSON.</summary>
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("the file ends inside the top-level object");
        }

        return reader.TokenType;
    }

    /// <summary>
    /// A string of the document. Valid UTF-8 can still escape half of a surrogate pair ("\ud800"),
    /// which is no text at all; the JSON reader throws for it only here.
    /// </summary>
    private static string Text(ref Utf8JsonReader reader, string what)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new InvalidDataException($"{what} is not valid text (it escapes half of a surrogate pair)");
        }
    }

    /// <summary>The value's JSON as it stands in the file, shortened, for a message.</summary>
    private static string Raw(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            string opening = reader.TokenType == JsonTokenType.StartObject ? "{…}" : "[…]";
            reader.Skip();
            return opening;
        }

        string raw = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
        return Shorten(reader.TokenType == JsonTokenType.String ? "\"" + raw + "\"" : raw);
    }

    internal static string Shorten(string raw) => raw.Length > 40 ? raw[..40] + "…" : raw;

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

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.Null => "null",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        _ => "an object",
    };
}
