using Junction.Game.Decoration;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>The interface's decorations: a slowly turning flare behind a title, twinkles on it, the turbo chaser and the loading mark.</summary>
public static class MenuDecoration
{
    private static readonly Color Glow = new(1f, 1f, 0.92f, 0.16f);
    private static readonly Color Star = new(1f, 0.97f, 0.7f);

    /// <summary>Two faint sets of rays that turn opposite ways behind whatever is drawn over them.</summary>
    public static GameObject TitleFlare(Transform parent, Vector2 position, float size = 560f)
    {
        RectTransform flare = UiKit.Element(parent, "Flare", UiKit.TopCentre, position, new Vector2(size, size));
        UiKit.Icon(flare.transform, "Flare1", "rays", UiKit.Centre, Vector2.Zero, size, Glow);
        UiKit.Icon(flare.transform, "Flare2", "rays", UiKit.Centre, Vector2.Zero, size * 0.8f, Glow);
        flare.gameObject.AddComponent<LightFlare>();
        return flare.gameObject;
    }

    /// <summary>A twinkle: a soft glow turning steadily and two sparkles that turn and breathe.</summary>
    public static GameObject Twinkle(Transform parent, string name, Vector2 position, float size)
    {
        RectTransform twinkle = UiKit.Element(parent, name, UiKit.Centre, position, new Vector2(size, size));
        UiKit.Icon(twinkle.transform, "Glow", "rays", UiKit.Centre, Vector2.Zero, size * 1.2f, Glow with { a = 0.3f }).gameObject.AddComponent<Spin>();
        UiKit.Icon(twinkle.transform, "Sparkle1", "sparkle", UiKit.Centre, Vector2.Zero, size * 0.7f, Star);
        UiKit.Icon(twinkle.transform, "Sparkle2", "sparkle", UiKit.Centre, Vector2.Zero, size * 0.45f, Color.white);
        twinkle.gameObject.AddComponent<SparkleBehaviour_UI>();
        return twinkle.gameObject;
    }

    /// <summary>The loading overlay's turning circle.</summary>
    public static GameObject LoadingCircle(Transform parent, Vector2 position)
    {
        Image circle = UiKit.Icon(parent, "LoadingCircle", "spinner", UiKit.Centre, position, 72f, UiKit.Accent);
        circle.gameObject.AddComponent<Loading_Circle_Rotate>();
        return circle.gameObject;
    }
}
