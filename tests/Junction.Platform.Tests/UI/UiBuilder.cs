/*
 * Builds the canvases, rectangles, buttons and sliders that the UI tests measure and press.
 * MakeButton and MakeSlider both start from MakeRect, centred on their parent, and then add an
 * image and the control itself. Start with MakeCanvas, whose transform serves as the parent for
 * the rest.
 */
namespace Junction.Platform.Tests;

/// <summary>Small UI trees for the tests: a canvas, panels, buttons and sliders with images to hit.</summary>
internal static class UiBuilder
{
    public static Canvas MakeCanvas(string name = "Canvas")
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>();
    }

    public static RectTransform MakeRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        // With false the object keeps its local values instead of its world position, so the
        // parent's own placement does not leak into the child's.
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    public static Button MakeButton(string name, Transform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = MakeRect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        // The image gives the pointer an area to hit.
        rect.gameObject.AddComponent<Image>();
        return rect.gameObject.AddComponent<Button>();
    }

    public static Slider MakeSlider(string name, Transform parent, float min, float max)
    {
        RectTransform rect = MakeRect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f));
        rect.gameObject.AddComponent<Image>();
        Slider slider = rect.gameObject.AddComponent<Slider>();
        // Only the range is set here; a test that needs a known starting value must set it itself.
        slider.minValue = min;
        slider.maxValue = max;
        return slider;
    }
}
