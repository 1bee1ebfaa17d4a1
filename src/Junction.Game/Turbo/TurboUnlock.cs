using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.UI;

namespace Junction.Game.Turbo;

/// <summary>
/// The turbo unlock that two components carry, each with its own amount, on the one key
/// "TurboButtonEnabled": the button or its locked image, the unlock with its pop-up, and the pop-up's toggle.
/// </summary>
public static class TurboUnlock
{
    /// <summary>Shows the turbo button when the key is set and the locked image otherwise; true when unlocked.</summary>
    public static bool Show(GameObject? button, GameObject? locked)
    {
        bool enabled = PlayerPrefs.GetInt(SaveKeys.TurboButtonEnabled) != 0;
        button?.SetActive(enabled);
        locked?.SetActive(!enabled);
        return enabled;
    }

    /// <summary>
    /// Unlocks turbo once "TotalCars" reaches <paramref name="amount"/>: the key, the pop-up over a paused round
    /// and a screen flash. When the other component has set the key a moment ago, only the button shows.
    /// </summary>
    /// <returns>Whether turbo is unlocked now.</returns>
    public static bool TryUnlock(bool enabled, int amount, GameObject? button, GameObject? locked, GameObject? popUp, Level_UI? levelUi)
    {
        if (enabled || PlayerPrefs.GetInt(SaveKeys.TotalCars) < amount)
        {
            return enabled;
        }

        if (PlayerPrefs.GetInt(SaveKeys.TurboButtonEnabled) == 0)
        {
            PlayerPrefs.SetInt(SaveKeys.TurboButtonEnabled, 1);
            popUp?.SetActive(true);

            levelUi?.ScreenFlash();
        }

        return Show(button, locked);
    }

    /// <summary>Hides the pop-up if shown, otherwise shows it; its pause hold follows it.</summary>
    public static void TogglePopUp(GameObject? popUp)
    {
        if (popUp == null)
        {
            return;
        }

        if (popUp.activeSelf)
        {
            popUp.SetActive(false);
            return;
        }

        popUp.SetActive(true);
    }
}
