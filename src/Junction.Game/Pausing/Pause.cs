using Junction.Game.Round.State;

namespace Junction.Game.Pausing;

/// <summary>
/// The player's own pause: one hold on the round, taken and given back by the pause button, Esc
/// and the pause menu's resume. The pop-ups that stop the round hold it on their own, so the
/// player's pause never ends theirs, nor theirs his.
/// </summary>
public sealed class Pause : Behaviour
{
    /// <summary>The player holds the round now.</summary>
    public bool IsHeld => GameSession.Current.Round.IsHeldBy(this);

    /// <inheritdoc/>
    public override void OnDisable() => GameSession.Current.Round.Release(this);

    /// <summary>Takes the player's hold on a round that has not crashed, or gives it back.</summary>
    public void PauseGame()
    {
        RoundState round = GameSession.Current.Round;
        if (round.IsHeldBy(this))
        {
            round.Release(this);
        }
        else if (!round.Crashed)
        {
            round.Hold(this);
        }
    }
}
