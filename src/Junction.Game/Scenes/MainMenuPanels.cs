using Junction.Game.Audio;
using Junction.Game.Progression;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>
/// The main menu's pop-up panels besides the settings: the information panel and the help panel,
/// opened from the round buttons in the top-left corner, and the warning that guards the erasing
/// of progress, opened from the settings (and so built after them, to lie over them).
/// </summary>
public static class MainMenuPanels
{
    /// <summary>Name of the button that opens the information panel.</summary>
    public const string InfoButton = "ButtonInfo";

    /// <summary>Name of the information panel's close button.</summary>
    public const string CloseInfoButton = "ButtonCloseInfo";

    /// <summary>Name of the button that opens the help panel.</summary>
    public const string HelpButton = "ButtonHelp";

    /// <summary>Name of the help panel's close button.</summary>
    public const string CloseHelpButton = "ButtonCloseHelp";

    /// <summary>Name of the settings' button that opens the reset warning.</summary>
    public const string ResetButton = "ButtonResetProgress";

    /// <summary>Name of the warning's confirm button, which erases the progress.</summary>
    public const string ConfirmResetButton = "ButtonConfirmReset";

    /// <summary>Name of the warning's cancel button.</summary>
    public const string CancelResetButton = "ButtonCancelReset";

    /// <summary>Name of the quit question's button that ends the game.</summary>
    public const string ConfirmQuitButton = "ButtonConfirmQuit";

    /// <summary>Name of the quit question's cancel button.</summary>
    public const string CancelQuitButton = "ButtonCancelQuit";

    /// <summary>The help panel's rows: an icon and the term of its explanation.</summary>
    private static readonly (string Icon, string Term)[] s_helpRows =
    [
        ("boost", "HELP TAP"),
        ("star", "HELP SCORE"),
        ("sparkle", "HELP NEAR MISS"),
        ("close", "HELP CRASH"),
        ("lock", "HELP LEVELS"),
    ];

    /// <summary>The round buttons in the top-left corner that open the help and information panels; built under every panel.</summary>
    public static void BuildButtons(Transform root, MainMenu_UI menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        UiKit.IconButton(root, HelpButton, "help", UiKit.TopLeft, new Vector2(60f, -60f), 80f, menu.HelpMenu);
        UiKit.IconButton(root, InfoButton, "info", UiKit.TopLeft, new Vector2(160f, -60f), 80f, menu.InfoMenu);
    }

