using Junction.Game.Round.State;
using Junction.Game.UI;

namespace Junction.Game.Ads;

/// <summary>The game's side of the rate prompt: asks it to show and restarts the level once it is done.</summary>
public sealed class Rate : Behaviour
{
    /// <summary>The rate component of the loaded scene.</summary>
    public static Rate? instance
    {
        get => GameSession.SingleOf<Rate>();
        set => GameSession.SetSingleOf(value);
    }

    /// <summary>The prompt this component asks; a scene without one restarts the level at once.</summary>
    public RateBox? prompt;

    /// <inheritdoc/>
    public override void Awake() => instance = this;

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Asks the prompt to show; the level restarts when it closes, or at once when it does not show.</summary>
    public void ShowRate()
    {
        if (prompt == null)
        {
            Debug.LogWarning("The rate prompt is not configured in this scene.");
            PopupClosedMethod();
            return;
        }

        prompt.Show(PopupClosedMethod);
    }

    /// <summary>The prompt is done: the same level starts again.</summary>
    public void PopupClosedMethod()
    {
        Debug.Log("Popup Closed -> Resume Game");
        RoundEndHub.ReloadLevel();
    }
}
