namespace Junction.Platform;

/// <summary>The running engine's UI state: the control last pressed, and the ray test into the UI.</summary>
public sealed class EventSystem
{
    private GameObject? _selected;

    /// <summary>The running engine's event system.</summary>
    public static EventSystem? current => Engine.HasCurrent ? Engine.Current.EventSystem : null;

    /// <summary>The control last pressed (null once it is destroyed).</summary>
    public GameObject? currentSelectedGameObject => _selected is { isAlive: true } ? _selected : null;

    public void SetSelectedGameObject(GameObject? selected) => _selected = selected;

    /// <summary>The top-most active graphic that takes rays under a screen point, or null.</summary>
    internal static Graphic? RaycastUI(Engine engine, Vector2 point)
    {
        List<Canvas> canvases = engine.Registry<Canvas>();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Graphic? hit = Raycast(canvases[i].transform, point);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    // Later siblings draw on top, children over their parent: test in the reverse of drawing order.
    private static Graphic? Raycast(Transform node, Vector2 point)
    {
        GameObject obj = node.gameObject;
        if (!obj.activeInHierarchy)
        {
            return null;
        }

        List<Transform> children = node.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Graphic? hit = Raycast(children[i], point);
            if (hit != null)
            {
                return hit;
            }
        }

        List<Component> components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled && g.ContainsScreenPoint(point))
            {
                return g;
            }
        }

        return null;
    }
}
