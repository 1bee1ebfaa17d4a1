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
    private readonly TextPainter _text;
    private int _screenHeight;

    public UiRenderer(EngineLog? log)
    {
        _log = log;
        _fonts = new FontCache(log);
        _text = new TextPainter(_fonts);
    }

    /// <summary>Elements drawn by the last <see cref="Draw"/>.</summary>
    public int ElementsDrawn { get; private set; }

    public FontCache Fonts => _fonts;

    public void Draw(Engine engine)
    {
        ElementsDrawn = 0;
        _screenHeight = engine.screenHeight;
        _text.BeginFrame();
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
                ImagePainter.Draw(image, bounds, canvasScale * chainScale, _log);
                break;
            case Text text:
                _text.Draw(text, bounds, canvasScale, chainScale);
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
    internal static float ChainScale(Transform t)
    {
        float scale = 1f;
        for (Transform? at = t; at != null && at.gameObject.GetComponent<Canvas>() == null; at = at.parent)
        {
            scale *= MathF.Abs(at.localScale.Y);
        }

        return scale;
    }

    public void Dispose() => _fonts.Dispose();
}
