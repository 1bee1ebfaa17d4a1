using System.Globalization;
using Junction.Game.UI;
using Junction.Platform.Services;

namespace Junction.Game.Ads;

/// <summary>
/// The screen of the desktop's sponsored break: while a break is on, it covers the game, runs the
/// countdown on real time and shows how much is left; its close control ends the break, with the
/// reward only once the countdown has run out.
/// </summary>
public sealed class SponsoredBreakPanel : Behaviour
{
    /// <summary>The full-screen panel.</summary>
    public GameObject? screen;

    /// <summary>The countdown line.</summary>
    public Text? countdownTXT;

    /// <summary>The bar that fills as the countdown runs.</summary>
    public Image? progress;

    /// <summary>The close control's label: a warning while closing still forfeits the reward.</summary>
    public Text? closeTXT;

    // The whole seconds last written to the labels (-1 once the reward is earned), so the labels are
    // rebuilt once a second rather than every frame; int.MinValue while no break shows.
    private int _shown = int.MinValue;

    /// <summary>The break this panel shows, when the engine's rewarded video is the desktop one.</summary>
    public static SponsoredBreak? Break => Engine.Current.Services.RewardedVideo as SponsoredBreak;

    /// <inheritdoc/>
    public override void Update()
    {
        SponsoredBreak? current = Break;
        bool showing = current != null && current.isShowing;
        if (screen != null && screen.activeSelf != showing)
        {
            screen.SetActive(showing);
        }

        if (!showing)
        {
            _shown = int.MinValue;
            return;
        }

        current!.Advance(Time.unscaledDeltaTime);
        if (progress != null)
        {
            progress.fillAmount = 1f - (current.remaining / current.seconds);
        }

        int shown = current.finished ? -1 : (int)MathF.Ceiling(current.remaining);
        if (shown == _shown)
        {
            return;
        }

        _shown = shown;
        if (countdownTXT != null)
        {
            countdownTXT.text = current.finished
                ? Localized.Get("REWARD EARNED")
                : Localized.Get("REWARD IN") + " " + shown.ToString(CultureInfo.InvariantCulture);
        }

        Localized.Apply(closeTXT, current.finished ? "CLOSE" : "SKIP");
    }

    /// <summary>The close control.</summary>
    public void Close()
    {
        Break?.Close();
        screen?.SetActive(false);
    }
}