    /// <summary>Builds the panels on <paramref name="root"/>, hidden, over everything built before them.</summary>
    /// <param name="root">The menu's canvas.</param>
    /// <param name="menu">The menu's controls, which toggle the panels.</param>
    /// <param name="afterReset">Runs after the progress has been erased, so the menu can show the fresh state.</param>
    public static void Build(Transform root, MainMenu_UI menu, Action afterReset)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(afterReset);
        menu.resetWarningUI = BuildResetWarning(root, menu, afterReset);
        menu.infoMenuUI = BuildInfo(root, menu);
        menu.helpMenuUI = BuildHelp(root, menu);
        menu.quitQuestionUI = BuildQuitQuestion(root, menu);
    }

    private static GameObject BuildQuitQuestion(Transform root, MainMenu_UI menu)
    {
        (GameObject overlay, Transform panel) = UiKit.PopUpPanel(root, "QuitQuestion", "QuitQuestionPanel", new Vector2(600f, 300f));
        UiKit.Term(panel, "Title", "QUIT TITLE", 40, UiKit.Centre, new Vector2(0f, 60f), new Vector2(540f, 56f), onPanel: true);
        UiKit.Button(panel, CancelQuitButton, "CANCEL", null, UiKit.Centre, new Vector2(-134f, -62f), new Vector2(248f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, menu.QuitQuestion, ButtonSound.Exit);
        Button quit = UiKit.Button(panel, ConfirmQuitButton, "QUIT", null, UiKit.Centre, new Vector2(134f, -62f), new Vector2(248f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, menu.Quit, ButtonSound.Exit);
        UiKit.Stacked(overlay).firstFocus = quit;
        overlay.SetActive(false);
        return overlay;
    }

    private static GameObject BuildResetWarning(Transform root, MainMenu_UI menu, Action afterReset)
    {
        (GameObject overlay, Transform panel) = UiKit.PopUpPanel(root, "ResetWarning", "ResetWarningPanel", new Vector2(640f, 420f));
        UiKit.Icon(panel, "Icon", "warning", UiKit.Centre, new Vector2(0f, 138f), 72f, UiKit.DangerColor);
        UiKit.Term(panel, "Title", "RESET TITLE", 40, UiKit.Centre, new Vector2(0f, 62f), new Vector2(580f, 56f), onPanel: true);
        Text message = UiKit.Term(panel, "Message", "RESET MESSAGE", 24, UiKit.Centre, new Vector2(0f, -18f), new Vector2(580f, 76f), onPanel: true);
        message.color = UiKit.MutedInkColor;
        UiKit.Button(panel, CancelResetButton, "CANCEL", null, UiKit.Centre, new Vector2(-145f, -130f), new Vector2(260f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, menu.ResetWarningMenu, ButtonSound.Exit);
        UiKit.Button(panel, ConfirmResetButton, "ERASE", "trash", UiKit.Centre, new Vector2(145f, -130f), new Vector2(260f, UiKit.ButtonHeight), UiKit.ButtonStyle.Danger, () =>
        {
            menu.ResetProgress();
            menu.ResetWarningMenu();
            afterReset();
        });
        overlay.SetActive(false);
        return overlay;
    }

    private static GameObject BuildInfo(Transform root, MainMenu_UI menu)
    {
        (GameObject overlay, Transform panel) = UiKit.PopUpPanel(root, "InfoMenu", "InfoPanel", new Vector2(760f, 470f));
        UiKit.Icon(panel, "Icon", "info", UiKit.Centre, new Vector2(0f, 172f), 56f, UiKit.Accent);
        UiKit.Term(panel, "Title", "ABOUT", 42, UiKit.Centre, new Vector2(0f, 112f), new Vector2(680f, 56f), onPanel: true);
        UiKit.Term(panel, "Text1", "ABOUT TEXT 1", 24, UiKit.Centre, new Vector2(0f, 36f), new Vector2(680f, 66f), onPanel: true);
        UiKit.Term(panel, "Text2", "ABOUT TEXT 2", 24, UiKit.Centre, new Vector2(0f, -44f), new Vector2(680f, 66f), onPanel: true);
        Text made = UiKit.Term(panel, "Text3", "ABOUT TEXT 3", 20, UiKit.Centre, new Vector2(0f, -106f), new Vector2(680f, 30f), onPanel: true);
        made.color = UiKit.MutedInkColor;
        UiKit.Button(panel, CloseInfoButton, "CLOSE", null, UiKit.Centre, new Vector2(0f, -176f), new Vector2(280f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, menu.InfoMenu, ButtonSound.Exit);
        overlay.SetActive(false);
        return overlay;
    }

    private static GameObject BuildHelp(Transform root, MainMenu_UI menu)
    {
        (GameObject overlay, Transform panel) = UiKit.PopUpPanel(root, "HelpMenu", "HelpPanel", new Vector2(820f, 600f));
        UiKit.Term(panel, "Title", "HOW TO PLAY", 42, UiKit.Centre, new Vector2(0f, 244f), new Vector2(740f, 56f), onPanel: true);
        const float rowHeight = 76f;
        for (int i = 0; i < s_helpRows.Length; i++)
        {
            (string icon, string term) = s_helpRows[i];
            float y = 158f - (i * rowHeight);
            string index = i.ToString(System.Globalization.CultureInfo.InvariantCulture);

            // Each row's icon sits in a soft disc, so the column reads as a list at a glance.
            Image disc = UiKit.Element(panel, "Disc" + index, UiKit.Centre, new Vector2(-330f, y), new Vector2(60f, 60f)).gameObject.AddComponent<Image>();
            disc.color = UiKit.SecondaryColor;
            disc.circle = true;
            disc.raycastTarget = false;
            UiKit.Icon(disc.transform, "Icon", icon, UiKit.Centre, Vector2.Zero, 34f, UiKit.InkColor);
            UiKit.Term(panel, "Row" + index, term, 22, UiKit.Centre, new Vector2(40f, y), new Vector2(660f, 66f), onPanel: true, TextAnchor.MiddleLeft);
        }

        UiKit.Button(panel, CloseHelpButton, "DONE", null, UiKit.Centre, new Vector2(0f, -240f), new Vector2(280f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, menu.HelpMenu, ButtonSound.Exit);
        overlay.SetActive(false);
        return overlay;
    }
}
