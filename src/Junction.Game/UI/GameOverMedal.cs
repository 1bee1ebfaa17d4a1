using Junction.Game.Progression;

namespace Junction.Game.UI;

/// <summary>
/// Names on the game-over screen the medal the round has just earned (the last, when it earned
/// several), so the player sees what the pop-up in the middle of the round was for.
/// </summary>
public sealed class GameOverMedal : Behaviour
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

        int medal = Medals.instance?.lastEarned ?? 0;
        text.text = medal == 0
            ? string.Empty
            : Localized.Get("MEDAL EARNED").Replace("{0}", Localized.Get(Medals.DescriptionTermOf(medal)), StringComparison.Ordinal);
    }
}
