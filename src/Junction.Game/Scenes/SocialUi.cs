/*
 * Puts two social screens on one canvas: a banner near the top and a yes/no question in the
 * middle. Build makes the canvas, BuildNotice attaches the OvertakenNotice component to it and
 * hands that component its texts and banner, and BuildQuestion makes the pop-up. The caller gets
 * the notice back, while the question is reached through the hub's field. BuildQuestion switches
 * its pop-up off before returning it; BuildNotice leaves the banner's active state alone.
 */
using Junction.Game.Online;
using Junction.Game.Online.Notifications;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>Builds the social screens every scene shares: the overtaken notice and the notification question.</summary>
public static class SocialUi
{
    /// <summary>Name of the notice's close button.</summary>
    public const string NoticeCloseButton = "ButtonNoticeClose";

    /// <summary>Name of the question's yes button.</summary>
    public const string AllowButton = "ButtonNotifyYes";

    /// <summary>Name of the question's no button.</summary>
    public const string DenyButton = "ButtonNotifyNo";

    /// <summary>The canvas order: over the round's screens, under the share panel.</summary>
    public const int SortingOrder = 120;

    /// <summary>Builds both on a canvas of their own; the question is handed to <paramref name="hub"/>.</summary>
    public static OvertakenNotice Build(RoundEndHub hub)
    {
        // Checked before the canvas exists, so a null hub leaves no half-built canvas in the
        // scene.
        ArgumentNullException.ThrowIfNull(hub);
        Canvas canvas = UiKit.Canvas("SocialCanvas", SortingOrder);
        OvertakenNotice notice = BuildNotice(canvas.transform);
        hub._allowNotificationsPopuUp = BuildQuestion(canvas.transform, hub);
        return notice;
    }

    private static OvertakenNotice BuildNotice(Transform root)
    {
        // The component sits on the canvas object rather than on the banner, so switching the
        // banner off does not switch the component off with it.
        OvertakenNotice notice = root.gameObject.AddComponent<OvertakenNotice>();
        Image banner = UiKit.Panel(root, "OvertakenNotice", UiKit.TopCentre, new Vector2(0f, -80f), new Vector2(620f, 116f), popIn: false);
        banner.color = UiKit.PanelColor;
        // Measured from the banner's left edge with centred pivots, the icon covers 34 to 90, the
        // texts 110 to 490 and the close button 542 to 594 of the 620 width; widening one means
        // moving its neighbours.
        UiKit.Icon(banner.transform, "Icon", "trophy", new Vector2(0f, 0.5f), new Vector2(62f, 0f), 56f, UiKit.Accent);
        notice.titleTXT = UiKit.Label(banner.transform, "Title", string.Empty, 34, new Vector2(0f, 0.5f), new Vector2(300f, 22f), new Vector2(380f, 44f), onPanel: true, TextAnchor.MiddleLeft);
        notice.titleTXT.color = UiKit.Accent;
        notice.bodyTXT = UiKit.Label(banner.transform, "Body", string.Empty, 22, new Vector2(0f, 0.5f), new Vector2(300f, -22f), new Vector2(380f, 34f), onPanel: true, TextAnchor.MiddleLeft);
        Button close = UiKit.IconButton(banner.transform, NoticeCloseButton, "close", new Vector2(1f, 0.5f), new Vector2(-52f, 0f), 52f, notice.Close);
        close.GetComponent<Image>()!.color = UiKit.SecondaryColor;
        notice.banner = banner.rectTransform;
        // Read from the built banner instead of repeating its offset, so moving the banner above
        // also moves this position.
        notice.shownPosition = banner.rectTransform.anchoredPosition;
        return notice;
    }

    private static GameObject BuildQuestion(Transform root, RoundEndHub hub)
    {
        RectTransform popup = UiKit.Fill(root, "NotificationQuestion");
        UiKit.Dim(popup.transform);
        Transform panel = UiKit.Panel(popup.transform, "QuestionPanel", UiKit.Centre, Vector2.Zero, new Vector2(640f, 340f)).transform;
        UiKit.Icon(panel, "Icon", "trophy", UiKit.Centre, new Vector2(0f, 120f), 48f, UiKit.Accent);
        UiKit.Term(panel, "Title", "NOTIFY TITLE", 38, UiKit.Centre, new Vector2(0f, 62f), new Vector2(580f, 52f), onPanel: true);
        Text message = UiKit.Term(panel, "Message", "NOTIFY MESSAGE", 22, UiKit.Centre, new Vector2(0f, 10f), new Vector2(580f, 34f), onPanel: true);
        message.color = UiKit.MutedInkColor;
        UiKit.Button(panel, AllowButton, "YES", "check", UiKit.Centre, new Vector2(-140f, -92f), new Vector2(250f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, hub.AllowNotifications);
        // The handler is looked up at the press, not while building, so it may be created later;
        // with no instance the press calls nothing.
        UiKit.Button(panel, DenyButton, "NO", "close", UiKit.Centre, new Vector2(140f, -92f), new Vector2(250f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, () => FirebaseHandler.instance?.NoNotifications());
        popup.gameObject.SetActive(false);
        return popup.gameObject;
    }
}
