using System.Collections;
using Junction.Game.Progression;
using Junction.Game.Saves;

namespace Junction.Game.Ads;

/// <summary>
/// The rate-the-app prompt: rate (opens the store page), not now, never. Once the player has rated
/// or declined for good ("RatedApp" = 1) it never shows again. Leaving the app while it is open
/// stops the clock; coming back counts as having rated. It animates on real time, because a retry
/// from the pause menu reaches it with the clock stopped, and it always runs its completion action.
/// </summary>
public sealed class RateBox : Behaviour
{
    /// <summary>The animator trigger of the closing animation.</summary>
    public const string CloseTrigger = "Close";

    /// <summary>Seconds between the completion action and the removal of the pop-up.</summary>
    public const float RemoveDelay = 0.1f;

    /// <summary>The setting that holds the store page's address.</summary>
    public const string StoreUrlSetting = "rate.storeUrl";

    /// <summary>The store page's address when no setting names one.</summary>
    public const string DefaultStoreUrl = "https://junction.example.org/store";

    /// <summary>The store page the rate choice opens.</summary>
    public string storeUrl = DefaultStoreUrl;

    /// <summary>The pop-up panel (shown while the prompt is open).</summary>
    public GameObject? popup;

    /// <summary>The panel's animator, with an opening state and the "Close" trigger.</summary>
    public Animator? animator;

    private Action? _onClosed;
    private bool _closing;

    /// <summary>The prompt is showing and has not started closing.</summary>
    public bool isOpen { get; private set; }

    /// <summary>Shows the prompt unless the player has rated or declined for good; <paramref name="onClosed"/> always runs.</summary>
    public void Show(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (PlayerPrefs.GetInt(SaveKeys.RatedApp) != 0)
        {
            onClosed();
            return;
        }

        if (popup == null)
        {
            Debug.LogWarning("The rate prompt has no pop-up configured.");
            onClosed();
            return;
        }

        _onClosed = onClosed;
        _closing = false;
        isOpen = true;
        popup.SetActive(true);
        animator?.Play("Open");
    }

    /// <summary>
    /// Rate: opens the store page in the browser and stays open; the return to the game closes it for
    /// good. A browser that cannot start is logged and the prompt simply stays, so the player can
    /// still choose not now or never.
    /// </summary>
    public void RateNow()
    {
        if (!isOpen)
        {
            return;
        }

        Debug.Log("Opening the store page " + storeUrl);
        if (!Engine.Current.Services.UrlOpener.Open(storeUrl))
        {
            Debug.LogWarning("The store page " + storeUrl + " could not be opened; the rate prompt stays open.");
        }
    }

    /// <summary>Not now: closes the prompt; it may show again at the next good retry.</summary>
    public void NotNow() => Close();

    /// <summary>Never: closes the prompt and never shows it again.</summary>
    public void Never()
    {
        if (!isOpen)
        {
            return;
        }

        PlayerPrefs.SetInt(SaveKeys.RatedApp, 1);
        Close();
    }

    /// <inheritdoc/>
    public override void OnApplicationFocus(bool hasFocus)
    {
        if (!isOpen)
        {
            return;
        }

        if (!hasFocus)
        {
            Time.timeScale = 0f;
            return;
        }

        Time.timeScale = 1f;
        PlayerPrefs.SetInt(SaveKeys.RatedApp, 1);
        Close();
    }

    private void Close()
    {
        if (!isOpen || _closing)
        {
            return;
        }

        _closing = true;
        isOpen = false;
        animator?.SetTrigger(CloseTrigger);
        StartCoroutine(FinishClose(animator?.currentStateLength ?? 0f));
    }

    private IEnumerator FinishClose(float wait)
    {
        if (wait > 0f)
        {
            yield return new WaitForSecondsRealtime(wait);
        }

        Action? done = _onClosed;
        _onClosed = null;
        done?.Invoke();
        yield return new WaitForSecondsRealtime(RemoveDelay);
        popup?.SetActive(false);
        _closing = false;
    }
}
