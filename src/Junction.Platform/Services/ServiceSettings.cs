using System.Globalization;
using System.Text.Json;

namespace Junction.Platform.Services;

/// <summary>
/// The settings of the outside services (identifiers, addresses, switches), kept out of the code in
/// settings.json in the data folder: one flat JSON object of names to strings, numbers and booleans,
/// for example <c>{"ads.fill": false, "share.linkPrefix": "https://example.org/junction"}</c>. A
/// missing file or name gives the default; a file that cannot be read is logged and ignored, and
/// so is a value of the wrong kind or range, with its name and the default used.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The most the file may hold.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, JsonElement> _values;
    private readonly EngineLog? _log;
    private readonly string? _path;

    /// <summary>Settings from these values (tests, or none at all).</summary>
    public ServiceSettings(IReadOnlyDictionary<string, object?>? values = null)
    {
        _values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (values != null)
        {
            foreach ((string name, object? value) in values)
            {
                _values[name] = JsonSerializer.SerializeToElement(value);
            }
        }
    }

    private ServiceSettings(EngineLog log)
        : this()
    {
        _log = log;
    }

    private ServiceSettings(Dictionary<string, JsonElement> values, EngineLog log, string path)
    {
        _values = values;
        _log = log;
        _path = path;
    }

    /// <summary>Reads settings.json from <paramref name="dataFolder"/>; no folder or no file gives empty settings.</summary>
    public static ServiceSettings Load(string? dataFolder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (dataFolder == null)
        {
            return new ServiceSettings();
        }

        string path = Path.Combine(dataFolder, FileName);
        try
        {
            if (DataFile.ReadText(path, MaxFileBytes) is not ReadOnlyMemory<byte> text)
            {
                return new ServiceSettings(log);
            }

            using JsonDocument document = JsonDocument.Parse(text, DataFile.EditedJson);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{path} is not a JSON object of settings; the defaults apply.");
                return new ServiceSettings(log);
            }

            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.Clone();
            }

            return new ServiceSettings(values, log, path);
        }
        catch (Exception ex) when (ex is DataFileException or JsonException or InvalidOperationException)
        {
            // The game never writes this file: it stays as the player left it.
            log.Warning($"{path} cannot be read ({(ex is DataFileException data ? "it " + data.Reason : ex.Message)}); the defaults apply.");
            return new ServiceSettings(log);
        }
    }

    /// <summary>The string named <paramref name="name"/>, or <paramref name="fallback"/> (a value of another kind is logged).</summary>
    public string GetString(string name, string fallback = "")
    {
        if (!_values.TryGetValue(name, out JsonElement value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString() ?? fallback;
        }

        Refused(name, value, "is not text", fallback.Length == 0 ? "none" : $"\"{fallback}\"");
        return fallback;
    }

    /// <summary>The boolean named <paramref name="name"/>, or <paramref name="fallback"/> (a value of another kind is logged).</summary>
    public bool GetBool(string name, bool fallback)
    {
        if (!_values.TryGetValue(name, out JsonElement value))
        {
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Refused(name, value, "is not true or false", fallback ? "true" : "false");
        return fallback;
    }

    /// <summary>
    /// The number named <paramref name="name"/> when it is finite and within [<paramref name="min"/>,
    /// <paramref name="max"/>], else <paramref name="fallback"/> (a value of another kind or out of range is logged).
    /// </summary>
    public float GetFloat(string name, float fallback, float min, float max)
    {
        if (!_values.TryGetValue(name, out JsonElement value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && double.IsFinite(number) && number >= min && number <= max)
        {
            return (float)number;
        }

        string fault = value.ValueKind == JsonValueKind.Number
            ? string.Create(CultureInfo.InvariantCulture, $"is out of its range ({min} to {max})")
            : "is not a number";
        Refused(name, value, fault, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private void Refused(string name, JsonElement value, string fault, string fallback)
    {
        string raw = value.GetRawText();
        if (raw.Length > 40)
        {
            raw = raw[..40] + "…";
        }

        _log?.Once("setting:" + name, LogLevel.Warning, $"The setting {name} {fault} ({raw}{(_path == null ? string.Empty : " in " + _path)}); the default {fallback} is used.");
    }
}
