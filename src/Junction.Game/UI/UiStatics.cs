using Junction.Game.Ads;
using Junction.Game.Online;
using Junction.Game.Online.Achievements;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Progression;
using Junction.Game.Round.State;

namespace Junction.Game.UI;

/// <summary>The class-wide state of the round state, menus and interface, reset when a new engine starts the game.</summary>
public static class UiStatics
{
    /// <summary>Forgets every class-wide field of these components, as at program start.</summary>
    public static void ResetAll()
    {
        LevelStates.ResetStatics();
        GlobalStates.ResetStatics();
        FirebaseHandler.ResetStatics();
        FirebaseHandler.ResetLeaderboardStatics();
        FirebaseHandler.ResetSocialStatics();
        PauseMenu.ResetStatics();
        CloudManager.ResetStatics();
        Medals.ResetStatics();
        IAP.ResetStatics();
        Rate.ResetStatics();
    }
}
