using Junction.Backend.Rendering;
using Junction.Platform;
using Raylib_cs;
using EngineColor = Junction.Platform.Color;
using Image = Junction.Platform.Image;
using RColor = Raylib_cs.Color;
using Text = Junction.Platform.Text;
using Transform = Junction.Platform.Transform;

namespace Junction.Backend.UI;

/// <summary>
/// Draws every canvas over the world, lowest sorting order first, each in hierarchy order: a
/// parent before its children, later siblings over earlier ones, which is also the order in which
/// presses find the top-most element. The engine's screen has y up; raylib's has y down.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private static readonly EngineColor s_focusColour = new(0.16f, 0.18f, 0.24f);

    private readonly FontCache _fonts;
    private readonly EngineLog? _log;
    private readonly List<string> _lines = new(4);
    private readonly List<string> _groupLines = new(4);
    private readonly Dictionary<TextSizeGroup, float> _groupFits = new(ReferenceEqualityComparer.Instance);

    // The lines of each text of several lines, split once: the interface draws the same texts
    // every frame, and splitting them anew would allocate in every one.
    private readonly Dictionary<string, string[]> _splitLines = new(StringComparer.Ordinal);
    private int _screenHeight;

    public UiRenderer(EngineLog? log)
    {
        _log = log;
        _fonts = new FontCache(log);
    }

    /// <summary>Elements drawn by the last <see cref="Draw"/>.</summary>
    public int ElementsDrawn { get; private set; }

    public FontCache Fonts => _fonts;

    public void Draw(Engine engine)
    {
        ElementsDrawn = 0;
        _screenHeight = engine.screenHeight;
        _groupFits.Clear();
        foreach (Canvas canvas in engine.Registry<Canvas>())
        {
            if (canvas.isActiveAndEnabled)
            {
                Walk(canvas.transform, canvas.scaleFactor, null);
            }
        }

        // The open panels come over every canvas's own content, in the order they opened.
        foreach (StackedPanel panel in StackedPanel.Open(engine))
        {
            if (panel.GetComponentInParent<Canvas>() is { isActiveAndEnabled: true } canvas)
            {
                Walk(panel.transform, canvas.scaleFactor, panel);
            }
        }

        DrawFocus(engine.EventSystem.focused);
    }

    // An open panel inside the tree is left for its own turn, after the canvases.
    private void Walk(Transform node, float canvasScale, StackedPanel? within)
    {
        if (!node.gameObject.activeInHierarchy || (node.gameObject.GetComponent<StackedPanel>() is { isActiveAndEnabled: true } panel && panel != within))
        {
            return;
        }

        // One graphic an element, as in the usual engine.
        if (node.gameObject.GetComponent<Graphic>() is { isActiveAndEnabled: true } graphic && graphic.color.a > 0.002f)
        {
            DrawGraphic(graphic, canvasScale);
        }

        int count = node.childCount;
        for (int i = 0; i < count; i++)
        {
            Walk(node.GetChild(i), canvasScale, within);
        }
    }

    private void DrawGraphic(Graphic graphic, float canvasScale)
    {
        RectTransform rt = graphic.rectTransform;
        Rect r = rt.GetScreenRect();
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }

        var bounds = new Rectangle(r.x, _screenHeight - r.yMax, r.width, r.height);
        float chainScale = ChainScale(rt.transform);
        float rotation = rt.GetScreenRotation();
        bool rotated = MathF.Abs(rotation) > 0.01f;
        if (rotated)
        {
            Vector2 pivot = new(bounds.X + (bounds.Width * rt.pivot.X), bounds.Y + (bounds.Height * (1f - rt.pivot.Y)));
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0f);

            // Counter-clockwise with y up is counter-clockwise on screen: negative in raylib's y-down degrees.
            Rlgl.Rotatef(-rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
        }

        switch (graphic)
        {
            case Image image:
                DrawImage(image, bounds, canvasScale * chainScale);
                break;
            case Text text:
                DrawText(text, bounds, canvasScale, chainScale);
                break;
        }

        if (rotated)
        {
            Rlgl.PopMatrix();
        }

        ElementsDrawn++;
    }

    /// <summary>A ring round the control the keyboard is on: dark ink edged in white, so it shows on a panel and over the grass.</summary>
    private void DrawFocus(Selectable? control)
    {
        if (control == null)
        {
            return;
        }

        Rect r = control.rectTransform.GetScreenRect();
        float k = (control.rectTransform.canvas?.scaleFactor ?? 1f) * ChainScale(control.transform);
        var bounds = new Rectangle(r.x, _screenHeight - r.yMax, r.width, r.height);
        Image? face = control.GetComponent<Image>();
        for (int pass = 0; pass < 2; pass++)
        {
            float gap = (pass == 0 ? 3f : 5f) * k;
            float thickness = (pass == 0 ? 8f : 4f) * k;
            RColor colour = pass == 0 ? RColor.White : Palette.ToRaylib(s_focusColour);
            if (face is { circle: true })
            {
                var centre = new Vector2(bounds.X + (bounds.Width * 0.5f), bounds.Y + (bounds.Height * 0.5f));
                float outer = (MathF.Min(bounds.Width, bounds.Height) * 0.5f) + gap;
                Raylib.DrawRing(centre, outer, outer + thickness, 0f, 360f, 0, colour);
                continue;
            }

            var grown = new Rectangle(bounds.X - gap - thickness, bounds.Y - gap - thickness, bounds.Width + (2f * (gap + thickness)), bounds.Height + (2f * (gap + thickness)));
            float radius = ((face?.cornerRadius ?? 0f) * k) + gap + thickness;
            float roundness = MathF.Min(1f, 2f * radius / MathF.Max(1f, MathF.Min(grown.Width, grown.Height)));
            Raylib.DrawRectangleRoundedLinesEx(grown, roundness, 0, thickness, colour);
        }
    }

    /// <summary>The product of the vertical scales from the element up to its canvas (pop-ups scale in).</summary>
    private static float ChainScale(Transform t)
    {
        float scale = 1f;
        for (Transform? at = t; at != null && at.gameObject.GetComponent<Canvas>() == null; at = at.parent)
        {
            scale *= MathF.Abs(at.localScale.Y);
        }

        return scale;
    }

    private void DrawImage(Image image, Rectangle bounds, float pixelsPerUnit)
    {
        RColor color = Palette.ToRaylib(image.color);
        if (image.icon is { } icon)
        {
            if (image.dropShadow)
            {
                var offset = new Rectangle(bounds.X, bounds.Y + (2.5f * pixelsPerUnit), bounds.Width, bounds.Height);
                IconPainter.Draw(icon, offset, new RColor(0, 0, 0, (int)(90 * image.color.a)));
            }

            if (!IconPainter.Draw(icon, bounds, color))
            {
                _log?.Once("icon:" + icon, LogLevel.Warning, $"No icon is named '{icon}'; known: {string.Join(", ", IconPainter.Names)}.");
            }

            return;
        }

        if (image.circle)
        {
            DrawDisc(image, bounds, pixelsPerUnit, color);
            return;
        }

        float radius = MathF.Max(0f, image.cornerRadius * pixelsPerUnit);
        Rectangle shown = FillBounds(image, bounds);
        if (image.dropShadow)
        {
            DrawShadow(shown, radius, pixelsPerUnit, image.color.a);
        }

        if (image.fillMethod == ImageFillMethod.Radial360 && image.fillAmount < 0.999f)
        {
            if (image.fillAmount <= 0f)
            {
                return;
            }

            // A pie clipped to the rectangle: the radius reaches the corners.
            Raylib.BeginScissorMode((int)bounds.X, (int)bounds.Y, (int)MathF.Ceiling(bounds.Width), (int)MathF.Ceiling(bounds.Height));
            var centre = new Vector2(bounds.X + (bounds.Width * 0.5f), bounds.Y + (bounds.Height * 0.5f));
            float reach = 0.5f * MathF.Sqrt((bounds.Width * bounds.Width) + (bounds.Height * bounds.Height));
            Raylib.DrawCircleSector(centre, reach, -90f, -90f + (360f * image.fillAmount), 0, color);
            Raylib.EndScissorMode();
            return;
        }

        if (shown.Width <= 0f || shown.Height <= 0f)
        {
            return;
        }

        FillRounded(shown, radius, color);
    }

    private static Rectangle FillBounds(Image image, Rectangle bounds)
    {
        float fill = image.fillAmount;
        return image.fillMethod switch
        {
            ImageFillMethod.Horizontal => new Rectangle(bounds.X, bounds.Y, bounds.Width * fill, bounds.Height),
            ImageFillMethod.Vertical => new Rectangle(bounds.X, bounds.Y + (bounds.Height * (1f - fill)), bounds.Width, bounds.Height * fill),
            _ => bounds,
        };
    }

    private static void FillRounded(Rectangle rect, float radius, RColor color)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius < 0.5f || shortSide < 1f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }

        Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shortSide), 0, color);
    }

    private static void DrawShadow(Rectangle rect, float radius, float pixelsPerUnit, float alpha)
    {
        // Two widening layers read as a soft edge without a blur pass.
        float drop = 4f * pixelsPerUnit;
        for (int layer = 0; layer < 2; layer++)
        {
            float grow = (layer + 1) * 2.5f * pixelsPerUnit;
            var shadow = new Rectangle(rect.X - grow, rect.Y - grow + drop, rect.Width + (2f * grow), rect.Height + (2f * grow));
            FillRounded(shadow, radius + grow, new RColor(0, 0, 0, (int)((layer == 0 ? 40 : 28) * alpha)));
        }
    }

    private static void DrawDisc(Image image, Rectangle bounds, float pixelsPerUnit, RColor color)
    {
        var centre = new Vector2(bounds.X + (bounds.Width * 0.5f), bounds.Y + (bounds.Height * 0.5f));
        float outer = MathF.Min(bounds.Width, bounds.Height) * 0.5f;
        float inner = image.ringWidth > 0f ? MathF.Max(0f, outer - (image.ringWidth * pixelsPerUnit)) : 0f;
        float sweep = image.fillMethod == ImageFillMethod.Radial360 ? 360f * image.fillAmount : 360f;
        if (sweep <= 0f)
        {
            return;
        }

        if (image.dropShadow)
        {
            Raylib.DrawCircleV(centre + new Vector2(0f, 3f * pixelsPerUnit), outer + pixelsPerUnit, new RColor(0, 0, 0, (int)(50 * image.color.a)));
        }

        bool clip = image.fillMethod is ImageFillMethod.Horizontal or ImageFillMethod.Vertical;
        if (clip)
        {
            Rectangle shown = FillBounds(image, bounds);
            Raylib.BeginScissorMode((int)shown.X, (int)shown.Y, (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
        }

        if (inner > 0f)
        {
            Raylib.DrawRing(centre, inner, outer, -90f, -90f + sweep, 0, color);
        }
        else if (sweep >= 359.99f)
        {
            Raylib.DrawCircleV(centre, outer, color);
        }
        else
        {
            Raylib.DrawCircleSector(centre, outer, -90f, -90f + sweep, 0, color);
        }

        if (clip)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawText(Text text, Rectangle bounds, float canvasScale, float chainScale)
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
        const float LineSpacing = 1.12f;
        float widest = Widest(font, size);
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

                widest = Widest(font, size);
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

        const float LineSpacing = 1.12f;
        float smallest = float.PositiveInfinity;
        foreach (Text member in group.members)
        {
            if (!member.isActiveAndEnabled || string.IsNullOrEmpty(member.text))
            {
                continue;
            }

            SplitLines(member.text, _groupLines);
            float chain = MathF.Max(0.01f, ChainScale(member.transform));
            Rect r = member.rectTransform.GetScreenRect();
            float size = MathF.Max(1f, member.fontSize * canvasScale);
            Raylib_cs.Font font = _fonts.Get(member.font?.name ?? FontCache.DefaultFamily, size);
            float widest = 0f;
            foreach (string line in _groupLines)
            {
                widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, size, 0f).X);
            }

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

    private float Widest(Raylib_cs.Font font, float size)
    {
        float widest = 0f;
        foreach (string line in _lines)
        {
            widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, size, 0f).X);
        }

        return widest;
    }

    public void Dispose() => _fonts.Dispose();
}
