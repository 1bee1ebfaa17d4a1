using Junction.Backend.Rendering;
using Junction.Platform;
using Raylib_cs;
using EngineColor = Junction.Platform.Color;
using RColor = Raylib_cs.Color;
using Text = Junction.Platform.Text;

namespace Junction.Backend.UI;

/// <summary>
/// Lays out and draws the interface's texts: split into lines, shrunk to fit their rectangle when
/// asked (and to the smallest of their size group), aligned, with a soft shadow under light text.
/// </summary>
internal sealed class TextPainter
{
    private const float LineSpacing = 1.12f;

    private readonly FontCache _fonts;
    private readonly List<string> _lines = new(4);
    private readonly List<string> _groupLines = new(4);
    private readonly Dictionary<TextSizeGroup, float> _groupFits = new(ReferenceEqualityComparer.Instance);

    // The lines of each text of several lines, split once: the interface draws the same texts
    // every frame, and splitting them anew would allocate in every one.
    private readonly Dictionary<string, string[]> _splitLines = new(StringComparer.Ordinal);

    public TextPainter(FontCache fonts)
    {
        _fonts = fonts;
    }

    /// <summary>Forgets the group sizes worked out for the last frame: texts and rectangles may have changed since.</summary>
    public void BeginFrame() => _groupFits.Clear();

    public void Draw(Text text, Rectangle bounds, float canvasScale, float chainScale)
    {
        string content = text.text;
        if (string.IsNullOrEmpty(content))
        {
            return;
        }

        SplitLines(content, _lines);
        string family = text.font?.name ?? FontCache.DefaultFamily;

        // While an element scales (a pop-up growing in), its text is drawn from the font of its
        // resting size, so that no new size is rasterised on every frame of the animation.
        float restingSize = MathF.Max(1f, text.fontSize * canvasScale);
        bool scaling = MathF.Abs(chainScale - 1f) > 0.01f;
        float size = restingSize * chainScale;
        if (size < 1f)
        {
            return;
        }

        Raylib_cs.Font font = _fonts.Get(family, scaling ? restingSize : size);
        float widest = Widest(font, size, _lines);
        if (text.bestFit && widest > 0f)
        {
            float fit = MathF.Min(bounds.Width / widest, bounds.Height / (size * (1f + ((_lines.Count - 1) * LineSpacing))));
            if (text.sizeGroup is { } group && GroupSize(group, canvasScale) is var shared && shared < restingSize)
            {
                fit = MathF.Min(fit, shared / restingSize);
            }

            if (fit < 1f)
            {
                size = MathF.Max(4f, size * fit);
                if (!scaling)
                {
                    font = _fonts.Get(family, size);
                }

                widest = Widest(font, size, _lines);
            }
        }

        float lineHeight = size * LineSpacing;
        float blockHeight = size + ((_lines.Count - 1) * lineHeight);
        int row = (int)text.alignment / 3;
        int column = (int)text.alignment % 3;
        float top = row switch
        {
            0 => bounds.Y,
            1 => bounds.Y + ((bounds.Height - blockHeight) * 0.5f),
            _ => bounds.Y + bounds.Height - blockHeight,
        };

        RColor color = Palette.ToRaylib(text.color);
        EngineColor c = text.color;
        bool lightText = ((0.3f * c.r) + (0.59f * c.g) + (0.11f * c.b)) > 0.45f;
        float shadowOffset = MathF.Max(1f, MathF.Round(size * 0.05f));
        var shadow = new RColor(0, 0, 0, (int)(110 * c.a));
        for (int i = 0; i < _lines.Count; i++)
        {
            string line = _lines[i];
            float width = Raylib.MeasureTextEx(font, line, size, 0f).X;
            float left = column switch
            {
                0 => bounds.X,
                1 => bounds.X + ((bounds.Width - width) * 0.5f),
                _ => bounds.X + bounds.Width - width,
            };

            // Whole pixels keep the glyphs as sharp as they were rasterised.
            var at = new Vector2(MathF.Round(left), MathF.Round(top + (i * lineHeight)));
            if (text.shadow && lightText)
            {
                Raylib.DrawTextEx(font, line, at + new Vector2(shadowOffset * 0.6f, shadowOffset), size, 0f, shadow);
            }

            Raylib.DrawTextEx(font, line, at, size, 0f, color);
        }
    }

    private void SplitLines(string content, List<string> lines)
    {
        lines.Clear();
        if (content.Contains('\n', StringComparison.Ordinal))
        {
            if (!_splitLines.TryGetValue(content, out string[]? split))
            {
                // Texts that change (a score, a countdown) would pile up: start over now and then.
                if (_splitLines.Count >= 256)
                {
                    _splitLines.Clear();
                }

                split = content.Split('\n');
                _splitLines[content] = split;
            }

            lines.AddRange(split);
        }
        else
        {
            lines.Add(content);
        }
    }

    /// <summary>
    /// The size in pixels, at rest, of the smallest of the shown texts of a group once each is
    /// fitted to its rectangle: all of them are drawn at it, so the group keeps one size. Worked out once a frame.
    /// </summary>
    private float GroupSize(TextSizeGroup group, float canvasScale)
    {
        if (_groupFits.TryGetValue(group, out float cached))
        {
            return cached;
        }

        float smallest = float.PositiveInfinity;
        foreach (Text member in group.members)
        {
            if (!member.isActiveAndEnabled || string.IsNullOrEmpty(member.text))
            {
                continue;
            }

            SplitLines(member.text, _groupLines);
            float chain = MathF.Max(0.01f, UiRenderer.ChainScale(member.transform));
            Rect r = member.rectTransform.GetScreenRect();
            float size = MathF.Max(1f, member.fontSize * canvasScale);
            Raylib_cs.Font font = _fonts.Get(member.font?.name ?? FontCache.DefaultFamily, size);
            float widest = Widest(font, size, _groupLines);

            float fit = 1f;
            if (widest > 0f && member.bestFit)
            {
                float blockHeight = size * (1f + ((_groupLines.Count - 1) * LineSpacing));
                fit = MathF.Min(1f, MathF.Min(r.width / chain / widest, r.height / chain / blockHeight));
            }

            smallest = MathF.Min(smallest, size * fit);
        }

        _groupFits[group] = smallest;
        return smallest;
    }

    private static float Widest(Raylib_cs.Font font, float size, List<string> lines)
    {
        float widest = 0f;
        foreach (string line in lines)
        {
            widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, size, 0f).X);
        }

        return widest;
    }
}
