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
                w.WriteNull("level");
            }
        });
    }

    /// <summary>One event's line.</summary>
    public static string FormatEvent(InputEventRecord e) => Write(w =>
    {
        w.WriteNumber("f", e.Frame);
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
            default:
                w.WriteBoolean("on", e.Flag);
                break;
        }
    });

    /// <summary>Reads a recording file.</summary>
    /// <exception cref="InvalidDataException">The file is not a recording; the message names the file and the line.</exception>
    public static (RecordingHeader Header, List<InputEventRecord> Events) Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string[] lines = File.ReadAllLines(path);
        if (lines.Length == 0)
        {
            throw new InvalidDataException($"Recording {path} is empty.");
        }

        RecordingHeader header;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(lines[0]);
            JsonElement root = doc.RootElement;
            if (!root.TryGetProperty("junctionRecording", out JsonElement version) || version.GetInt32() != Version)
            {
                throw new InvalidDataException($"Recording {path}, line 1: not a recording of version {Version}.");
            }

            JsonElement level = root.GetProperty("level");
            header = new RecordingHeader(root.GetProperty("seed").GetUInt64(), level.ValueKind == JsonValueKind.Null ? null : level.GetInt32());
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or FormatException or InvalidOperationException)
        {
            throw new InvalidDataException($"Recording {path}, line 1: {ex.Message}", ex);
        }

        var events = new List<InputEventRecord>();
        for (int i = 1; i < lines.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i]))
            {
                continue;
            }

            try
            {
                events.Add(ParseEvent(lines[i]));
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or FormatException or InvalidOperationException or ArgumentException)
            {
                throw new InvalidDataException($"Recording {path}, line {i + 1}: {ex.Message}", ex);
            }
        }

        return (header, events);
    }

    private static InputEventRecord ParseEvent(string line)
    {
        using JsonDocument doc = JsonDocument.Parse(line);
        JsonElement e = doc.RootElement;
        long frame = e.GetProperty("f").GetInt64();
        InputEventKind kind = Enum.Parse<InputEventKind>(e.GetProperty("k").GetString()!);
        return kind switch
        {
            InputEventKind.Pointer => new InputEventRecord(
                frame,
                kind,
                Enum.Parse<PointerEventKind>(e.GetProperty("p").GetString()!),
                new Vector2(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle()),
                KeyCode.None,
                false),
            InputEventKind.Key => new InputEventRecord(frame, kind, PointerEventKind.Down, default, Enum.Parse<KeyCode>(e.GetProperty("key").GetString()!), e.GetProperty("down").GetBoolean()),
            _ => new InputEventRecord(frame, kind, PointerEventKind.Down, default, KeyCode.None, e.GetProperty("on").GetBoolean()),
        };
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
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
