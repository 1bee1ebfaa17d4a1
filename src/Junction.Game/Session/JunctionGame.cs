using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Online.Achievements;
using Junction.Game.Online.Leaderboards;
using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Templates;
using Junction.Game.Tutorial;
using Junction.Platform.Services;
using Junction.Platform.Services.GameServices;

namespace Junction.Game.Session;

/// <summary>
/// The composition root of the game on an engine: resets the game's class-wide state, loads the
/// localisation, registers the templates and the scenes (the main menu and every level of the
/// level table whose file exists), sets up recording, replay or the autoplayer, and loads the first scene.
/// </summary>
public static class JunctionGame
{
    // The recording's file belongs to the process rather than to a session: the next session
    // closes the last one's before it opens its own.
    private static InputRecorder? s_recorder;

    /// <summary>The levels the session read at its start, by number.</summary>
    public static IReadOnlyDictionary<int, LevelData> Levels
    {
        get => SessionSlot<LevelData, IReadOnlyDictionary<int, LevelData>>.Get() ?? new Dictionary<int, LevelData>();
        private set => SessionSlot<LevelData, IReadOnlyDictionary<int, LevelData>>.Set(value);
    }

    /// <summary>The autoplayer of the session, when one was asked for.</summary>
    public static AutoPlayer? AutoPlayer
    {
        get => GameSession.SingleOf<AutoPlayer>();
        private set => GameSession.SetSingleOf(value);
    }

    /// <summary>The replayer of the session, when a recording is played back.</summary>
    public static InputReplayer? Replayer
    {
        get => GameSession.SingleOf<InputReplayer>();
        private set => GameSession.SetSingleOf(value);
    }

    /// <summary>Sets the game up on a fresh engine and loads its first scene.</summary>
    /// <exception cref="LevelFileException">The level asked for has a file that is missing, a folder, or cannot be played.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The level asked for is not in the level table.</exception>
    /// <exception cref="AssetsFolderException">The game's data folder is missing.</exception>
    /// <exception cref="InvalidDataException">The recording to replay cannot be read.</exception>
    public static void Configure(Engine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Level is int asked && LevelTable.Find(asked) == null)
        {
            throw new ArgumentOutOfRangeException(nameof(options), asked, $"Levels run from 1 to {LevelTable.Count}.");
        }

        engine.MakeCurrent();
        GameSession.Begin(engine);
        CloseRecording();

        string assets = FindAssetsFolder(options, engine);
        engine.Localization = new LocalizationTable(System.IO.Path.Combine(assets, "localization"), engine.Log);
        UiTemplates.Register(engine);
        CloudManager.services = new LocalGameServices(engine.Options.DataFolder, engine.MainThread, engine.Log);
        CloudManager.EnsureInstance();
        RoundTemplates.Register(engine);

        int? level = options.Level;
        List<InputEventRecord>? replay = null;
        if (options.ReplayPath != null)
        {
            (RecordingHeader header, List<InputEventRecord> events) = InputRecording.Read(options.ReplayPath);
            engine.Random.Reseed(header.Seed);
            level ??= header.Level;
            replay = events;
            if (level is int recorded && LevelTable.Find(recorded) == null)
            {
                throw new InvalidDataException($"Recording {options.ReplayPath}: level {recorded} is not a level of the game (1 to {LevelTable.Count}).");
            }
        }
        else
        {
            // The generator starts afresh from its seed, so a recording's seed is all a replay needs.
            engine.Random.Reseed(engine.Random.Seed);
        }

        RegisterScenes(engine, assets, level, options.LevelScene);
        StartOnline(engine, options);
        if (options.RecordPath != null)
        {
            s_recorder = new InputRecorder(engine, options.RecordPath, new RecordingHeader(engine.Random.Seed, level));
        }

        if (replay != null)
        {
            Replayer = InputReplayer.Start(engine, replay);
        }
        else if (options.Autoplay)
        {
            AutoPlayer = AutoPlayer.Begin();
        }

