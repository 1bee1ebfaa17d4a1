using Junction.Game.Round.State;

namespace Junction.Game.Progression;

/// <content>The bonus chance: two percent for every medal held, drawn a moment after a vehicle scores.</content>
public sealed partial class Medals
{
    /// <summary>After a car or motorbike scores: draws its bonus a quarter second later.</summary>
    public void AddMedalsBonus() => Invoke(nameof(DelayMedalsBonus), BonusDelay);

    /// <summary>Wins the bonus point with a chance of <see cref="bonusPercentage"/> percent.</summary>
    public void DelayMedalsBonus()
    {
        // The round may have ended in the quarter second since the vehicle scored: the game-over
        // screen has then shown the final score and the record badge, so no bonus lands after the crash.
        if (LevelStates.gameOver)
        {
            return;
        }

        int r = Random.Range(0, 100);
        if (r < 100 - bonusPercentage)
        {
            return;
        }

        UpdateScore(bonusAmount);
        if (_bonusTextEffect != null)
        {
            _bonusTextEffect.value = 1f;
        }

        if (bonusSfx != null)
        {
            Instantiate(bonusSfx, transform.position, Quaternion.Identity);
        }
    }

    /// <summary>Recomputes the bonus chance from the medals held and shows it.</summary>
    public void UpdatePercentage()
    {
        int held = hasMedal.Count(h => h);
        bonusPercentage = percentageIncrement * held;
        if (percentageText != null)
        {
            percentageText.text = bonusPercentage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }
}
