namespace Junction.Game;

/// <summary>
/// What every level scene shares around the round itself: the round-state components on the script
/// holder, the round's canvas (score, pause, game-over screen, pop-ups) and the round-end hub.
/// </summary>
public static class RoundUi
{
    /// <summary>Adds the round-state and UI components to the level's script holder and builds the round canvas.</summary>
    public static void Build(GameObject scriptHolder)
    {
        ArgumentNullException.ThrowIfNull(scriptHolder);
    }
}
