using Junction.Game.PowerUps;
using Junction.Game.Round;
using Junction.Game.UI;

namespace Junction.Game.Session;

/// <summary>
/// Every class-wide field of the game, put back as at program start. A fresh engine calls this
/// through <see cref="JunctionGame.Configure"/>, so one test's round never leaks into the next.
/// Each subsystem with class-wide state adds its line here.
/// </summary>
public static class GameStatics
{
    /// <summary>Resets every class-wide field of the game.</summary>
    public static void ResetAll()
    {
        // Round state, interface, medals, rating, sounds and the online hub.
        UiStatics.ResetAll();

        // Lanes, vehicles, spawning and collisions.
        RoundStats.Reset();

        // Power-ups, perks and the automatic detonation.
        PowerUpStatics.ResetAll();
    }
}
