using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;

namespace Junction.Game.Tutorial;

/// <summary>
/// The two hints of ordinary rounds: a pop-up that presents the player's power-up, opened by a
/// control of the power-up interface, and, 19 score changes after that hint is closed, a pop-up
/// that presents the player's progress. Each is shown until closed once, and never again.
/// </summary>
public sealed class Tutorial : Behaviour
{
    /// <summary>Where the countdown to the progress hint starts when the power-up hint closes.</summary>
    public const int ProgressCountdown = 20;

    /// <summary>The power-up hint.</summary>
    public GameObject? thisIsYourPowerUpPopUp;

    /// <summary>The progress hint.</summary>
    public GameObject? thisIsYourProgressPopUp;



    private LevelStates? _levelStates;

    /// <inheritdoc/>
    public override void Start()
    {
        _levelStates = GetComponent<LevelStates>();
        (_levelStates?.Round ?? GameSession.Current.Round).ScoreChangedThisFrame += _ => ProgressCounter();
    }

    /// <summary>One score change nearer the progress hint; at the last, the hint shows, the round pauses and the countdown ends for good.</summary>
    public void ProgressCounter()
    {
        int left = PlayerPrefs.GetInt(SaveKeys.ProgressCounter);
        if (left == 0)
        {
            return;
        }

        if (left > 1)
        {
            left--;
            PlayerPrefs.SetInt(SaveKeys.ProgressCounter, left);
        }

        if (left == 1)
        {
            ToggleThisIsYourProgress();
            PlayerPrefs.SetInt(SaveKeys.ProgressCounter, 0);
        }
    }

    /// <summary>Shows the power-up hint and pauses, or closes it for good and starts the countdown to the progress hint.</summary>
    public void ToggleThisIsYourPowerUp()
    {
        if (PlayerPrefs.GetInt(SaveKeys.ThisIsYourPowerUp) != 0 || thisIsYourPowerUpPopUp == null)
        {
            return;
        }

        if (thisIsYourPowerUpPopUp.activeSelf)
        {
            thisIsYourPowerUpPopUp.SetActive(false);
            PlayerPrefs.SetInt(SaveKeys.ThisIsYourPowerUp, 1);
            PlayerPrefs.SetInt(SaveKeys.ProgressCounter, ProgressCountdown);
        }
        else
        {
            thisIsYourPowerUpPopUp.SetActive(true);
        }
    }

    /// <summary>Shows the progress hint if hidden, hides it if shown.</summary>
    public void ToggleThisIsYourProgress() => thisIsYourProgressPopUp?.SetActive(!thisIsYourProgressPopUp.activeSelf);
}
