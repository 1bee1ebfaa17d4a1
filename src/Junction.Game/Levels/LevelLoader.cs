using System.IO;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Junction.Game.Levels;

/// <summary>
/// Reads a level file (assets/levels/levelN.json) into <see cref="LevelData"/> and checks it whole
/// before anything is built from it: a fault throws a <see cref="LevelFileException"/> that names
/// the file, the lane or field, and the value. The file itself is read here; its fields by
/// <see cref="LevelReader"/>, each checked for kind and bounds by <see cref="LevelFields"/>; the
/// rules between fields by <see cref="LevelChecker"/>.
/// </summary>
public static class LevelLoader
{
    /// <summary>Reads and checks the level file at <paramref name="filePath"/>.</summary>
    /// <param name="filePath">The level file.</param>
    /// <param name="number">The level's number.</param>
    /// <param name="templateExists">Answers whether a template name is registered; null skips that check.</param>
    /// <exception cref="LevelFileException">The file is missing, cannot be read, is not JSON, or describes a level that cannot be played.</exception>
    public static LevelData Load(string filePath, int number, Func<string, bool>? templateExists = null)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        byte[] bytes;
        try
        {
            // Bounded whatever the file system says its length is: a link to a device has none.
            bytes = DataFile.ReadBytes(filePath, LevelLimits.MaxFileBytes)
                ?? throw new LevelFileException(filePath, string.Empty, "is missing");
        }
        catch (DataFileException ex)
        {
            throw new LevelFileException(filePath, string.Empty, ex.Reason, ex);
        }

        return Parse(bytes, filePath, number, templateExists);
    }

    /// <summary>Reads and checks a level from its JSON text; <paramref name="filePath"/> names it in errors.</summary>
    /// <exception cref="LevelFileException">The text is not JSON or describes a level that cannot be played.</exception>
    public static LevelData Parse(string json, string filePath, int number, Func<string, bool>? templateExists = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Parse(Encoding.UTF8.GetBytes(json), filePath, number, templateExists);
    }

    private static LevelData Parse(byte[] utf8, string filePath, int number, Func<string, bool>? templateExists)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        ReadOnlyMemory<byte> text = utf8.AsSpan().StartsWith(bom) ? utf8.AsMemory(3) : utf8;
        if (!Utf8.IsValid(text.Span))
        {
            throw new LevelFileException(filePath, string.Empty, "is not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DataFile.EditedJson);
        }
        catch (JsonException ex)
        {
            throw new LevelFileException(filePath, $"line {(ex.LineNumber ?? 0) + 1}", $"is not valid JSON ({ex.Message})", ex);
        }
        catch (InvalidOperationException ex)
        {
            // The check for a name given twice compares names, which unescapes them.
            throw SurrogateInName(filePath, ex);
        }

        using (document)
        {
            LevelData level;
            try
            {
                level = new LevelReader(filePath).ReadLevel(document.RootElement, number);
            }
            catch (InvalidOperationException ex)
            {
                // Looking a field up compares names, which unescapes them: a name that escapes half
                // of a surrogate pair ("\ud800") is no text, and the JSON reader throws only then.
                throw SurrogateInName(filePath, ex);
            }

            LevelChecker.Check(level, templateExists);
            return level;
        }
    }

    private static LevelFileException SurrogateInName(string filePath, Exception ex) =>
        new(filePath, "a field name", "is not valid text (it escapes half of a surrogate pair)", ex);
}
