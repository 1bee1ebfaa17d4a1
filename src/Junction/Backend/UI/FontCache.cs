using Junction.Platform;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Junction.Backend.UI;

/// <summary>
/// TrueType fonts rasterised at the pixel sizes they are drawn at, so that text stays sharp at any
/// window size. Sizes are rounded up to steps of about six per cent (drawn a little smaller from
/// the step above, which looks the same), and the least recently used sizes are let go.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>The family of texts that name none: the interface's one heavy sans-serif.</summary>
    public const string DefaultFamily = "DejaVu Sans Bold";

    private const int Capacity = 32;

    /// <summary>
    /// Sizes above this are rasterised with Latin-1 and the marks only. Player names, the only text
    /// from outside the game, are drawn small; the big sizes are titles and numbers in the game's
    /// own languages, and there the extra alphabets would double the atlas and its load time.
    /// </summary>
    public const int FullCoverageMaxPixels = 72;

    private static readonly int[] s_codepoints = [.. GlyphCoverage.Codepoints];
    private static readonly int[] s_latinCodepoints = GlyphCoverage.Codepoints.Where(static c => c < 0x100 || c >= 0x2000).ToArray();

    private readonly Dictionary<(string Path, int Size), Entry> _fonts = new();
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private long _use;

    public FontCache(EngineLog? log)
    {
        _log = log;
    }

    /// <summary>The size a font is rasterised at to draw text of <paramref name="pixels"/>.</summary>
    public static int Bucket(float pixels)
    {
        int wanted = Math.Max(1, (int)MathF.Ceiling(pixels - 0.01f));
        int step = Math.Max(1, (int)MathF.Round(wanted / 16f));
        return (wanted + step - 1) / step * step;
    }

    /// <summary>The font of a family rasterised for <paramref name="pixels"/>; raylib's own font when no file is found.</summary>
    public Font Get(string family, float pixels)
    {
        string? path = FontLocator.Find(family);
        if (path == null || _unreadable.Contains(path))
        {
            _log?.Once("font:none", LogLevel.Warning, $"No TrueType font was found for '{family}': texts use the built-in font.");
            return Raylib.GetFontDefault();
        }

        int size = Bucket(pixels);
        _use++;
        if (_fonts.TryGetValue((path, size), out Entry? entry))
        {
            entry.LastUse = _use;
            return entry.Font;
        }

        int[] set = size <= FullCoverageMaxPixels ? s_codepoints : s_latinCodepoints;
        Font font = Raylib.LoadFontEx(path, size, set, set.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            _unreadable.Add(path);
            _log?.Warning($"The font file '{path}' could not be read: texts use the built-in font.");
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_fonts.Count >= Capacity)
        {
            EvictOldest();
        }

        _fonts[(path, size)] = new Entry(font) { LastUse = _use };
        return font;
    }

    private void EvictOldest()
    {
        (string, int) oldest = default;
        long age = long.MaxValue;
        foreach (((string, int) key, Entry e) in _fonts)
        {
            if (e.LastUse < age)
            {
                age = e.LastUse;
                oldest = key;
            }
        }

        Raylib.UnloadFont(_fonts[oldest].Font);
        _fonts.Remove(oldest);
    }

    public void Dispose()
    {
        foreach (Entry e in _fonts.Values)
        {
            Raylib.UnloadFont(e.Font);
        }

        _fonts.Clear();
    }

    private sealed class Entry
    {
        public Entry(Font font)
        {
            Font = font;
        }

        public Font Font { get; }

        public long LastUse { get; set; }
    }
}
