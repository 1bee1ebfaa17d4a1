namespace Junction.Game.Round.State;

/// <summary>
/// Put on a pop-up that stops the round: while the pop-up is shown it holds the round, and hiding
/// or destroying it gives the hold back. The round resumes when the last such pop-up closes,
/// whatever the order they opened and closed in.
/// </summary>
public sealed class PauseHold : Behaviour
{
    private RoundState? _held;

    /// <inheritdoc/>
    public override void OnEnable()
    {
        _held = GameSession.Current.Round;
        _held.Hold(this);
    }

    /// <inheritdoc/>
    public override void OnDisable()
    {
        _held?.Release(this);
        _held = null;
    }
}
