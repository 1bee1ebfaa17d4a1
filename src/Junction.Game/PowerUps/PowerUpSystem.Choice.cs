/*
 * Leads from score changes to a newly unlocked power-up. The score handler subscribed in Start
 * calls UnlockPowerUpChoice, which advances a saved counter and opens the pop-up at the threshold.
 * TogglePowerUpChoice then reads which control is selected, unlocks, fills and equips that
 * power-up, and restarts the counter. Unlocks and counts go both to the saved keys and to the
 * session's state, which must agree.
 */
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Turbo;
using Junction.Game.UI;

namespace Junction.Game.PowerUps;

/// <content>The choice of a further power-up: its count towards the unlock and the unlock itself.</content>
public sealed partial class PowerUpSystem
{
    /// <summary>Counts a score change towards the next unlock and opens the choice at 150.</summary>
    public void UnlockPowerUpChoice()
    {
        if (bombEnabled && boostEnabled && roadBlockEnabled)
        {
            return;
        }

        // The counter is saved, so it carries over between rounds: a saved 148 becomes 149 and
        // returns below, while 149 becomes 150 and opens the choice.
        int counter = PlayerPrefs.GetInt(SaveKeys.UnlockCounter) + 1;
        PlayerPrefs.SetInt(SaveKeys.UnlockCounter, counter);
        if (counter < UnlockChoiceAt)
        {
            return;
        }

        popUpPowerUpChoice?.SetActive(true);

        // Only power-ups that are still locked are offered.
        bombUnlockSection?.SetActive(!bombEnabled);
        boostUnlockSection?.SetActive(!boostEnabled);
        roadBlockUnlockSection?.SetActive(!roadBlockEnabled);
        WriteMenuCounts();
        levelUIScript?.ScreenFlash();
    }

    /// <summary>Unlocks and equips the power-up whose option was pressed, and closes the choice.</summary>
    public void TogglePowerUpChoice()
    {
        switch (SelectedName())
        {
            case ChoiceBomb:
                PlayerPrefs.SetInt(SaveKeys.BombEnabled, 1);
                // Must be set before CheckForBombPerk1 below, which reveals the first perk's
                // section and hides the locked message only for an unlocked power-up.
                bombEnabled = true;
                bombSection?.SetActive(true);
                Bomb.bombs = Unlocked(SaveKeys.Bombs, displayBombAmount, bombScript);
                Equip(bomb: true, boost: false, roadBlock: false);
                bombScript?.UpdateBombStatus();
                emptyPowerUpSlot?.SetActive(false);
                powerUpPerksScript?.CheckForBombPerk1();
                break;
            case ChoiceBoost:
                PlayerPrefs.SetInt(SaveKeys.BoostEnabled, 1);
                boostEnabled = true;
                boostSection?.SetActive(true);
                Boost.boosts = Unlocked(SaveKeys.Boosts, displayBoostAmount, boostScript);
                Equip(bomb: false, boost: true, roadBlock: false);
                boostScript?.UpdateBoostStatus();
                emptyPowerUpSlot?.SetActive(false);
                powerUpPerksScript?.CheckForBoostPerk1();
                break;
            case ChoiceRoadBlock:
                PlayerPrefs.SetInt(SaveKeys.RoadBlockEnabled, 1);
                roadBlockEnabled = true;
                roadBlockSection?.SetActive(true);
                RoadBlock.roadBlocks = Unlocked(SaveKeys.RoadBlocks, displayRoadBlockAmount, roadBlockScript);
                Equip(bomb: false, boost: false, roadBlock: true);
                roadBlockScript?.UpdateRoadBlockStatus();
                emptyPowerUpSlot?.SetActive(false);
                powerUpPerksScript?.CheckForRoadBlockPerk1();
                break;
        }

        // Starts the count towards the next choice from zero.
        PlayerPrefs.SetInt(SaveKeys.UnlockCounter, 0);
        // SelectPowerUp reads this key in Start and opens the menu only once it is set.
        PlayerPrefs.SetInt(SaveKeys.PowerUpsUnlocked, 1);
        popUpPowerUpChoice?.SetActive(false);
        // Comes after the counts are set, so a power-up raised from 0 to 3 swaps its empty button
        // for the real one.
        UpdatePowerUpAmounts();
    }

    /// <summary>
    /// Writes the starting count to the saved key and both texts; the caller stores the returned
    /// value as the session's count.
    /// </summary>
    private static int Unlocked(string countKey, Text? menuCount, PowerUp? powerUp)
    {
        PlayerPrefs.SetInt(countKey, RefillAmount);
        SetCount(menuCount, RefillAmount);
        SetCount(powerUp?.displayAmount, RefillAmount);
        return RefillAmount;
    }
}
