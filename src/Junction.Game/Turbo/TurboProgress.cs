using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.UI;

namespace Junction.Game.Turbo;

/// <summary>
/// Turbo's unlock: the locked image and a progress bar until enough vehicles have scored over all
/// rounds, then the unlock pop-up with a screen flash, and from then on the turbo button in every
/// round. The switch itself is the round state's.
/// </summary>
/// <remarks>Known elsewhere by its older name <c>FastForward</c>.</remarks>
public sealed class TurboProgress : Behaviour
{
    /// <summary>Turbo is unlocked; mirrors "TurboButtonEnabled".</summary>
    public bool turboButtonEnabled;

    /// <summary>The locked turbo image, with the progress bar.</summary>
    public GameObject? turboButtonLocked;

    /// <summary>The turbo button.</summary>
    public GameObject? turboButton;



    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;


    /// <summary>"TotalCars" this component unlocks turbo at.</summary>
    public int unlockAmount = 188;

    /// <summary>The pop-up that announces turbo.</summary>
    public GameObject? popUpTurboMode;

    /// <summary>The round display, for the screen flash.</summary>
    public Level_UI? levelUIScript;

    /// <summary>Progress towards the unlock.</summary>
    public Image? progressBar;

    /// <summary>
    /// The "TotalCars" at which turbo really unlocks: the power-up inventory unlocks it at 100, before
    /// this component's own amount, so the bar fills towards whichever comes first.
    /// </summary>
    public int UnlockThreshold => GetComponent<PowerUpSystem>() != null ? Math.Min(unlockAmount, PowerUpSystem.TurboUnlockAmount) : unlockAmount;

    /// <inheritdoc/>
    public override void Start()
    {
        levelStatesScript = GetComponent<LevelStates>();
        levelUIScript = GetComponent<Level_UI>();
        EnableTurboButton();
        UpdateProgressBar();
        (levelStatesScript?.Round ?? GameSession.Current.Round).ScoreChangedThisFrame += _ =>
        {
            UnlockTurboButton();
            UpdateProgressBar();
        };
    }

    /// <summary>Shows the turbo button or its locked image from "TurboButtonEnabled".</summary>
    public void EnableTurboButton() => turboButtonEnabled = TurboUnlock.Show(turboButton, turboButtonLocked);

    /// <summary>Fills the bar with the vehicles scored so far over the real unlock amount.</summary>
    public void UpdateProgressBar()
    {
        if (progressBar != null)
        {
            progressBar.fillAmount = PlayerPrefs.GetInt(SaveKeys.TotalCars) / (float)UnlockThreshold;
        }
    }

    /// <summary>Unlocks turbo once "TotalCars" reaches the amount: the pop-up, the pause and a flash.</summary>
    public void UnlockTurboButton() =>
        turboButtonEnabled = TurboUnlock.TryUnlock(turboButtonEnabled, unlockAmount, turboButton, turboButtonLocked, popUpTurboMode, levelUIScript);

    /// <summary>Hides the turbo pop-up if shown, otherwise shows it; the round is held while it is shown.</summary>
    public void ToggleTurboModePopUp() => TurboUnlock.TogglePopUp(popUpTurboMode);

    /// <summary>The pop-up's close control: hides it and resumes the round unless another pop-up holds it.</summary>
    public void CloseTurboModePopUp()
    {
        if (popUpTurboMode == null || !popUpTurboMode.activeSelf)
        {
            return;
        }

        ToggleTurboModePopUp();
    }
}
