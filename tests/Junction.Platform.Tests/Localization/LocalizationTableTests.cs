/*
 * Tests LocalizationTable against JSON files in a temporary folder, where the file name is the
 * language code. xUnit creates a new instance for each test case, so the constructor writes a
 * sound en.json and fr.json afresh, and a test may then overwrite, delete or replace one. That has
 * to happen before the table is opened, because faults are expected from the constructor. Warnings
 * land in a shared StringWriter, which lets tests count logged lines. The last test leaves the
 * temporary folder aside and loads the tables found beside the test binaries.
 */
using System.Text;

namespace Junction.Platform.Tests;

public sealed class LocalizationTableTests : IDisposable
{
    private const string English = """
        {
          "language": "English",
          "font": "DejaVu Sans Bold",
          "terms": { "FONT": "DejaVu Sans Bold", "PLAY": "Play", "QUIT": "Quit", "GAME OVER": "Game over" }
        }
        """;

    /// <summary>
    /// Has no QUIT, which the missing-term test depends on. Its "font" entry and its FONT term name
    /// different fonts, so a test can tell which of the two supplied an answer.
    /// </summary>
    private const string French = """
        {
          "language": "Français",
          "font": "DejaVu Sans Condensed",
          "terms": { "FONT": "DejaVu Serif", "PLAY": "Jouer", "GAME OVER": "Partie terminée" }
        }
        """;

    /// <summary>
    /// Terms the shipped English table must contain. They are checked as a subset, so the table may
    /// hold others as well.
    /// </summary>
    private static readonly string[] s_generalTerms =
    [
        "FONT", "LOADING", "PLAY", "SETTINGS", "QUIT", "PAUSED", "GAME OVER", "RETRY", "MAIN MENU",
        "SCORE", "BEST", "NEW RECORD", "MUSIC", "EFFECTS", "AMBIENCE",
    ];

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Collects the output of the logs made by Log(), so its text keeps growing through a test,
    /// across language changes.
    /// </summary>
    private readonly StringWriter _logged = new();

    public LocalizationTableTests()
    {
        WriteTable("en", English);
        WriteTable("fr", French);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The "FR" row opens the table stored as fr.json, so the case of a language code does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData("en", "PLAY", "Play")]
    [InlineData("en", "GAME OVER", "Game over")]
    [InlineData("fr", "PLAY", "Jouer")]
    [InlineData("fr", "GAME OVER", "Partie terminée")]
    [InlineData("FR", "PLAY", "Jouer")]
    public void TranslatesATermInTheChosenLanguage(string language, string term, string expected)
    {
        LocalizationTable table = Open();
        table.SetLanguage(language);

        Assert.Equal(expected, table.Get(term));
    }

    [Fact]
    public void StartsInEnglish()
    {
        LocalizationTable table = Open();

        Assert.Equal("en", table.Language);
        Assert.Equal("English", table.LanguageName);
        Assert.Equal(["en", "fr"], table.Languages);
    }

    [Fact]
    public void MissingTermShowsTheTermAndIsLoggedOncePerLanguage()
    {
        LocalizationTable table = Open("fr");

        Assert.Equal("QUIT", table.Get("QUIT"));
        Assert.Equal("QUIT", table.Get("QUIT"));
        // PLAY is in the table but "play" is not: terms match by exact case. This gives the second
        // logged line, while the repeated QUIT added none.
        Assert.Equal("play", table.Get("play"));

        string[] lines = _logged.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"QUIT\"", lines[0]);
        Assert.Contains("fr.json", lines[0]);
        Assert.Contains("\"play\"", lines[1]);

