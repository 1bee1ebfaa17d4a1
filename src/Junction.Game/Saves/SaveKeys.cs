namespace Junction.Game.Saves;

/// <summary>
/// Every key of the saved progress, in one place. Flags are ints (1 set, 0 or absent not set).
/// Per-level keys use the bare prefix for level 1 and append the level number from 2 on; the
/// unlock prefix already ends in 0, so level 2's unlock key is "userunlocked02".
/// </summary>
public static class SaveKeys
{
    // Round and levels.
    public const string HighScore = "HighScore";
    public const string TotalCars = "TotalCars";
    public const string UserUnlocked = "userunlocked0";
    public const string LastRoundScore = "lastRoundScore";
    public const string LastRoundScore1 = "lastRoundScore1";

    // Settings.
    public const string MusicLevel = "MusicLevel";
    public const string SfxLevel = "SfxLevel";
    public const string AmbienceLevel = "AmbienceLevel";

    // Power-ups, turbo and perks.
    public const string Bombs = "Bombs";
    public const string Boosts = "Boosts";
    public const string RoadBlocks = "RoadBlocks";
    public const string BombEnabled = "BombEnabled";
    public const string BoostEnabled = "BoostEnabled";
    public const string RoadBlockEnabled = "RoadBlockEnabled";
    // Saved games keep the older key names of power-ups and their hint.
    public const string PowerUpsUnlocked = "BuffsUnlocked";
    public const string UnlockCounter = "UnlockCounter";
    public const string TurboButtonEnabled = "TurboButtonEnabled";
    public const string BombPerk1 = "BombPerk1";
    public const string BombPerk2 = "BombPerk2";
    public const string BombPerk3 = "BombPerk3";
    public const string BoostPerk1 = "BoostPerk1";
    public const string BoostPerk2 = "BoostPerk2";
    public const string BoostPerk3 = "BoostPerk3";
    public const string RoadBlockPerk1 = "RoadBlockPerk1";
    public const string RoadBlockPerk2 = "RoadBlockPerk2";
    public const string RoadBlockPerk3 = "RoadBlockPerk3";
    public const string BombPerk1Amount = "BombPerk1Amount";
    public const string BombPerk3Amount = "BombPerk3Amount";
    public const string BoostPerk1Amount = "BoostPerk1Amount";
    public const string BoostPerk2Amount = "BoostPerk2Amount";
    public const string BoostPerk3Amount = "BoostPerk3Amount";
    public const string RoadBlockPerk1Amount = "RoadBlockPerk1Amount";

    // Tutorial, medals and menus.
    public const string TutorialPlayed = "TutorialPlayed";
    public const string ProgressCounter = "ProgressCounter";
    public const string ThisIsYourPowerUp = "ThisIsYourBuff";
    public const string HasMedal = "hasMedal";
    public const string NewMedalUnlocked = "newMedalUnlocked";
    public const string LeaderboardSeen = "LeaderboardSeen";

    // Online.
    public const string FacebookId = "facebookid";
    public const string AcceptedNotification = "qx_acceptednotification";
    public const string TopScore = "topscore";
    public const string TotalCar = "totalcar";
    public const string TopName = "topname";
    public const string TopFacebookId = "topfacebookid";
    public const string AutoCloudSignIn = "autocloudsignin";
    public const string NotificationsSeen = "notificationsseen_";

    // Kept by platform services.
    public const string RatedApp = "RatedApp";
    public const string CopyDatabaseOnFirstLoad = "copydatabaseonfirstload_v3.0.0";

    /// <summary>The number of score slots the saved and online records carry (one more than the levels).</summary>
    public const int ScoreSlots = 6;

    /// <summary>A per-level key: the bare prefix for level 1, the prefix and the number from level 2 on.</summary>
    public static string ForLevel(string prefix, int level) => level <= 1 ? prefix : prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"HighScore" for level 1, "HighScore2" … "HighScore6".</summary>
    public static string HighScoreOf(int level) => ForLevel(HighScore, level);

    /// <summary>"userunlocked02" … "userunlocked05": level N has been earned.</summary>
    public static string UnlockedOf(int level) => UserUnlocked + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"hasMedal1" … "hasMedal10".</summary>
    public static string MedalOf(int medal) => HasMedal + medal.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
