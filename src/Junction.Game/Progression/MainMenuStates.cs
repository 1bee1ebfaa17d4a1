using Junction.Game.Round.State;

namespace Junction.Game.Progression;

/// <summary>
/// Leaves the last round behind when the main menu opens: a fresh round state with nothing holding
/// it, and the clock back to normal speed, whatever that round left behind.
/// </summary>
public sealed class MainMenuStates : Behaviour
{
    /// <inheritdoc/>
    public override void Awake() => GameSession.Current.BeginRound();

    /// <inheritdoc/>
    public override void Start() => Time.timeScale = 1f;
}
