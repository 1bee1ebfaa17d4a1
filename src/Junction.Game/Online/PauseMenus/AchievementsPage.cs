using Junction.Game.Levels;
using Junction.Game.Online.Achievements;
using Junction.Game.Online.Leaderboards;
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.UI;

namespace Junction.Game.Online.PauseMenus;

/// <summary>
/// The achievements page of the pause menu, the game's own screens of the game services: the
/// achievements with their state, or each level's leaderboard (its leader from the global table,
/// and the player's best). The two buttons open them, signing in to the services first when needed.
/// </summary>
public sealed class AchievementsPage : Behaviour
{
    /// <summary>The achievements list.</summary>
    public GameObject? achievementsView;

    /// <summary>The leaderboards list.</summary>
    public GameObject? leaderboardsView;

    /// <summary>The achievements' icons, in medal order.</summary>
    public Image?[] achievementIcons = new Image?[AchievementTable.All.Count];

    /// <summary>The achievements' states, in medal order.</summary>
    public Text?[] achievementStates = new Text?[AchievementTable.All.Count];

    /// <summary>Per level: the leader's name.</summary>
    public Text?[] leaderNames = new Text?[LevelTable.Levels.Count];

    /// <summary>Per level: the leader's score.</summary>
    public Text?[] leaderScores = new Text?[LevelTable.Levels.Count];

    /// <summary>Per level: the player's best on the services' board.</summary>
    public Text?[] ownScores = new Text?[LevelTable.Levels.Count];

    /// <summary>The two switches' backgrounds.</summary>
    public Image? achievementsSwitch;

    /// <inheritdoc cref="achievementsSwitch"/>
    public Image? leaderboardsSwitch;

    /// <summary>Shown until the player signs in to the services.</summary>
    public GameObject? signInHint;

    /// <inheritdoc/>
    public override void Awake() => CloudManager.ScreenRequested += Show;

    /// <inheritdoc/>
    public override void OnDestroy() => CloudManager.ScreenRequested -= Show;

    /// <summary>Shows the leaderboards (true) or the achievements (false), filled from the services and the global tables.</summary>
    public void Show(bool leaderboards)
    {
        if (PauseMenu.instance is { } menu && !menu.IsShown)
        {
            return;
        }

        signInHint?.SetActive(false);
        achievementsView?.SetActive(!leaderboards);
        leaderboardsView?.SetActive(leaderboards);
        if (achievementsSwitch != null)
        {
            achievementsSwitch.color = leaderboards ? PauseMenuStyle.TabColor : UiKit.Accent;
        }

        if (leaderboardsSwitch != null)
        {
            leaderboardsSwitch.color = leaderboards ? UiKit.Accent : PauseMenuStyle.TabColor;
        }

        if (leaderboards)
        {
            FillLeaderboards();
        }
        else
        {
            FillAchievements();
        }
    }

    /// <summary>The page as it opens: the lists wait for a button, unless the player is signed in already.</summary>
    public void Opened()
    {
        if (CloudManager.services is { IsSignedIn: true })
        {
            Show(false);
            return;
        }

        achievementsView?.SetActive(false);
        leaderboardsView?.SetActive(false);
        signInHint?.SetActive(true);
    }

    private void FillAchievements()
    {
        var settings = Engine.Current.Services.Settings;
        for (int i = 0; i < AchievementTable.All.Count; i++)
        {
            AchievementInfo achievement = AchievementTable.All[i];
            bool unlocked = CloudManager.services?.IsUnlocked(ServiceIds.Achievement(settings, achievement.identifier)) ?? false;
            if (achievementIcons[i] != null)
            {
                achievementIcons[i]!.color = unlocked ? PauseMenuStyle.GoldColor : PauseMenuStyle.LockedColor;
            }

            if (achievementStates[i] != null)
            {
                Localized.Apply(achievementStates[i], unlocked ? "UNLOCKED" : "LOCKED");
                achievementStates[i]!.color = unlocked ? UiKit.Accent : UiKit.MutedInkColor;
            }
        }
    }

    private void FillLeaderboards()
    {
        var settings = Engine.Current.Services.Settings;
        for (int i = 0; i < LevelTable.Levels.Count; i++)
        {
            LevelInfo level = LevelTable.Levels[i];
            PlayerData? leader = FirebaseHandler.instance?.TableOf(level.number).Leader;
            bool known = leader != null && leader.HighScore > 0;
            SetText(leaderNames[i], known ? PlayerNames.ForDisplay(leader!.playerName) : "-");
            SetText(leaderScores[i], known ? FirebaseHandler.ScoreText(leader!.HighScore) : "-");
            long? best = CloudManager.services?.BestScore(ServiceIds.Leaderboard(settings, level.leaderboard));
            SetText(ownScores[i], best is long b && b > 0 ? b.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-");
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }
}
