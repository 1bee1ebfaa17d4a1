using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Online.Achievements;
using Junction.Game.Online.Leaderboards;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Scenes;
using Junction.Game.Templates;
using Junction.Platform.Services.GameServices;

namespace Junction.Game.Session;

/// <summary>
/// The composition root of the game on an engine: resets the game's class-wide state, loads the
/// localisation, registers the templates and the scenes (the main menu and every level whose file
/// exists), sets up recording, replay or the autoplayer, and loads the first scene.
/// </summary>
public static class JunctionGame
{
    /// <summary>The highest level number a level file may have.</summary>
    public const int MaxLevel = 5;

    private static InputRecorder? s_recorder;

    /// <summary>The levels read at the last <see cref="Configure"/>, by number.</summary>
    public static IReadOnlyDictionary<int, LevelData> Levels { get; private set; } = new Dictionary<int, LevelData>();

    /// <summary>The autoplayer of the run, when one was asked for.</summary>
    public static AutoPlayer? AutoPlayer { get; private set; }

    /// <summary>The replayer of the run, when a recording is played back.</summary>
    public static InputReplayer? Replayer { get; private set; }

    /// <summary>Sets the game up on a fresh engine and loads its first scene.</summary>
    /// <exception cref="LevelFileException">The level asked for has a file that cannot be played.</exception>
    /// <exception cref="InvalidDataException">The recording to replay cannot be read.</exception>
    public static void Configure(Engine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        engine.MakeCurrent();
        GameStatics.ResetAll();
        s_recorder?.Dispose();
        s_recorder = null;
        AutoPlayer = null;
        Replayer = null;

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
        }
        else
        {
            // The generator starts afresh from its seed, so a recording's seed is all a replay needs.
            engine.Random.Reseed(engine.Random.Seed);
        }

        RegisterScenes(engine, assets, level);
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

        if (level is int number)
        {
            FirebaseHandler.EnsureInstance();
            FirebaseHandler.currentLevel = number;
            engine.LoadSceneNow(number);
        }
        else if (!options.Demo)
        {
            engine.LoadSceneNow(MainMenuScene.Name);
        }
    }

    /// <summary>One JSON line describing the round being played, printed by a headless run at exit.</summary>
    public static string Summary(Engine engine)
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
    /// The folder holding levels/ and localization/: the option, else the engine's, else beside the
    /// program, else the first "assets" with a levels folder up from the working directory.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No assets folder can be found.</exception>
    public static string FindAssetsFolder(GameOptions options, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(engine);
        string? chosen = options.AssetsFolder ?? engine.Options.AssetsFolder;
        if (chosen != null)
        {
            return System.IO.Path.GetFullPath(chosen);
        }

        string beside = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(System.IO.Path.Combine(beside, "levels")))
        {
            return beside;
        }

        for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(System.IO.Path.Combine(candidate, "levels")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No assets folder with levels/ was found beside {AppContext.BaseDirectory} or above {Directory.GetCurrentDirectory()}.");
    }

    private static void RegisterScenes(Engine engine, string assets, int? wanted)
    {
        engine.RegisterScene(MainMenuScene.Name, 0, MainMenuScene.Build);
        var levels = new Dictionary<int, LevelData>();
        for (int n = 1; n <= MaxLevel; n++)
        {
            string file = System.IO.Path.Combine(assets, "levels", $"level{Number(n)}.json");
            if (!File.Exists(file))
            {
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
            engine.RegisterScene(SceneName(n), n, () => LevelScene.Build(data));
        }

        Levels = levels;
        if (wanted is int level && !levels.ContainsKey(level))
        {
            throw new ArgumentException($"Level {Number(level)} has no file levels/level{Number(level)}.json in {assets}.", nameof(wanted));
        }
    }

    /// <summary>The scene name of level <paramref name="level"/>.</summary>
    public static string SceneName(int level) => "Level" + Number(level);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
