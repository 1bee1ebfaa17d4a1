/*
 * Turns a run's header and input events into one-line JSON objects, and reads a file of such lines
 * back into the same records. On the way out, both format methods fill an object that Write opens,
 * closes and returns as text; InputRecorder puts that text in the file. On the way back, Read
 * loads the whole file, splits it into lines and hands each to Parse with the reader for its kind.
 * Those readers report a bad field as a FormatException, which Parse rewraps with the path and
 * line. The field names written and read are repeated literals, so a change to one side needs the
 * same change on the other.
 */
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Junction.Game.Session;

/// <summary>
/// The file of a recorded run: a header line (seed and level), then one JSON line per input event
/// with the frame that handled it. Lines are written and flushed as events happen, so a run that
/// ends abruptly still leaves a playable file.
/// </summary>
public static class InputRecording
{
    /// <summary>The format's version, in the header.</summary>
    public const int Version = 1;

    /// <summary>The most a recording file may hold (an hour of heavy tapping takes a few megabytes).</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>The header line.</summary>
    public static string FormatHeader(RecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        return Write(w =>
        {
            w.WriteNumber("junctionRecording", Version);
            w.WriteNumber("seed", header.Seed);
            if (header.Level is int level)
            {
                w.WriteNumber("level", level);
            }
            else
            {
                // An explicit null, not an omitted field: ParseHeader treats a missing "level" as
                // an error.
                w.WriteNull("level");
            }
        });
    }

    /// <summary>One event's line.</summary>
    public static string FormatEvent(InputEventRecord e) => Write(w =>
    {
        w.WriteNumber("f", e.Frame);
        // Enumerations are stored by name, and Name accepts nothing else, so renaming a member
        // makes files that hold its former name unreadable.
        w.WriteString("k", e.Kind.ToString());
        switch (e.Kind)
        {
            case InputEventKind.Pointer:
                w.WriteString("p", e.Pointer.ToString());
                w.WriteNumber("x", e.Point.X);
                w.WriteNumber("y", e.Point.Y);
                break;
            case InputEventKind.Key:
                w.WriteString("key", e.Key.ToString());
                w.WriteBoolean("down", e.Flag);
                break;
            // Kinds other than Pointer and Key carry only their flag. ParseEvent has the matching
            // fallback, so a kind with more data needs a case in both places.
            default:
                w.WriteBoolean("on", e.Flag);
                break;
        }
    });

    /// <summary>Reads a recording file.</summary>
    /// <exception cref="InvalidDataException">The file cannot be read or is not a recording; the message names the file, the line and the field.</exception>
    public static (RecordingHeader Header, List<InputEventRecord> Events) Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string[] lines;
        try
        {
            // A null result becomes a FileNotFoundException, which is an IOException, so the last
            // catch below reports it like other read failures.
            ReadOnlyMemory<byte> text = DataFile.ReadText(path, MaxFileBytes) ?? throw new FileNotFoundException($"Could not find file '{path}'.");
            lines = System.Text.Encoding.UTF8.GetString(text.Span).Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                lines[i] = lines[i].TrimEnd('\r');
            }

