namespace Junction.Platform;

/// <summary>
/// The layout of a UI element inside its parent's rectangle: anchors (fractions of the parent), a
/// pivot (fraction of its own size), the pivot's offset from the anchors and the size beyond the
/// anchors, all in canvas units. The object's transform adds scale about the pivot and a rotation
/// about the viewing axis (its Z Euler angle), which drawing honours.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>The size beyond the distance between the anchors (the plain size when they meet).</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Centre anchors at a point of the parent (0..1 each axis), pivot in the middle, a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fill the parent, with an inset on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The canvas this element belongs to.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// The element's rectangle in canvas units (origin bottom-left), with the scale of the whole chain
    /// applied: a parent's scale shrinks or grows its children about the parent's pivot, so a panel
    /// that pops up from scale 0 carries its buttons and texts with it.
    /// </summary>
    public Rect GetCanvasRect()
    {
        Resolve(out Rect local, out Vector2 offset, out Vector2 scale);
        Vector2 a = offset + (new Vector2(local.x, local.y) * scale);
        Vector2 b = offset + (new Vector2(local.xMax, local.yMax) * scale);
        Vector2 min = Vector2.Min(a, b);
        Vector2 max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The element's unscaled rectangle in its parent's layout space, and the map from that space to
    /// canvas units: canvas point = <paramref name="offset"/> + local point × <paramref name="scale"/>.
    /// </summary>
    private void Resolve(out Rect local, out Vector2 offset, out Vector2 scale)
    {
        Canvas? own = gameObject.GetComponent<Canvas>();
        if (own != null)
        {
            local = own.canvasRect;
            offset = Vector2.Zero;
            scale = Vector2.One;
            return;
        }

        Rect parent;
        Vector2 parentOffset;
        Vector2 parentScale;
        RectTransform? parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parentRect != null)
        {
            parentRect.Resolve(out parent, out parentOffset, out parentScale);
        }
        else
        {
            parent = canvas?.canvasRect ?? new Rect(0f, 0f, gameObject.engine.screenWidth, gameObject.engine.screenHeight);
            parentOffset = Vector2.Zero;
            parentScale = Vector2.One;
        }

        Vector2 areaMin = parent.size * anchorMin;
        Vector2 areaMax = parent.size * anchorMax;
        Vector2 size = areaMax - areaMin + sizeDelta;
        Vector2 pivotPoint = new Vector2(parent.x, parent.y) + Vector2.Lerp(areaMin, areaMax, pivot) + anchoredPosition;
        Vector2 min = pivotPoint - (size * pivot);
        local = new Rect(min.X, min.Y, size.X, size.Y);

        // Own scale about the pivot, then the parent's map.
        Vector3 s = transform.localScale;
        var ownScale = new Vector2(s.X, s.Y);
        offset = parentOffset + ((pivotPoint - (pivotPoint * ownScale)) * parentScale);
        scale = parentScale * ownScale;
    }

    /// <summary>The element's rectangle in screen pixels (y up from the bottom).</summary>
    public Rect GetScreenRect()
    {
        Rect r = GetCanvasRect();
        float k = canvas?.scaleFactor ?? 1f;
        return new Rect(r.x * k, r.y * k, r.width * k, r.height * k);
    }

    /// <summary>The rotation about the viewing axis in degrees, summed up the chain.</summary>
    public float GetScreenRotation()
    {
        float angle = 0f;
        for (Transform? t = transform; t != null && t.gameObject.GetComponent<Canvas>() == null; t = t.parent)
        {
            angle += t.localEulerAngles.Z;
        }

        return angle;
    }
}
