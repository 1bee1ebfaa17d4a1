/*
 * Builds a full-screen break panel and hands its moving parts to a SponsoredBreakPanel component:
 * the progress fill, the countdown text, the close button's caption and the screen object. Build
 * only lays these out and sets their starting state, an empty bar and a blank countdown. The
 * screen is switched off last, and the component is returned to the caller.
 */
using Junction.Game.Ads;
using Junction.Game.Audio;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>Builds the sponsored break's full-screen panel on a canvas above every other but the loading overlay.</summary>
public static class SponsoredBreakUi
{
    /// <summary>Name of the close control.</summary>
    public const string CloseButton = "ButtonBreakClose";

    /// <summary>The canvas order: over the share panel, under the loading overlay.</summary>
    public const int SortingOrder = 180;

    private static readonly Color Backdrop = new(0.13f, 0.16f, 0.26f);

    /// <summary>Builds the panel, hidden until a break starts.</summary>
    public static SponsoredBreakPanel Build()
    {
        Canvas canvas = UiKit.Canvas("BreakCanvas", SortingOrder);
        // Lives on the canvas object, outside the screen it controls, so it stays active while the
        // screen is off.
        SponsoredBreakPanel panel = canvas.gameObject.AddComponent<SponsoredBreakPanel>();
        RectTransform screen = UiKit.Fill(canvas.transform, "SponsoredBreak");
        UiKit.Stacked(screen.gameObject);
        Image backdrop = screen.gameObject.AddComponent<Image>();
        backdrop.color = Backdrop;
        // The backdrop takes the pointer over the whole screen, so presses do not reach the
        // controls underneath; the badge and bar images opt out of this.
        backdrop.raycastTarget = true;

        Text sponsored = UiKit.Term(screen.transform, "BreakCaption", "SPONSORED BREAK", 24, UiKit.TopCentre, new Vector2(0f, -48f), new Vector2(600f, 36f), onPanel: false);
        sponsored.color = new Color(0.75f, 0.8f, 0.9f);

        // The break advertises the game itself: a badge of a crossing, the title and the invitation.
        Image badge = UiKit.Element(screen.transform, "BreakBadge", UiKit.Centre, new Vector2(0f, 130f), new Vector2(200f, 200f)).gameObject.AddComponent<Image>();
        badge.circle = true;
        badge.color = UiKit.Accent;
        badge.raycastTarget = false;
        UiKit.Icon(badge.transform, "Icon", "star", UiKit.Centre, Vector2.Zero, 110f, Color.white);
        UiKit.Label(screen.transform, "BreakTitle", "JUNCTION", 72, UiKit.Centre, new Vector2(0f, -24f), new Vector2(900f, 90f), onPanel: false);
        UiKit.Term(screen.transform, "BreakMessage", "BREAK MESSAGE", 28, UiKit.Centre, new Vector2(0f, -90f), new Vector2(1000f, 40f), onPanel: false);

        Image track = UiKit.Element(screen.transform, "BreakTrack", UiKit.Centre, new Vector2(0f, -170f), new Vector2(560f, 18f)).gameObject.AddComponent<Image>();
        track.color = new Color(1f, 1f, 1f, 0.18f);
        track.cornerRadius = 9f;
        track.raycastTarget = false;
        Image fill = UiKit.Element(track.transform, "BreakFill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(560f, 18f)).gameObject.AddComponent<Image>();
        // Pivot and anchor are both the left middle, so at zero offset the fill's left edge meets
        // the track's. A centred pivot would push half of it, 280 units, out past the left end.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.color = UiKit.Accent;
        fill.cornerRadius = 9f;
        fill.fillMethod = ImageFillMethod.Horizontal;
        // The fill keeps its full 560 width and is revealed by this fraction: 0 shows nothing, 0.5
        // shows the left 280 units.
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        panel.progress = fill;
        panel.countdownTXT = UiKit.Label(screen.transform, "BreakCountdown", string.Empty, 28, UiKit.Centre, new Vector2(0f, -214f), new Vector2(600f, 40f), onPanel: false);

        Button close = UiKit.Button(screen.transform, CloseButton, "SKIP", "close", new Vector2(1f, 1f), new Vector2(-150f, -60f), new Vector2(240f, 64f), UiKit.ButtonStyle.Secondary, panel.Close, ButtonSound.Exit);
        // Depends on the button's caption being a child named "Label"; if it is not found,
        // closeTXT is null and no error is raised here.
        panel.closeTXT = close.transform.Find("Label")?.GetComponent<Text>();
        panel.screen = screen.gameObject;
        screen.gameObject.SetActive(false);
        return panel;
    }
}
