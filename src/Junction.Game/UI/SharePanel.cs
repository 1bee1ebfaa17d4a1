using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Platform.Services;

namespace Junction.Game.UI;

/// <summary>
/// The in-game share sheet: while the desktop share sheet holds a share, it shows the subject and
/// the text with controls that copy them to the clipboard, open the link in the browser and close.
/// </summary>
public sealed class SharePanel : Behaviour
{
    /// <summary>Characters per line of the shown text.</summary>
    public const int LineWidth = 40;

    /// <summary>Characters of a link its line shows.</summary>
    public const int ShownLinkLength = 56;

    /// <summary>The pop-up: dim and panel.</summary>
    public GameObject? popup;

    /// <summary>The subject.</summary>
    public Text? subjectTXT;

    /// <summary>The text to share.</summary>
    public Text? messageTXT;

    /// <summary>The link, shown on its own line.</summary>
    public Text? linkTXT;

    /// <summary>The open-in-browser control; usable only when the text has a link.</summary>
    public Button? openLinkBTN;

    /// <summary>The copy control's label, which confirms the copy.</summary>
    public Text? copyTXT;

    /// <summary>The line that tells the player what happened (copied, browser did not start).</summary>
    public Text? statusTXT;

    private int _shown = -1;

    /// <summary>The share sheet this panel shows, when the engine's is the desktop one.</summary>
    public static DesktopShareSheet? Sheet => Engine.Current.Services.ShareSheet as DesktopShareSheet;

    /// <inheritdoc/>
    public override void Update()
    {
        DesktopShareSheet? sheet = Sheet;
        bool open = sheet != null && sheet.isOpen;
        if (popup != null && popup.activeSelf != open)
        {
            popup.SetActive(open);
            HoldRound(open);
        }

        if (open && sheet!.shareCount != _shown)
        {
            _shown = sheet.shareCount;
            Fill(sheet);
        }
    }

    /// <summary>The copy control.</summary>
    /// <summary>
    /// A link as its line shows it: a long one (a shared score's carries all its parameters) is cut
    /// with an ellipsis, so it stays readable instead of shrinking to fit; copy and open use it whole.
    /// </summary>
    public static string Shown(string link)
    {
        ArgumentNullException.ThrowIfNull(link);
        return link.Length <= ShownLinkLength ? link : link[..(ShownLinkLength - 1)] + "\u2026";
    }

    public void CopyText()
    {
        Sheet?.CopyText();
        Localized.Apply(copyTXT, "COPIED");
        Say(string.Empty);
    }

    /// <summary>The open-in-browser control.</summary>
    public void OpenLink()
    {
        DesktopShareSheet? sheet = Sheet;
        if (sheet != null && !sheet.OpenLink())
        {
            Say(Localized.Get("BROWSER FAILED"));
        }
    }

    /// <summary>The close control.</summary>
    public void Close()
    {
        Sheet?.Close();
        popup?.SetActive(false);
        HoldRound(false);
    }

    /// <inheritdoc/>
    public override void OnDisable() => HoldRound(false);

    // In a round the open sheet holds it, so nothing under the panel runs on unseen, whatever
    // else closes meanwhile (the pause menu the share was started from).
    private void HoldRound(bool hold)
    {
        RoundState round = GameSession.Current.Round;
        if (hold && ScriptHolder.Find() != null)
        {
            round.Hold(this);
        }
        else if (!hold)
        {
            round.Release(this);
        }
    }

    private void Fill(DesktopShareSheet sheet)
    {
        if (subjectTXT != null)
        {
            subjectTXT.text = sheet.subject;
        }

        // The link has a line of its own below; the rest of the text wraps to the panel.
        string message = sheet.link == null ? sheet.text : sheet.text.Replace(sheet.link, string.Empty, StringComparison.Ordinal).Trim();
        if (messageTXT != null)
        {
            messageTXT.text = TextWrap.Wrap(message, LineWidth);
        }

        if (linkTXT != null)
        {
            linkTXT.text = Shown(sheet.link ?? string.Empty);
        }

        if (openLinkBTN != null)
        {
            openLinkBTN.interactable = sheet.link != null;
        }

        Localized.Apply(copyTXT, "COPY");
        Say(string.Empty);
    }

    private void Say(string line)
    {
        if (statusTXT != null)
        {
            statusTXT.text = line;
        }
    }
}