            // Text ending in a line break splits into one extra empty string: "a\nb\n" gives "a",
            // "b" and "". An empty file gives just "", so dropping it leaves no lines and leads to
            // the "is empty" message.
            if (lines.Length > 0 && lines[^1].Length == 0)
            {
                lines = lines[..^1];
            }
        }
        catch (DataFileException ex)
        {
            throw new InvalidDataException($"Recording {path} cannot be read: it {ex.Reason}.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Recording {path} cannot be read: {ex.Message.TrimEnd('.')}.", ex);
        }

        if (lines.Length == 0)
        {
            throw new InvalidDataException($"Recording {path} is empty.");
        }

        RecordingHeader header = Parse(path, 1, lines[0], ParseHeader);
        var events = new List<InputEventRecord>();
        for (int i = 1; i < lines.Length; i++)
        {
            // Blank lines are skipped but still counted, so i + 1 is the line number an editor
            // shows. The first bad line throws, so no partial list is returned.
            if (!string.IsNullOrWhiteSpace(lines[i]))
            {
                events.Add(Parse(path, i + 1, lines[i], ParseEvent));
            }
        }

        return (header, events);
    }

    /// <summary>
    /// The document is disposed on return, so the read function must copy out plain values and not
    /// keep a JsonElement.
    /// </summary>
    private static T Parse<T>(string path, int line, string text, Func<JsonElement, T> read)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            // Checked first because looking up a property on an array or a number throws
            // InvalidOperationException, which would be reported below as bad text.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("it is not a JSON object");
            }

            return read(doc.RootElement);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Recording {path}, line {Text(line)}: it is not JSON ({ex.Message})", ex);
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            // InvalidOperationException: a name or text that escapes half of a surrogate pair.
            string reason = ex is FormatException ? ex.Message : "it holds text that is not valid (half of a surrogate pair)";
            throw new InvalidDataException($"Recording {path}, line {Text(line)}: {reason}.", ex);
        }
    }

    private static RecordingHeader ParseHeader(JsonElement root)
    {
        // The kind is tested before TryGetInt32, which throws on anything but a number. Only an
        // equal version passes, so raising Version refuses files written before.
        if (!root.TryGetProperty("junctionRecording", out JsonElement version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != Version)
        {
            throw new FormatException($"it is not the header of a recording of version {Version}");
        }

        JsonElement seed = Field(root, "seed");
        if (seed.ValueKind != JsonValueKind.Number || !seed.TryGetUInt64(out ulong seedValue))
        {
            throw new FormatException($"\"seed\" is {Raw(seed)}, not a whole number from 0 to {ulong.MaxValue}");
        }

        JsonElement level = Field(root, "level");
        int? levelValue = level.ValueKind == JsonValueKind.Null ? null : Whole(level, "level");
        return new RecordingHeader(seedValue, levelValue);
    }

    private static InputEventRecord ParseEvent(JsonElement e)
    {
        JsonElement f = Field(e, "f");
        if (f.ValueKind != JsonValueKind.Number || !f.TryGetInt64(out long frame) || frame < 0)
        {
            throw new FormatException($"\"f\" is {Raw(f)}, not a frame number (0 or more)");
        }

        InputEventKind kind = Name<InputEventKind>(e, "k");
        // Members a kind does not use get fixed fillers. For example,
        // {"f":120,"k":"Key","key":"Escape","down":true} gives frame 120 and a true flag, while
        // its pointer kind Down and its zero point mean nothing.
        return kind switch
        {
            InputEventKind.Pointer => new InputEventRecord(frame, kind, Name<PointerEventKind>(e, "p"), new Vector2(Coordinate(e, "x"), Coordinate(e, "y")), KeyCode.None, false),
            InputEventKind.Key => new InputEventRecord(frame, kind, PointerEventKind.Down, default, Name<KeyCode>(e, "key"), Flag(e, "down")),
            _ => new InputEventRecord(frame, kind, PointerEventKind.Down, default, KeyCode.None, Flag(e, "on")),
        };
    }

    /// <summary>
    /// A field present with the value null counts as found; the caller judges its kind.
    /// </summary>
    private static JsonElement Field(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out JsonElement value) ? value : throw new FormatException($"\"{name}\" is missing");

    private static int Whole(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int value) ? value : throw new FormatException($"\"{name}\" is {Raw(e)}, not a whole number");

    /// <summary>A screen coordinate in pixels; far beyond any screen is a damaged file.</summary>
    private static float Coordinate(JsonElement parent, string name)
    {
        JsonElement e = Field(parent, name);
        // NaN fails both range comparisons, so a value that is not a number ends in the same error
        // as one out of range.
        float value = e.ValueKind == JsonValueKind.Number ? e.GetSingle() : float.NaN;
        return value is >= -100_000f and <= 100_000f ? value : throw new FormatException($"\"{name}\" is {Raw(e)}, not a screen coordinate");
    }

    private static bool Flag(JsonElement parent, string name)
    {
        JsonElement e = Field(parent, name);
        return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw new FormatException($"\"{name}\" is {Raw(e)}, not true or false");
    }

    /// <summary>An enumeration value by its name only: a number such as "99" would pass a plain parse as a value that does not exist.</summary>
    private static T Name<T>(JsonElement parent, string name)
        where T : struct, Enum
    {
        JsonElement e = Field(parent, name);
        string? text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        // The letter test refuses "99" and "-1". The comma test is needed because TryParse
        // combines a list of names into one value, which could happen to be a defined one.
        if (text == null || text.Length == 0 || !char.IsLetter(text[0]) || text.Contains(',') || !Enum.TryParse(text, ignoreCase: false, out T value) || !Enum.IsDefined(value))
        {
            // Lists at most eight names, so that a long enumeration does not swamp the message.
            throw new FormatException($"\"{name}\" is {Raw(e)}, not one of {string.Join(", ", Enum.GetNames<T>().Take(8))}{(Enum.GetNames<T>().Length > 8 ? ", ..." : "")}");
        }

        return value;
    }

    private static string Raw(JsonElement e)
    {
        string raw = e.GetRawText();
        // Keeps an error message short when a damaged field holds very long text.
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The inner using ends before the stream is read because the writer buffers; without that
        // flush the text would be incomplete. Its default output is not indented and escapes line
        // breaks inside strings, which keeps each object on the single line that Read expects.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Culture-free text of a number, for messages.</summary>
    internal static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
