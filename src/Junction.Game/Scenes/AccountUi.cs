/*
 * Lays out the account controls in code and wires them to the round-end hub, holding no state of
 * its own. Build puts the corner controls under the caller's root and the pop-ups on a separate
 * canvas, then stores each object in a field of the hub, which is how the hub reaches them
 * afterwards. The name and device-login pop-ups carry their own component that takes their clicks,
 * while the two deletion pop-ups call straight back into the hub. Everything but the name label
 * starts inactive, so nothing can be clicked until other code switches it on.
 */
using Junction.Game.Audio;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>
/// The account controls of a scene's hub: in the top-right corner the sign-in state (the player's
/// name, or an invitation to compete), the sign-in button, and once signed in the sign-out and
/// delete-my-data buttons; on a canvas of their own the name, device-login, delete confirmation and
/// deletion-error pop-ups.
/// </summary>
public static class AccountUi
{
    /// <summary>Control names.</summary>
    public const string SignInButton = "ButtonSignIn";

    /// <inheritdoc cref="SignInButton"/>
    public const string SignOutButton = "ButtonSignOut";

    /// <inheritdoc cref="SignInButton"/>
    public const string DeleteDataButton = "ButtonDeleteData";

    /// <inheritdoc cref="SignInButton"/>
    public const string ConfirmNameButton = "ButtonSignInOk";

    /// <inheritdoc cref="SignInButton"/>
    public const string CancelNameButton = "ButtonSignInCancel";

    /// <inheritdoc cref="SignInButton"/>
    public const string ProfileButtonPrefix = "ButtonProfile";

    /// <inheritdoc cref="SignInButton"/>
    public const string CancelDeviceLoginButton = "ButtonDeviceLoginCancel";

    /// <inheritdoc cref="SignInButton"/>
    public const string DeleteYesButton = "ButtonDeleteYes";

    /// <inheritdoc cref="SignInButton"/>
    public const string DeleteNoButton = "ButtonDeleteNo";

    /// <inheritdoc cref="SignInButton"/>
    public const string DeleteErrorOkButton = "ButtonDeleteErrorOk";

    /// <summary>The pop-ups' canvas order: over the menu, under the share panel.</summary>
    public const int SortingOrder = 140;

    /// <summary>
    /// Sets both how many profile buttons are made and how their row is centred. Their names end in
    /// a zero-based index, so three buttons end in 0, 1 and 2.
    /// </summary>
    private const int ProfileButtons = 3;

    /// <summary>Builds the corner controls under <paramref name="root"/> and the pop-ups, and hands them to the hub.</summary>
    public static void Build(Transform root, RoundEndHub hub)
    {
        // Both arguments are checked before anything is created, so a null leaves no half-built
        // controls behind.
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(hub);
        var topRight = new Vector2(1f, 1f);
        // The label starts with the SEARCHING term and, unlike the buttons below it, stays active,
        // so the corner shows a state before the sign-in result is known.
        hub._displayNameTXT = UiKit.Term(root, "AccountLabel", "SEARCHING", 24, topRight, new Vector2(-190f, -52f), new Vector2(340f, 64f), onPanel: false);
        hub._signInObject = UiKit.Button(root, SignInButton, "SIGN IN", "user", topRight, new Vector2(-160f, -122f), new Vector2(260f, 60f), UiKit.ButtonStyle.Primary, hub.GetAccessToken).gameObject;

        // The signed-in group has the same anchor and offset as the sign-in button, so the two
        // occupy one place and are meant to be shown in turn. Inside its 280 width, sign-out spans
        // -140 to 68 and the bin button 76 to 136, leaving a gap of 8.
        RectTransform signedIn = UiKit.Element(root, "SignedIn", topRight, new Vector2(-160f, -122f), new Vector2(280f, 60f));
        UiKit.Button(signedIn.transform, SignOutButton, "SIGN OUT", "user", UiKit.Centre, new Vector2(-36f, 0f), new Vector2(208f, 60f), UiKit.ButtonStyle.Secondary, hub.LogOut);
        UiKit.IconButton(signedIn.transform, DeleteDataButton, "trash", UiKit.Centre, new Vector2(106f, 0f), 60f, hub.ShowDeleteDataPopup);
        hub._signOutObject = signedIn.gameObject;
        // Neither state is assumed at build time: both objects start hidden, and the hub holds the
        // references needed to show the right one.
        hub._signInObject.SetActive(false);
        hub._signOutObject.SetActive(false);

        // A canvas of their own lets the pop-ups follow SortingOrder instead of the order of the
        // canvas that holds the corner controls.
        Canvas canvas = UiKit.Canvas("AccountCanvas", SortingOrder);
        hub._signInPopup = BuildNamePopup(canvas.transform);
        hub._deviceLoginPopup = BuildDeviceLoginPopup(canvas.transform);
        // The delete action goes first and the cancel second; BuildQuestion depends on that order
        // to give the first one the danger style.
        hub._deleteDataPopup = BuildQuestion(canvas.transform, "DeletePopup", "DELETE MY DATA", "DELETE DATA QUESTION", (DeleteYesButton, "DELETE", hub.DeletePlayerData), (DeleteNoButton, "CANCEL", hub.HideDeleteDataPopup));
        // Passing null for the second button selects the one-button layout. The lambda is needed
        // because the hub's toggle takes an argument, while a click handler takes none.
        hub._deleteDataErrorPopup = BuildQuestion(canvas.transform, "DeleteErrorPopup", "DELETE FAILED", "DELETE FAILED TEXT", (DeleteErrorOkButton, "CLOSE", () => hub.ToggleDeleteDataErrorPopup(false)), null);
    }

