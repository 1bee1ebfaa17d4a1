/*
 * Gives a control its press area: hit tests use the screen rectangle of the object's
 * RectTransform, which is added when missing.
 */
namespace Junction.Platform;

/// <summary>A UI control a press can reach.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal bool ContainsScreenPoint(Vector2 point) => rectTransform.GetScreenRect().Contains(point);
}
