namespace Junction.Game.UI;

/// <summary>User-facing words: a term's translation, upper-cased, and the font of the term "FONT".</summary>
public static class Localized
{
    /// <summary>The term that names the font of texts set in code.</summary>
    public const string FontTerm = "FONT";

    /// <summary>The upper-cased translation of a term; the term itself without a localisation table.</summary>
    public static string Get(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        LocalizationTable? table = Engine.HasCurrent ? Engine.Current.Localization : null;
        return (table?.Get(term) ?? term).ToUpperInvariant();
    }

    /// <summary>The localised font of "FONT"; null without a localisation table (the text keeps its font).</summary>
    public static Font? Font()
    {
        LocalizationTable? table = Engine.HasCurrent ? Engine.Current.Localization : null;
        return table?.GetFont(FontTerm);
    }

    /// <summary>Sets a text to a term's upper-cased translation in the localised font.</summary>
    public static void Apply(Text? text, string term)
    {
        if (text == null)
        {
            return;
        }

        text.text = Get(term);
        text.font = Font() ?? text.font;
    }
}
