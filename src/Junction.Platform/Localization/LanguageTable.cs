using System.Text.Json;

namespace Junction.Platform;

/// <summary>
/// One language's table, read from <c>&lt;code&gt;.json</c>:
/// <c>{"language": "English", "font": "DejaVu Sans Bold", "terms": {"LOADING": "Loading"}}</c>.
/// "language" is the language's own name, "font" (optional) the font family of its texts.
/// </summary>
internal sealed class LanguageTable
{
    /// <summary>The most a table file may hold.</summary>
    public const int MaxFileBytes = 4 << 20;

    private LanguageTable(string code, string name, string? fontName, Dictionary<string, string> terms)
    {
        Code = code;
        Name = name;
        FontName = fontName;
        Terms = terms;
    }

    public string Code { get; }

    public string Name { get; }

    public string? FontName { get; }

    public Dictionary<string, string> Terms { get; }

    /// <summary>Reads and checks a table file.</summary>
    /// <exception cref="LocalizationException">The file cannot be read or is not a table.</exception>
    public static LanguageTable Load(string path)
    {
        // A FIFO or a device among the assets would hang or fill the start; a table is a few kilobytes.
        ReadOnlyMemory<byte> bytes;
        try
        {
            bytes = DataFile.ReadText(path, MaxFileBytes) ?? throw new FileNotFoundException($"Could not find file '{path}'.");
        }
        catch (DataFileException e)
        {
            throw new LocalizationException($"Localisation table {path} could not be read: it {e.Reason}.", path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LocalizationException($"Localisation table {path} could not be read: {e.Message}", path, e);
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            return FromJson(Path.GetFileNameWithoutExtension(path), document.RootElement, path);
        }
        catch (JsonException e)
        {
            throw new LocalizationException($"Localisation table {path} is not valid JSON: {e.Message}", path, e);
        }
        catch (InvalidOperationException e)
        {
            // A name that escapes half of a surrogate pair, met when names are compared.
            throw new LocalizationException($"Localisation table {path} holds a name that is not valid text: {e.Message}", path, e);
        }
    }

    private static LanguageTable FromJson(string code, JsonElement root, string path)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Fault(path, $"the top level must be an object, not {root.ValueKind}");
        }

        string name = RequiredText(root, "language", path);
        string? fontName = root.TryGetProperty("font", out _) ? RequiredText(root, "font", path) : null;
        if (!root.TryGetProperty("terms", out JsonElement termsElement) || termsElement.ValueKind != JsonValueKind.Object)
        {
            throw Fault(path, "\"terms\" is missing or not an object of term: translation");
        }

        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty term in termsElement.EnumerateObject())
        {
            if (term.Value.ValueKind != JsonValueKind.String)
            {
                throw Fault(path, $"the translation of \"{term.Name}\" must be a string, not {term.Value.ValueKind}");
            }

            if (!terms.TryAdd(term.Name, term.Value.GetString()!))
            {
                throw Fault(path, $"the term \"{term.Name}\" appears twice");
            }
        }

        return new LanguageTable(code, name, fontName, terms);
    }

    private static string RequiredText(JsonElement root, string property, string path)
    {
        if (root.TryGetProperty(property, out JsonElement element) && element.ValueKind == JsonValueKind.String
            && !string.IsNullOrWhiteSpace(element.GetString()))
        {
            return element.GetString()!;
        }

        throw Fault(path, $"\"{property}\" is missing or not a non-empty string");
    }

    private static LocalizationException Fault(string path, string what) =>
        new($"Localisation table {path} is broken: {what}.", path);
}