        Tutorial_Intro.skipIntro = level != null && !options.Tutorial;
        if (level is int number)
        {
            engine.LoadSceneNow(FirebaseHandler.BeginLevel(number).number);
        }
        else if (!options.Demo)
        {
            engine.LoadSceneNow(MainMenuScene.Name);
        }
    }

    /// <summary>Closes the recording of the run, if there is one; the run's input after this is not recorded.</summary>
    public static void CloseRecording()
    {
        s_recorder?.Dispose();
        s_recorder = null;
    }

    private static void StartOnline(Engine engine, GameOptions options)
    {
        OnlineSettings settings = OnlineSettings.From(engine.Services.Settings);
        if (options.DatabaseUrl != null)
        {
            settings = settings with { DatabaseUrl = options.DatabaseUrl };
        }

        OnlineServices online = options.Online ?? OnlineServices.Create(engine, settings);
        OnlineServices.current = online;
        if (options.Profile != null)
        {
            online.SignIn.SignIn(options.Profile, result =>
            {
                if (!result.Succeeded)
                {
                    engine.Log.Warning("--profile: the sign-in failed: " + result.Error);
                }
            });
        }
    }

    /// <summary>One JSON line describing the round being played, printed by a headless run at exit.</summary>
    /// <param name="engine">The engine of the run.</param>
    /// <param name="stats">A JSON object of the run's own figures, added as "stats" when given.</param>
    public static string Summary(Engine engine, string? stats = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        LevelStates? states = ScriptHolder.Get<LevelStates>();
        var medals = new List<int>();
        for (int i = 1; i <= Medals.Count; i++)
        {
            if (PlayerPrefs.GetInt(SaveKeys.MedalOf(i)) != 0)
            {
                medals.Add(i);
            }
        }

        var json = new StringBuilder(256);
        json.Append("{\"frames\":").Append(Number(RoundStats.level > 0 ? RoundStats.FramesSinceLoad(engine) : engine.frameCount));
        json.Append(",\"level\":").Append(Number(RoundStats.level));
        json.Append(",\"score\":").Append(Number(states?.score ?? 0));
        json.Append(",\"gameOver\":").Append(LevelStates.gameOver ? "true" : "false");
        json.Append(",\"gameOverFrame\":").Append(RoundStats.gameOverFrame is long frame ? Number(frame) : "null");
        json.Append(",\"spawned\":{\"car\":").Append(Number(RoundStats.spawnedCars));
        json.Append(",\"bike\":").Append(Number(RoundStats.spawnedBikes));
        json.Append(",\"bus\":").Append(Number(RoundStats.spawnedBuses)).Append('}');
        json.Append(",\"scored\":").Append(Number(RoundStats.scored));
        json.Append(",\"nearMisses\":").Append(Number(states?.nearMisses ?? 0));
        json.Append(",\"totalCars\":").Append(Number(PlayerPrefs.GetInt(SaveKeys.TotalCars)));
        json.Append(",\"medals\":[").Append(string.Join(",", medals.Select(m => Number(m)))).Append(']');
        json.Append(",\"onScreen\":").Append(Number(VehiclesOnScreen(engine)));
        json.Append(",\"taps\":").Append(Number(engine.Input.worldTapCount));
        json.Append(",\"retries\":").Append(Number(AutoPlayer?.retries ?? 0));
        json.Append(",\"topScore\":").Append(RoundStats.level >= 1 && TopScoreCache.Load(RoundStats.level - 1)?.HighScore is int top ? Number(top) : "null");
        json.Append(",\"notified\":").Append(FirebaseHandler.notifiedTopic is string topic ? JsonSerializer.Serialize(topic) : "null");
        json.Append(",\"paused\":").Append(GlobalStates.paused ? "true" : "false");
        json.Append(",\"turbo\":").Append(states is { turbo: true } ? "true" : "false");
        PowerUpSummary.Append(json);
        json.Append(",\"tutorial\":\"").Append(Tutorial_Intro.State()).Append('"');
        json.Append(",\"unlocked\":[").Append(string.Join(",", LevelTable.Levels.Where(l => LevelTable.IsOpen(l.number)).Select(l => Number(l.number)))).Append(']');
        json.Append(",\"online\":").Append(OnlineSummary.Json(OnlineServices.current, FirebaseHandler.instance));
        if (stats != null)
        {
            json.Append(",\"stats\":").Append(stats);
        }

        json.Append('}');
        return json.ToString();
    }

    /// <summary>Vehicles (cars, motorbikes, buses) alive in the scene.</summary>
    public static int VehiclesOnScreen(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int count = 0;
        foreach (GameObject o in engine.Objects)
        {
            if (o.isAlive && (o.tag == VehicleParts.CarTag || o.tag == VehicleParts.BusTag))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The folder holding levels/ and localization/: the option, else the engine's, else the
    /// "assets" folder beside the program. Nothing else is searched: a folder found by walking up
    /// from wherever the game was started could belong to another copy of it.
    /// </summary>
    /// <exception cref="AssetsFolderException">The folder has no levels/ folder.</exception>
    public static string FindAssetsFolder(GameOptions options, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(engine);
        string? chosen = options.AssetsFolder ?? engine.Options.AssetsFolder;
        string assets = System.IO.Path.GetFullPath(chosen ?? System.IO.Path.Combine(AppContext.BaseDirectory, "assets"));
        string levels = System.IO.Path.Combine(assets, "levels");
        if (!Directory.Exists(levels))
        {
            throw new AssetsFolderException($"The game's data is missing: there is no folder {levels}{(chosen == null ? " beside the program" : "")}. Reinstall the game, or build it again so that assets/ is copied beside it.");
        }

        return assets;
    }

    private static void RegisterScenes(Engine engine, string assets, int? wanted, Action<LevelData>? build)
    {
        // A run started in a level reads that level's file alone; the others are read when the
        // main menu first shows, since only its level list offers them.
        var levels = new Dictionary<int, LevelData>();
        Levels = levels;
        bool allRead = false;
        engine.RegisterScene(MainMenuScene.Name, 0, () =>
        {
            if (!allRead)
            {
                allRead = true;
                RegisterLevels(engine, assets, levels, wanted, only: null, build);
            }

            MainMenuScene.Build();
        });
        if (wanted is int number)
        {
            RegisterLevels(engine, assets, levels, wanted, only: number, build);
        }
    }

    private static void RegisterLevels(Engine engine, string assets, Dictionary<int, LevelData> levels, int? wanted, int? only, Action<LevelData>? build)
    {
        foreach (LevelInfo info in LevelTable.Levels)
        {
            int n = info.number;
            if ((only is int one && n != one) || levels.ContainsKey(n) || engine.FindScene(n) != null)
            {
                continue;
            }

            string file = System.IO.Path.Combine(assets, "levels", info.file);
            if (!File.Exists(file) && !Directory.Exists(file))
            {
                if (wanted == n)
                {
                    throw new LevelFileException(file, "the file", $"not found, so level {Number(n)} \"{info.name}\" cannot be played");
                }

                // A level of the table not shipped is not offered; the log says why it is gone.
                engine.Log.Error($"Level file {file}: not found, so level {Number(n)} \"{info.name}\" is not offered.");
                continue;
            }

            LevelData data;
            try
            {
                data = LevelLoader.Load(file, n, name => engine.FindTemplate(name) != null);
            }
            catch (LevelFileException ex) when (wanted != n)
            {
                // A broken level stays closed; the rest of the game still runs.
                engine.Log.Error(ex.Message);
                continue;
            }

            levels[n] = data;
            engine.RegisterScene(SceneName(n), n, build == null ? () => LevelScene.Build(data) : () => build(data));
        }
    }

    /// <summary>The scene name of level <paramref name="level"/>.</summary>
    public static string SceneName(int level) => "Level" + Number(level);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