        // English does have QUIT, so this lookup logs nothing and the count stays at two.
        table.SetLanguage("en");
        Assert.Equal("Quit", table.Get("QUIT"));
        Assert.Equal(2, _logged.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void FontFollowsTheLanguage()
    {
        LocalizationTable table = Open();
        Font english = table.GetFont(LocalizationTable.FontTerm);
        table.SetLanguage("fr");
        Font french = table.GetFont(LocalizationTable.FontTerm);

        // The FONT term decides here, not the "font" entry: French gives DejaVu Serif rather than
        // DejaVu Sans Condensed.
        Assert.Equal("DejaVu Sans Bold", english.name);
        Assert.Equal("DejaVu Serif", french.name);
        // Asking again must return the same Font object, not an equal new one.
        Assert.Same(french, table.GetFont(LocalizationTable.FontTerm));

        // A term that names no font falls back to the language's own font.
        Assert.Equal("DejaVu Sans Condensed", table.GetFont("TITLE FONT").name);
    }

    [Fact]
    public void UnknownLanguageIsAnErrorAndTheCurrentOneStays()
    {
        LocalizationTable table = Open();

        var error = Assert.Throws<LocalizationException>(() => table.SetLanguage("de"));

        // The error carries the path where the table would have been, and its message lists the
        // codes that do exist.
        Assert.Equal(_folder.PathOf("de.json"), error.FilePath);
        Assert.Contains("en, fr", error.Message);
        Assert.Equal("Play", table.Get("PLAY"));
    }

    /// <summary>
    /// Each row breaks one rule, and its second string is a fragment the message must contain. A
    /// blank language name counts as missing, and a repeated term is an error instead of the last
    /// one winning.
    /// </summary>
    [Theory]
    [InlineData("""{"language": "Français", "terms": {"PLAY": "Jouer"}""", "not valid JSON")]
    [InlineData("""["PLAY", "Jouer"]""", "top level")]
    [InlineData("""{"terms": {}}""", "\"language\"")]
    [InlineData("""{"language": " ", "terms": {}}""", "\"language\"")]
    [InlineData("""{"language": "Français", "font": 7, "terms": {}}""", "\"font\"")]
    [InlineData("""{"language": "Français"}""", "\"terms\"")]
    [InlineData("""{"language": "Français", "terms": ["PLAY"]}""", "\"terms\"")]
    [InlineData("""{"language": "Français", "terms": {"PLAY": 3}}""", "\"PLAY\"")]
    [InlineData("""{"language": "Français", "terms": {"PLAY": "Jouer", "PLAY": "Lancer"}}""", "twice")]
    public void BrokenTableIsNamedInTheError(string content, string fault)
    {
        WriteTable("fr", content);

        // Open() asks for English, yet the broken French table makes it fail: tables are checked
        // on construction, not when first chosen.
        var error = Assert.Throws<LocalizationException>(() => Open());

        string path = _folder.PathOf("fr.json");
        Assert.Equal(path, error.FilePath);
        Assert.Contains(path, error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void ADeviceInPlaceOfATableIsNamedNotRead()
    {
        // Windows has no /dev/zero, so the test ends there without asserting anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The name must be free before the link can be created. /dev/zero never reaches an end, so
        // the table has to be refused by its file type before its content is read.
        File.Delete(_folder.PathOf("fr.json"));
        File.CreateSymbolicLink(_folder.PathOf("fr.json"), "/dev/zero");

        var error = Assert.Throws<LocalizationException>(() => Open());

        Assert.Contains(_folder.PathOf("fr.json"), error.Message);
        Assert.Contains("character device", error.Message);
    }

    [Fact]
    public void MissingDefaultTableIsNamedInTheError()
    {
        File.Delete(_folder.PathOf("en.json"));

        var error = Assert.Throws<LocalizationException>(() => Open());

        Assert.Equal(_folder.PathOf("en.json"), error.FilePath);
    }

    [Fact]
    public void MissingFolderIsNamedInTheError()
    {
        string folder = _folder.PathOf("absent");

        // Here the reported path is the folder itself, not a table inside it.
        var error = Assert.Throws<LocalizationException>(() => new LocalizationTable(folder, Log()));

        Assert.Equal(folder, error.FilePath);
    }

    [Fact]
    public void TableWithAByteOrderMarkIsRead()
    {
        // Encoding.UTF8 writes a byte order mark, whereas the WriteAllText overload used by
        // WriteTable writes none.
        File.WriteAllText(_folder.PathOf("fr.json"), French, Encoding.UTF8);

        Assert.Equal("Jouer", Open("fr").Get("PLAY"));
    }

    [Fact]
    public void ShippedTablesTranslateTheSameTerms()
    {
        var table = new LocalizationTable(Path.Combine(AppContext.BaseDirectory, "assets", "localization"), Log());
        // Sorted by ordinal value, so the comparison below does not depend on the order in which a
        // table lists its terms.
        string[] englishTerms = [.. table.Terms.Order(StringComparer.Ordinal)];
        Assert.Subset(englishTerms.ToHashSet(), s_generalTerms.ToHashSet());

        foreach (string language in table.Languages)
        {
            table.SetLanguage(language);
            Assert.Equal(englishTerms, table.Terms.Order(StringComparer.Ordinal));
            Assert.All(englishTerms, term => Assert.False(string.IsNullOrWhiteSpace(table.Get(term)), $"{language}: {term}"));
        }

        // A term without a translation would have logged a warning, so an empty log confirms that
        // the lookups above found theirs.
        Assert.Equal("", _logged.ToString());
    }

    private LocalizationTable Open(string language = LocalizationTable.DefaultLanguage) => new(_folder.Root, Log(), language);

    private EngineLog Log() => new(null, LogLevel.Warning, _logged);

    private void WriteTable(string code, string content) => File.WriteAllText(_folder.PathOf(code + ".json"), content);
}
