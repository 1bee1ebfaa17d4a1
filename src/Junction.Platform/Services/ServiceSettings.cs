using System.Text.Json;

namespace Junction.Platform.Services;

/// <summary>
/// The settings of the outside services (identifiers, addresses, switches), kept out of the code in
/// settings.json in the data folder: one flat JSON object of names to strings, numbers and booleans,
/// for example <c>{"ads.fill": false, "share.linkPrefix": "https://example.org/junction"}</c>. A
/// missing file or name gives the default; a file that cannot be read is logged and ignored.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    private readonly Dictionary<string, JsonElement> _values;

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

    private ServiceSettings(Dictionary<string, JsonElement> values) => _values = values;

    /// <summary>Reads settings.json from <paramref name="dataFolder"/>; no folder or no file gives empty settings.</summary>
    public static ServiceSettings Load(string? dataFolder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (dataFolder == null)
        {
            return new ServiceSettings();
        }

        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return new ServiceSettings();
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{path} is not a JSON object of settings; the defaults apply.");
                return new ServiceSettings();
            }

            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.Clone();
            }

            return new ServiceSettings(values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"{path} cannot be read ({ex.Message}); the defaults apply.");
            return new ServiceSettings();
        }
    }

    /// <summary>The string named <paramref name="name"/>, or <paramref name="fallback"/>.</summary>
    public string GetString(string name, string fallback = "") =>
        _values.TryGetValue(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? fallback : fallback;

    /// <summary>The boolean named <paramref name="name"/>, or <paramref name="fallback"/>.</summary>
    public bool GetBool(string name, bool fallback) =>
        _values.TryGetValue(name, out JsonElement value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : fallback;

    /// <summary>The number named <paramref name="name"/> when it is finite and within [<paramref name="min"/>, <paramref name="max"/>], else <paramref name="fallback"/>.</summary>
    public float GetFloat(string name, float fallback, float min, float max)
    {
        if (_values.TryGetValue(name, out JsonElement value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number)
            && double.IsFinite(number) && number >= min && number <= max)
        {
            return (float)number;
        }

        return fallback;
    }
}
