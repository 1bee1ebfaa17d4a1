using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>Builds the share panel of a scene on a canvas of its own, above the round's screens and the rate prompt.</summary>
public static class SharePanelUi
{
    /// <summary>Name of the copy control.</summary>
    public const string CopyButton = "ButtonShareCopy";

    /// <summary>Name of the open-in-browser control.</summary>
    public const string OpenLinkButton = "ButtonShareOpen";

    /// <summary>Name of the close control.</summary>
    public const string CloseButton = "ButtonShareClose";

    /// <summary>The canvas order: over the round and the rate prompt, under the sponsored break and loading.</summary>
    public const int SortingOrder = 150;

    /// <summary>Builds the panel, hidden until something is shared.</summary>
    public static SharePanel Build()
    {
        Canvas canvas = UiKit.Canvas("ShareCanvas", SortingOrder);
        SharePanel share = canvas.gameObject.AddComponent<SharePanel>();
        RectTransform popup = UiKit.Fill(canvas.transform, "SharePopup");
        UiKit.Dim(popup.transform);
        Transform panel = UiKit.Panel(popup.transform, "SharePanel", UiKit.Centre, Vector2.Zero, new Vector2(700f, 520f)).transform;
        UiKit.Icon(panel, "Icon", "share", UiKit.Centre, new Vector2(0f, 206f), 44f, UiKit.Accent);
        share.subjectTXT = UiKit.Label(panel, "ShareSubject", string.Empty, 34, UiKit.Centre, new Vector2(0f, 150f), new Vector2(620f, 48f), onPanel: true);

        Image box = UiKit.Element(panel, "ShareMessageBox", UiKit.Centre, new Vector2(0f, 38f), new Vector2(620f, 160f)).gameObject.AddComponent<Image>();
        box.color = UiKit.SecondaryColor;
        box.cornerRadius = 18f;
        share.messageTXT = UiKit.Label(box.transform, "ShareMessage", string.Empty, 22, UiKit.Centre, new Vector2(0f, 18f), new Vector2(580f, 110f), onPanel: true);
        share.linkTXT = UiKit.Label(box.transform, "ShareLink", string.Empty, 18, UiKit.Centre, new Vector2(0f, -56f), new Vector2(580f, 28f), onPanel: true);
        share.linkTXT.color = UiKit.MutedInkColor;
        share.statusTXT = UiKit.Label(panel, "ShareStatus", string.Empty, 20, UiKit.Centre, new Vector2(0f, -64f), new Vector2(620f, 28f), onPanel: true);
        share.statusTXT.color = UiKit.Accent;

        Button copy = UiKit.Button(panel, CopyButton, "COPY", "copy", UiKit.Centre, new Vector2(-160f, -130f), new Vector2(300f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, share.CopyText);
        share.copyTXT = copy.transform.Find("Label")?.GetComponent<Text>();
        share.openLinkBTN = UiKit.Button(panel, OpenLinkButton, "OPEN LINK", "link", UiKit.Centre, new Vector2(160f, -130f), new Vector2(300f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, share.OpenLink);
        UiKit.SameSize(copy, share.openLinkBTN);
        UiKit.BackOut(UiKit.Button(panel, CloseButton, "CLOSE", null, UiKit.Centre, new Vector2(0f, -214f), new Vector2(260f, 64f), UiKit.ButtonStyle.Secondary, share.Close));
        share.popup = popup.gameObject;
        popup.gameObject.SetActive(false);
        return share;
    }
}
