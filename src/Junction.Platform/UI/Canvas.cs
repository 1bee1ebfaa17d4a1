namespace Junction.Platform;

/// <summary>
/// The root of a UI tree, laid out in units of its reference resolution and scaled to the screen
/// as <see cref="scaleMode"/> says.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    public CanvasScaleMode scaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales with the screen's width, 1 with its height.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw on top and take clicks first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            Engine engine = gameObject.engine;
            float w = engine.screenWidth / referenceResolution.X;
            float h = engine.screenHeight / referenceResolution.Y;
            if (scaleMode == CanvasScaleMode.Expand)
            {
                return MathF.Min(w, h);
            }

            // A logarithmic blend, so that a screen twice as wide and half as tall keeps scale 1.
            return MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(w), MathF.Log2(h), matchWidthOrHeight));
        }
    }

    /// <summary>The canvas's own rectangle in canvas units: the whole screen.</summary>
    public Rect canvasRect
    {
        get
        {
            Engine engine = gameObject.engine;
            float s = scaleFactor;
            return new Rect(0f, 0f, engine.screenWidth / s, engine.screenHeight / s);
        }
    }

    internal override void OnEngineEnable()
    {
        List<Canvas> canvases = gameObject.engine.Registry<Canvas>();
        canvases.Add(this);

        // Stable: equal orders keep their creation order.
        for (int i = canvases.Count - 1; i > 0 && canvases[i - 1].sortingOrder > canvases[i].sortingOrder; i--)
        {
            (canvases[i - 1], canvases[i]) = (canvases[i], canvases[i - 1]);
        }
    }

    internal override void OnEngineDisable() => gameObject.engine.Registry<Canvas>().Remove(this);

    /// <summary>A point in canvas units (origin bottom-left) to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 point) => point * scaleFactor;

    /// <summary>A screen point to canvas units measured from the screen's centre.</summary>
    public Vector2 ScreenToCentred(Vector2 screen)
    {
        Rect r = canvasRect;
        return (screen / scaleFactor) - r.center;
    }
}
