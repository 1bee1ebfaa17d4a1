using Junction.Game.Audio;

namespace Junction.Game.UI;

/// <summary>
/// Builders for the game's interface, so every screen shares one look: light rounded panels with a
/// soft shadow over a dimmed scene, large buttons in one accent colour with an icon beside the word,
/// white text with a dark shadow over the scene and dark text on panels. Sizes are canvas units of
/// the 1280×720 reference resolution.
/// </summary>
public static class UiKit
{
    /// <summary>The one accent colour: main actions and highlights.</summary>
    public static readonly Color Accent = new(0.98f, 0.55f, 0.13f);

    /// <summary>An action that destroys something (erasing progress): a warm red, darker than the accent.</summary>
    public static readonly Color DangerColor = new(0.85f, 0.27f, 0.24f);

    /// <summary>Light panel colour.</summary>
    public static readonly Color PanelColor = new(0.97f, 0.96f, 0.93f);

    /// <summary>Secondary buttons on a panel.</summary>
    public static readonly Color SecondaryColor = new(0.86f, 0.89f, 0.93f);

    /// <summary>A locked card: greyer than a secondary button, so it reads as unavailable.</summary>
    public static readonly Color LockedColor = new(0.78f, 0.79f, 0.81f);

    /// <summary>Dark text on light panels.</summary>
    public static readonly Color InkColor = new(0.16f, 0.18f, 0.24f);

    /// <summary>Muted text on light panels.</summary>
    public static readonly Color MutedInkColor = new(0.42f, 0.45f, 0.52f);

    /// <summary>The dim laid over the scene behind a pop-up.</summary>
    public static readonly Color DimColor = new(0.04f, 0.06f, 0.12f, 0.55f);

    /// <summary>Height of a standard button (at least 64 at 720p so it is easy to hit).</summary>
    public const float ButtonHeight = 72f;

    /// <summary>Corner radius of panels.</summary>
    public const float PanelRadius = 28f;

    /// <summary>Space between an icon and its word, and around a button's content.</summary>
    public const float Padding = 16f;

    /// <summary>The size of each role of text, in canvas units: the one place they are set.</summary>
    public static int SizeOf(TextRole role) => role switch
    {
        TextRole.Title => 40,
        TextRole.Heading => 28,
        TextRole.Button => 28,
        TextRole.Body => 22,
        _ => 18,
    };

    /// <summary>
    /// Draws the words of <paramref name="buttons"/> (a row, a set of tabs) at one size: when one
    /// has to shrink to fit its button, all shrink with it.
    /// </summary>
    public static TextSizeGroup SameSize(params Button[] buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        var group = new TextSizeGroup();
        foreach (Button button in buttons)
        {
            if (button.transform.Find("Label")?.GetComponent<Text>() is { } label)
            {
                group.Add(label);
            }
        }

        return group;
    }

    /// <summary>Draws <paramref name="texts"/> at one size, as <see cref="SameSize"/> does for buttons.</summary>
    public static TextSizeGroup SameSize(params Text[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var group = new TextSizeGroup();
        foreach (Text text in texts)
        {
            group.Add(text);
        }

        return group;
    }

    /// <summary>Anchor at the centre of the parent.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Anchor at the middle of the parent's top edge.</summary>
    public static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>Anchor at the parent's top-left corner.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The style of a button.</summary>
    public enum ButtonStyle
    {
        /// <summary>The main action: accent fill, white content.</summary>
        Primary,

        /// <summary>Other actions: light fill, dark content.</summary>
        Secondary,

        /// <summary>An action that cannot be undone: red fill, white content.</summary>
        Danger,
    }

    /// <summary>
    /// A screen-space canvas at the reference resolution, which grows to the window's shape: every
    /// layout of the reference fits whole in any window, and what is anchored to a corner moves to it.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag != null)
        {
            go.tag = tag;
        }

        go.AddComponent<RectTransform>();
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280f, 720f);
        canvas.scaleMode = CanvasScaleMode.Expand;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element placed in its parent.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        RectTransform rect = Element(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        return rect.Stretch(inset);
    }

    /// <summary>
    /// The dim over the whole screen behind a pop-up, fading in when shown; it also keeps taps from
    /// reaching the round. The pop-up it dims for (<paramref name="parent"/>) becomes a panel of the
    /// stack: drawn over what opened before it, the only one taking input while it is on top.
    /// </summary>
    public static Image Dim(Transform parent, string name = "Dim")
    {
        ArgumentNullException.ThrowIfNull(parent);
        Stacked(parent.gameObject);
        Image dim = Fill(parent, name).gameObject.AddComponent<Image>();
        dim.color = DimColor;
        dim.raycastTarget = true;
        dim.gameObject.AddComponent<PopUpBGDim>().fadeToValue = DimColor.a * 255f;
        return dim;
    }

    /// <summary>Makes <paramref name="overlay"/> a panel of the stack of open panels (once).</summary>
    public static StackedPanel Stacked(GameObject overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        return overlay.GetComponent<StackedPanel>() ?? overlay.AddComponent<StackedPanel>();
    }

