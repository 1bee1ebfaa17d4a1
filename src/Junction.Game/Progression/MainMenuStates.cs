namespace Junction.Game.Progression;

/// <summary>Puts the clock back to normal speed when the main menu starts, whatever a round left behind.</summary>
public sealed class MainMenuStates : Behaviour
{
    /// <inheritdoc/>
    public override void Start() => Time.timeScale = 1f;
}
