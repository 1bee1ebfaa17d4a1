using Junction.Game.Ads;
using Junction.Game.Online;
using Junction.Game.Online.Achievements;
using Junction.Game.Online.PauseMenus;
using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.Collisions;
using Junction.Game.Round.State;
using Junction.Game.Tutorial;
using Junction.Game.UI;

namespace Junction.Game.Session;

/// <summary>
/// The one owner of the game's class-wide fields and their start values. A session (a fresh engine
/// configured by <see cref="JunctionGame.Configure"/>) starts with <see cref="ResetAll"/>, so one
/// session's round never leaks into the next; erasing the player's progress calls
/// <see cref="ResetFlags"/>. A subsystem with class-wide state adds its fields here, and nowhere else.
/// </summary>
public static class GameStatics
{
    /// <summary>Every class-wide field of the game, as at program start.</summary>
    public static void ResetAll()
    {
        // The single instances of the last session's scenes died with its engine.
        FirebaseHandler.instance = null;
        FacebookHandler.instance = null;
        FriendsCache.instance = null;
        RoundEndHub.instance = null;
        Medals.instance = null;
        Rate.instance = null;
        PauseMenu.instance = null;
        CloudManager.instance = null;
        CloudManager.services = null;
        CloudManager.ForgetListeners();
        FirebaseHandler.ForgetSocialListeners();
        FirebaseHandler.notifiedTopic = null;
        PowerUpSystem.instance = null;
        SelectLevel.instance = null;
        SponsoredBreakHandler.instance = null;
        Tutorial_Intro.running = null;
        Tutorial_Intro.skipIntro = false;

        // No level has been started, and the volumes are read from the store when a scene starts.
        FirebaseHandler.currentLevel = 0;
        GlobalStates.musicLevel = 0f;
        GlobalStates.sfxLevel = 0f;
        GlobalStates.ambienceLevel = 0f;

        ResetFlags();
    }

    /// <summary>
    /// The round's class-wide flags and counters, as at program start. Erasing the player's progress
    /// calls this too, so that nothing earned with the old progress (a power-up, a perk) outlives it;
    /// the live single instances, the level last started and the volumes stay as they are.
    /// </summary>
    public static void ResetFlags()
    {
        GameSession.Current.BeginRound();
        CarCollide.canUseBomb = false;
        RoundStats.Reset();

        // Power-ups: unlocked and equipped flags, counts, perks and this round's uses.
        PowerUpSystem.bombEnabled = PowerUpSystem.boostEnabled = PowerUpSystem.roadBlockEnabled = false;
        PowerUpSystem.bombEquipped = PowerUpSystem.boostEquipped = PowerUpSystem.roadBlockEquipped = false;
        Bomb.bombs = Boost.boosts = RoadBlock.roadBlocks = 0;
        PowerUpPerks.bombPerk1 = PowerUpPerks.bombPerk2 = PowerUpPerks.bombPerk3 = false;
        PowerUpPerks.boostPerk1 = PowerUpPerks.boostPerk2 = PowerUpPerks.boostPerk3 = false;
        PowerUpPerks.roadBlockPerk1 = PowerUpPerks.roadBlockPerk2 = PowerUpPerks.roadBlockPerk3 = false;
        PowerUpStats.BeginRound();
    }
}
