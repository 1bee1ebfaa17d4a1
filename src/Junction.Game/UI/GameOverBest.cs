using Junction.Game.Levels;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;

namespace Junction.Game.UI;

/// <summary>
/// The level's best score on the game-over screen, so a round that set no record still tells the
/// player what to beat; a new record shows its badge instead.
/// </summary>
public sealed class GameOverBest : Behaviour
{
    /// <summary>The text written.</summary>
    public Text? text;

    /// <inheritdoc/>
    public override void OnEnable()
    {
        if (text == null)
        {
            return;
        }

        LevelStates? round = ScriptHolder.Get<LevelStates>();
        string? key = LevelTable.HighScoreKey(LevelStates.CurrentLevel);
        text.text = round == null || round.newRecord || key == null
            ? string.Empty
            : Localized.Get("BEST") + " " + PlayerPrefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
