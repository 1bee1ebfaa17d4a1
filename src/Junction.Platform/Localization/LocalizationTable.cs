namespace Junction.Platform;

/// <summary>
/// The game's translated texts: one table per language, each a JSON file named by its language
/// code (<c>en.json</c>, <c>fr.json</c>) in one folder. Texts are looked up by term ("LOADING",
/// "GAME OVER") in the current language.
/// </summary>
/// <remarks>
/// Every table in the folder is read and checked when the table is created, so a broken file stops
/// the game at start-up with a message naming it, rather than the first time someone picks its
/// language. Main thread only.
/// </remarks>
public sealed class LocalizationTable
{
    /// <summary>The code of the language used unless another is chosen.</summary>
    public const string DefaultLanguage = "en";

    /// <summary>The term whose translation names the font family of a language's texts.</summary>
    public const string FontTerm = "FONT";

    private readonly Dictionary<string, LanguageTable> _tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private LanguageTable _current;

    /// <summary>Reads every table in <paramref name="folder"/> and selects a language.</summary>
    /// <param name="folder">The folder of the table files, for one <c>assets/localization</c>.</param>
    /// <param name="log">Where missing terms are reported, once each.</param>
    /// <param name="language">The code of the language to start in.</param>
    /// <exception cref="LocalizationException">The folder is missing, a table is broken, or there is no table for <paramref name="language"/>.</exception>
    public LocalizationTable(string folder, EngineLog log, string language = DefaultLanguage)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = Path.GetFullPath(folder);
        _log = log;
        if (!Directory.Exists(Folder))
        {
            throw new LocalizationException($"Localisation folder {Folder} does not exist.", Folder);
        }

        foreach (string path in Directory.EnumerateFiles(Folder, "*.json"))
        {
            LanguageTable table = LanguageTable.Load(path);
            if (!_tables.TryAdd(table.Code, table))
            {
                throw new LocalizationException($"Localisation table {path} repeats the language of {_tables[table.Code].Code}.json (codes differ only in case).", path);
            }
        }

        Languages = [.. _tables.Keys.Order(StringComparer.Ordinal)];
        _current = Find(language);
    }

    /// <summary>The folder the tables were read from.</summary>
    public string Folder { get; }

    /// <summary>The codes of the languages found, in ordinal order.</summary>
    public IReadOnlyList<string> Languages { get; }

    /// <summary>The code of the current language.</summary>
    public string Language => _current.Code;

    /// <summary>The current language's own name ("English", "Français").</summary>
    public string LanguageName => _current.Name;

    /// <summary>The terms the current language translates.</summary>
    public IReadOnlyCollection<string> Terms => _current.Terms.Keys;

    /// <summary>Makes another language current.</summary>
    /// <exception cref="LocalizationException">There is no table for <paramref name="language"/>; the current language stays.</exception>
    public void SetLanguage(string language) => _current = Find(language);

    /// <summary>
    /// The current language's text for a term, or the term itself when the table lacks it, so that
    /// the screen still says something; each missing term is logged once per language.
    /// </summary>
    public string Get(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (_current.Terms.TryGetValue(term, out string? text))
        {
            return text;
        }

        ReportMissing(term, "the term itself is shown");
        return term;
    }

    /// <summary>
    /// The font that a term names in the current language (the game asks for <see cref="FontTerm"/>).
    /// When the table lacks the term, the language's "font", or else <see cref="Font.Default"/>.
    /// The same family always yields the same <see cref="Font"/> object.
    /// </summary>
    public Font GetFont(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (!_current.Terms.TryGetValue(term, out string? family) || string.IsNullOrWhiteSpace(family))
        {
            ReportMissing(term, "the language's font is used");
            family = _current.FontName;
            if (family is null)
            {
                return Font.Default;
            }
        }

        if (!_fonts.TryGetValue(family, out Font? font))
        {
            font = family == Font.Default.name ? Font.Default : new Font(family);
            _fonts.Add(family, font);
        }

        return font;
    }

    private LanguageTable Find(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (_tables.TryGetValue(language, out LanguageTable? table))
        {
            return table;
        }

        string path = Path.Combine(Folder, language + ".json");
        string found = _tables.Count == 0 ? "none" : string.Join(", ", Languages);
        throw new LocalizationException($"Localisation table {path} does not exist (tables found: {found}).", path);
    }

    private void ReportMissing(string term, string consequence) =>
        _log.Once(
            $"localization:{_current.Code}:{term}",
            LogLevel.Warning,
            $"Localisation: the term \"{term}\" has no translation in {_current.Code}.json; {consequence}.");
}