    /// <summary>Makes <paramref name="back"/> the control that Esc presses on the panel it stands on.</summary>
    public static Button BackOut(Button back)
    {
        ArgumentNullException.ThrowIfNull(back);
        if (PanelOf(back.transform) is { } panel)
        {
            panel.backButton = back;
        }

        return back;
    }

    /// <summary>The stacked panel an element stands on, found up its parents whether or not they are shown.</summary>
    public static StackedPanel? PanelOf(Transform element)
    {
        for (Transform? t = element; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<StackedPanel>() is { } panel)
            {
                return panel;
            }
        }

        return null;
    }

    /// <summary>A light rounded panel with a soft shadow that scales in with a small overshoot when shown.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool popIn = true)
    {
        Image panel = Element(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        panel.color = PanelColor;
        panel.cornerRadius = PanelRadius;
        panel.dropShadow = true;
        panel.raycastTarget = true;
        if (popIn)
        {
            panel.gameObject.AddComponent<PopUpAnim>();
        }

        return panel;
    }

    /// <summary>
    /// A pop-up over the whole screen: a hidden overlay holding the dim and a panel centred on it. The
    /// caller fills the panel and shows the overlay to open it.
    /// </summary>
    public static (GameObject Overlay, Transform Panel) PopUpPanel(Transform parent, string name, string panelName, Vector2 size)
    {
        RectTransform overlay = Fill(parent, name);
        Dim(overlay.transform);
        Transform panel = Panel(overlay.transform, panelName, Centre, Vector2.Zero, size).transform;
        return (overlay.gameObject, panel);
    }

    /// <summary>A text in its rectangle: white with a shadow over the scene, or ink without one on a panel.</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size, bool onPanel, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = Element(parent, name, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = onPanel ? InkColor : Color.white;
        label.shadow = !onPanel;
        label.font = Localized.Font() ?? label.font;
        return label;
    }

    /// <summary>A text showing a term's upper-cased translation.</summary>
    public static Text Term(Transform parent, string name, string term, int fontSize, Vector2 anchor, Vector2 position, Vector2 size, bool onPanel, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Label(parent, name, Localized.Get(term), fontSize, anchor, position, size, onPanel, alignment);

    /// <summary>An icon drawn by name ("pause", "retry", "medal", ...).</summary>
    public static Image Icon(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Color color)
    {
        Image image = Element(parent, name, anchor, position, new Vector2(size, size)).gameObject.AddComponent<Image>();
        image.icon = icon;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A thin rounded progress bar: a track of <paramref name="trackColor"/> holding an accent fill that
    /// starts empty. Neither part catches clicks, so a bar laid over a button leaves the button working.
    /// </summary>
    public static Image ProgressBar(Transform parent, Vector2 anchor, Vector2 position, float width, Color trackColor)
    {
        Image track = Element(parent, "Track", anchor, position, new Vector2(width, 16f)).gameObject.AddComponent<Image>();
        track.color = trackColor;
        track.cornerRadius = 8f;
        track.raycastTarget = false;
        Image fill = Element(track.transform, "Fill", Centre, Vector2.Zero, new Vector2(width, 16f)).gameObject.AddComponent<Image>();
        fill.color = Accent;
        fill.cornerRadius = 8f;
        fill.fillMethod = ImageFillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>
    /// A large rounded button with an icon beside its word. The word takes the room the icon leaves
    /// and shrinks to fit it, so no translation runs out of the button.
    /// </summary>
    public static Button Button(Transform parent, string name, string term, string? icon, Vector2 anchor, Vector2 position, Vector2 size, ButtonStyle style, Action onClick, ButtonSound sound = ButtonSound.Select)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        RectTransform rect = Element(parent, name, anchor, position, size);
        Image background = rect.gameObject.AddComponent<Image>();
        background.color = style switch
        {
            ButtonStyle.Primary => Accent,
            ButtonStyle.Danger => DangerColor,
            _ => SecondaryColor,
        };
        background.cornerRadius = size.Y / 2f;
        background.dropShadow = true;
        background.raycastTarget = true;
        Button button = rect.gameObject.AddComponent<Button>();
        Clicks(button, sound);
        button.onClick.AddListener(onClick);

        // The first control of a panel that closes or leaves it (CLOSE, DONE, CANCEL, BACK) is what Esc does there.
        if (sound == ButtonSound.Exit && PanelOf(rect.transform) is { backButton: null } panel)
        {
            panel.backButton = button;
        }

        Color content = style == ButtonStyle.Secondary ? InkColor : Color.white;
        // A standard button carries the button role's size; a lower one a size its height allows.
        int fontSize = (int)Math.Min(SizeOf(TextRole.Button) + 4f, size.Y * 0.42f);
        string word = Localized.Get(term);
        if (icon == null)
        {
            Text plain = Label(rect.transform, "Label", word, fontSize, Centre, Vector2.Zero, new Vector2(size.X - (3f * Padding), size.Y - 8f), onPanel: true);
            plain.color = content;
            return button;
        }

        // The icon and its word sit together in the middle. The word's width is estimated from its
        // length; its rectangle still runs to the button's edge, so a long translation shrinks to
        // fit rather than running out, and only the centring is approximate.
        float iconSize = Math.Min(size.Y - (2f * Padding), 40f);
        float room = size.X - (3f * Padding) - iconSize - Padding;
        float estimated = Math.Min(room, word.Length * fontSize * 0.68f);
        float left = Math.Max(Padding * 1.5f, (size.X - (iconSize + Padding + estimated)) / 2f);
        Icon(rect.transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(left + (iconSize / 2f), 0f), iconSize, content);
        float textLeft = left + iconSize + Padding;
        float textWidth = size.X - textLeft - (Padding * 1.5f);
        Text label = Label(rect.transform, "Label", word, fontSize, new Vector2(0f, 0.5f), new Vector2(textLeft + (textWidth / 2f), 0f), new Vector2(textWidth, size.Y - 8f), onPanel: true, TextAnchor.MiddleLeft);
        label.color = content;
        return button;
    }

    /// <summary>A round button carrying only an icon, for controls over the scene (pause).</summary>
    public static Button IconButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Action onClick, ButtonSound sound = ButtonSound.Select)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        RectTransform rect = Element(parent, name, anchor, position, new Vector2(size, size));
        Image background = rect.gameObject.AddComponent<Image>();
        background.color = PanelColor;
        background.circle = true;
        background.dropShadow = true;
        background.raycastTarget = true;
        Button button = rect.gameObject.AddComponent<Button>();
        Clicks(button, sound);
        button.onClick.AddListener(onClick);
        Icon(rect.transform, "Icon", icon, Centre, Vector2.Zero, size * 0.5f, InkColor);
        return button;
    }

    /// <summary>
    /// Makes <paramref name="button"/> click with the scene's button sounds. Added before the
    /// button's own handlers, so the click is heard even when a handler ends the scene.
    /// </summary>
    public static void Clicks(Button button, ButtonSound sound = ButtonSound.Select)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (sound != ButtonSound.None)
        {
            button.onClick.AddListener(() => Global_SoundEffects.Click(sound));
        }
    }

    /// <summary>
    /// A labelled slider: the word on the left, a track with an accent fill and a round handle, and the
    /// value on the right. The fill and handle follow the value through <see cref="SliderVisual"/>.
    /// </summary>
    public static Slider Slider(Transform parent, string name, string term, string icon, Vector2 anchor, Vector2 position, float width, float minValue, float maxValue, Action<float> onChanged)
    {
        ArgumentNullException.ThrowIfNull(onChanged);
        const float rowHeight = 64f;
        const float labelWidth = 210f;
        const float valueWidth = 56f;
        RectTransform row = Element(parent, name + "Row", anchor, position, new Vector2(width, rowHeight));
        Icon(row.transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 32f, UiKit.InkColor);
        Term(row.transform, "Label", term, 26, new Vector2(0f, 0.5f), new Vector2(44f + (labelWidth / 2f), 0f), new Vector2(labelWidth, rowHeight), onPanel: true, TextAnchor.MiddleLeft);
        float trackWidth = width - 44f - labelWidth - valueWidth - (2f * Padding);
        RectTransform track = Element(row.transform, name, new Vector2(0f, 0.5f), new Vector2(44f + labelWidth + Padding + (trackWidth / 2f), 0f), new Vector2(trackWidth, 44f));
        Image trackImage = track.gameObject.AddComponent<Image>();
        trackImage.color = SecondaryColor;
        trackImage.cornerRadius = 22f;
        trackImage.raycastTarget = true;

        // The visible groove sits inside the taller hit area, so a finger or mouse catches it easily.
        Image fill = Element(track.transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(trackWidth, 14f)).gameObject.AddComponent<Image>();
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.color = Accent;
        fill.cornerRadius = 7f;
        fill.fillMethod = ImageFillMethod.Horizontal;
        fill.raycastTarget = false;
        Image handle = Element(track.transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 36f)).gameObject.AddComponent<Image>();
        handle.color = Color.white;
        handle.circle = true;
        handle.dropShadow = true;
        handle.raycastTarget = false;
        Text value = Label(row.transform, "Value", string.Empty, 26, new Vector2(1f, 0.5f), new Vector2(-valueWidth / 2f, 0f), new Vector2(valueWidth, rowHeight), onPanel: true);

        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = minValue;
        slider.maxValue = maxValue;
        slider.wholeNumbers = true;
        slider.onValueChanged.AddListener(onChanged);
        SliderVisual visual = track.gameObject.AddComponent<SliderVisual>();
        visual.slider = slider;
        visual.fill = fill;
        visual.handle = handle.rectTransform;
        visual.valueText = value;
        return slider;
    }
}