    /// <summary>
    /// Builds the whole form under one full-size root, so that switching the returned object shows
    /// or hides the dimming, the panel and its controls together.
    /// </summary>
    private static GameObject BuildNamePopup(Transform canvas)
    {
        RectTransform popup = UiKit.Fill(canvas, "SignInPopup");
        UiKit.Dim(popup.transform);
        // The form component is added before the controls because their click handlers are bound
        // to its methods as they are created.
        SignInPopup form = popup.gameObject.AddComponent<SignInPopup>();
        Transform panel = UiKit.Panel(popup.transform, "SignInPanel", UiKit.Centre, Vector2.Zero, new Vector2(640f, 500f)).transform;
        UiKit.Icon(panel, "Icon", "user", UiKit.Centre, new Vector2(0f, 196f), 48f, UiKit.Accent);
        UiKit.Term(panel, "Title", "SIGN IN", 38, UiKit.Centre, new Vector2(0f, 140f), new Vector2(560f, 50f), onPanel: true);

        Image box = UiKit.Element(panel, "NameBox", UiKit.Centre, new Vector2(0f, 60f), new Vector2(520f, 72f)).gameObject.AddComponent<Image>();
        box.color = UiKit.SecondaryColor;
        box.cornerRadius = 18f;
        NameField field = box.gameObject.AddComponent<NameField>();
        field.label = UiKit.Label(box.transform, "Name", string.Empty, 30, UiKit.Centre, Vector2.Zero, new Vector2(480f, 60f), onPanel: true);
        field.hint = Localized.Get("TYPE YOUR NAME");
        // Submitting the field runs the same Confirm as the OK button. The submitted value is
        // dropped here, and the form can reach the field through the reference set below.
        field.onSubmit = _ => form.Confirm();
        form.field = field;

        for (int i = 0; i < ProfileButtons; i++)
        {
            // Centres the row on the panel: with three buttons the offsets are -176, 0 and 176. A
            // step of 176 against a width of 164 leaves 12 between neighbours, so a wider button
            // needs a wider step.
            float x = (i - ((ProfileButtons - 1) / 2f)) * 176f;
            // Each button gets the same handler and no index is passed to it, so the buttons are
            // told apart only by their names and their place in the profileButtons list.
            Button pick = UiKit.Button(panel, ProfileButtonPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "SIGN IN", null, UiKit.Centre, new Vector2(x, -32f), new Vector2(164f, 52f), UiKit.ButtonStyle.Secondary, form.PickProfile);
            form.profileButtons.Add(pick);
        }

        UiKit.Button(panel, ConfirmNameButton, "OK", "check", UiKit.Centre, new Vector2(-134f, -150f), new Vector2(248f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, form.Confirm);
        UiKit.Button(panel, CancelNameButton, "CANCEL", "close", UiKit.Centre, new Vector2(134f, -150f), new Vector2(248f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, form.Cancel, ButtonSound.Exit);
        // Hidden only after the form has its field and buttons, so it is complete before anything
        // can show it.
        popup.gameObject.SetActive(false);
        return popup.gameObject;
    }

    /// <summary>
    /// Builds the pop-up that shows an address to visit and a code to enter there. Its only control
    /// is cancel, as the login itself is completed elsewhere.
    /// </summary>
    private static GameObject BuildDeviceLoginPopup(Transform canvas)
    {
        RectTransform popup = UiKit.Fill(canvas, "DeviceLoginPopup");
        UiKit.Dim(popup.transform);
        DeviceLoginPopup login = popup.gameObject.AddComponent<DeviceLoginPopup>();
        Transform panel = UiKit.Panel(popup.transform, "DeviceLoginPanel", UiKit.Centre, Vector2.Zero, new Vector2(640f, 460f)).transform;
        UiKit.Term(panel, "Title", "SIGN IN", 38, UiKit.Centre, new Vector2(0f, 170f), new Vector2(560f, 50f), onPanel: true);
        UiKit.Term(panel, "Visit", "DEVICE LOGIN VISIT", 22, UiKit.Centre, new Vector2(0f, 112f), new Vector2(560f, 32f), onPanel: true).color = UiKit.MutedInkColor;
        // The address and the code further down start empty and are handed to the login component,
        // since their values are not known when the scene is built.
        login.addressTXT = UiKit.Label(panel, "Address", string.Empty, 28, UiKit.Centre, new Vector2(0f, 70f), new Vector2(560f, 40f), onPanel: true);
        UiKit.Term(panel, "Enter", "DEVICE LOGIN CODE", 22, UiKit.Centre, new Vector2(0f, 18f), new Vector2(560f, 32f), onPanel: true).color = UiKit.MutedInkColor;
        login.codeTXT = UiKit.Label(panel, "Code", string.Empty, 56, UiKit.Centre, new Vector2(0f, -40f), new Vector2(560f, 70f), onPanel: true);
        login.codeTXT.color = UiKit.Accent;
        UiKit.Button(panel, CancelDeviceLoginButton, "CANCEL", "close", UiKit.Centre, new Vector2(0f, -160f), new Vector2(260f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, login.Cancel, ButtonSound.Exit);
        popup.gameObject.SetActive(false);
        return popup.gameObject;
    }

    /// <summary>
    /// Builds a pop-up with one or two buttons. The panel is named after the pop-up, so
    /// "DeletePopup" gets "DeletePopupPanel", and title and text are passed as terms rather than
    /// finished wording.
    /// </summary>
    private static GameObject BuildQuestion(Transform canvas, string name, string title, string text, (string Name, string Term, Action Click) first, (string Name, string Term, Action Click)? second)
    {
        RectTransform popup = UiKit.Fill(canvas, name);
        UiKit.Dim(popup.transform);
        Transform panel = UiKit.Panel(popup.transform, name + "Panel", UiKit.Centre, Vector2.Zero, new Vector2(640f, 380f)).transform;
        UiKit.Icon(panel, "Icon", "trash", UiKit.Centre, new Vector2(0f, 130f), 44f, UiKit.Accent);
        UiKit.Term(panel, "Title", title, 36, UiKit.Centre, new Vector2(0f, 76f), new Vector2(560f, 48f), onPanel: true);
        UiKit.Term(panel, "Text", text, 22, UiKit.Centre, new Vector2(0f, 6f), new Vector2(560f, 80f), onPanel: true).color = UiKit.MutedInkColor;
        // The pattern both tests for a second button and unwraps the nullable tuple into a plain
        // one.
        if (second is { } other)
        {
            // A question that destroys something reads like the erase warning: cancel on the left, the red action on the right.
            UiKit.Button(panel, other.Name, other.Term, null, UiKit.Centre, new Vector2(-134f, -112f), new Vector2(248f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, other.Click, ButtonSound.Exit);
            UiKit.Button(panel, first.Name, first.Term, "trash", UiKit.Centre, new Vector2(134f, -112f), new Vector2(248f, UiKit.ButtonHeight), UiKit.ButtonStyle.Danger, first.Click);
        }
        else
        {
            // A lone button only dismisses the message, so it is centred and takes the primary
            // style and the exit sound instead of the danger look.
            UiKit.Button(panel, first.Name, first.Term, null, UiKit.Centre, new Vector2(0f, -112f), new Vector2(260f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, first.Click, ButtonSound.Exit);
        }

        popup.gameObject.SetActive(false);
        return popup.gameObject;
    }
}
