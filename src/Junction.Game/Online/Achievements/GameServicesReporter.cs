using Junction.Game.Levels;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Platform.Services;
using Junction.Platform.Services.GameServices;

namespace Junction.Game.Online.Achievements;

/// <summary>
/// The game-services reporter (the design's <c>CloudManager</c>, a name kept as an alias): reports the saved medals and best scores to the game services, alive for the whole run: every
/// held medal unlocks its achievement and every level's best goes to its leaderboard, at start-up
/// and after the online merge; a medal earned in a round unlocks its achievement at once.
/// </summary>
public sealed class GameServicesReporter : Behaviour
{
    /// <summary>The name of the manager's object.</summary>
    public const string ObjectName = "CloudManager";

    /// <summary>The manager of the run; null until the first one is created.</summary>
    public static GameServicesReporter? instance
    {
        get => Junction.Game.Round.State.GameSession.SingleOf<GameServicesReporter>();
        set => Junction.Game.Round.State.GameSession.SetSingleOf(value);
    }

    /// <summary>The game-services client of the run; set by the game's composition.</summary>
    public static IGameServices? services
    {
        get => Junction.Game.Round.State.GameSession.SingleOf<IGameServices>();
        set => Junction.Game.Round.State.GameSession.SetSingleOf(value);
    }

    /// <summary>Whether the client reported its initialisation complete.</summary>
    public bool initialized;

    /// <summary>Raised when the player asks for the achievements (false) or the leaderboards (true) screen.</summary>
    public static event Action<bool>? ScreenRequested
    {
        add => Junction.Game.Round.State.SessionHandlers<CloudManager, bool>.Current.Handlers += value;
        remove => Junction.Game.Round.State.SessionHandlers<CloudManager, bool>.Current.Handlers -= value;
    }

    /// <inheritdoc/>
    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        if (instance != this || initialized || services == null)
        {
            return;
        }

        bool autoSignIn = PlayerPrefs.GetInt(SaveKeys.AutoCloudSignIn) == 1;
        services.Initialise(autoSignIn, () =>
        {
            initialized = true;
            SendData();
        });
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The manager of the run, created when none exists yet.</summary>
    public static GameServicesReporter EnsureInstance() => instance ?? new GameObject(ObjectName).AddComponent<GameServicesReporter>();

    /// <summary>Submits every level's saved best and unlocks the achievement of every held medal.</summary>
    public void SendData()
    {
        if (services == null)
        {
            return;
        }

        ServiceSettings settings = Engine.Current.Services.Settings;
        foreach (LevelInfo level in LevelTable.Levels)
        {
            services.SubmitScore(ServiceIds.Leaderboard(settings, level.leaderboard), PlayerPrefs.GetInt(level.highScoreKey));
        }

        foreach (AchievementInfo achievement in AchievementTable.All)
        {
            if (PlayerPrefs.GetInt(SaveKeys.MedalOf(achievement.medal)) == 1)
            {
                services.UnlockAchievement(ServiceIds.Achievement(settings, achievement.identifier));
            }
        }
    }

    /// <summary>When initialised and signed in: everything is submitted, then the leaderboards or the achievements are shown.</summary>
    public void UpdateAllData(bool showleaderboard)
    {
        if (!IsReady)
        {
            return;
        }

        SendData();
        ShowScreen(showleaderboard);
    }

    /// <summary>The progress reset leaves the services' achievements and scores as they are.</summary>
    public void ResetCloud()
    {
    }

    /// <summary>Whether the client is initialised and the player signed in.</summary>
    public bool IsReady => initialized && services is { IsSignedIn: true };

    /// <summary>A medal earned just now: its achievement unlocks when the services are ready.</summary>
    public static void MedalEarned(int medal)
    {
        if (instance is { IsReady: true } && AchievementTable.OfMedal(medal) is { } achievement)
        {
            services!.UnlockAchievement(ServiceIds.Achievement(Engine.Current.Services.Settings, achievement.identifier));
        }
    }

    /// <summary>A finished round's score goes to its level's leaderboard when the services are ready.</summary>
    public static void SubmitRound(LevelInfo level, long score)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (instance is { IsReady: true })
        {
            services!.SubmitScore(ServiceIds.Leaderboard(Engine.Current.Services.Settings, level.leaderboard), score);
        }
    }

    /// <summary>Opens the game's own achievements (false) or leaderboards (true) screen.</summary>
    public static void ShowScreen(bool leaderboards) => Junction.Game.Round.State.SessionHandlers<CloudManager, bool>.Current.Handlers?.Invoke(leaderboards);

}
