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
            return;
        }

        current!.Advance(Time.unscaledDeltaTime);
        if (progress != null)
        {
            progress.fillAmount = 1f - (current.remaining / current.seconds);
        }

        if (countdownTXT != null)
        {
            countdownTXT.text = current.finished
                ? Localized.Get("REWARD EARNED")
                : Localized.Get("REWARD IN") + " " + ((int)MathF.Ceiling(current.remaining)).ToString(CultureInfo.InvariantCulture);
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
