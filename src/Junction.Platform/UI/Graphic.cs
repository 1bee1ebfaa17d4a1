namespace Junction.Platform;

/// <summary>A visible UI element with a colour; when it takes rays, a press on it never reaches the world.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether presses stop at this element.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => _rect ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal bool ContainsScreenPoint(Vector2 point) => rectTransform.GetScreenRect().Contains(point);
}
