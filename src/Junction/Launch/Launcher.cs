using Junction.Backend.Services;
using Junction.Backend.UI;
using Junction.Backend.Window;
using Junction.Demo;
using Junction.Game.Audio;
using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Session;
using Junction.Platform;
using Junction.Platform.Services;

namespace Junction.Launch;

/// <summary>The composition root: builds the engine and the game from checked options, then runs them with or without a window.</summary>
internal static class Launcher
{
    /// <summary>The exit code when a data file of the game cannot be used.</summary>
    public const int DataError = 1;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        // Listening from the start: a quit asked while the game starts is taken at its first frame.
        using QuitSignals signals = QuitSignals.Listen();
        if (!options.Headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return JunctionCommand.UsageError;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"junction: cannot use the data folder '{options.DataDir}': {ex.Message}");
            return JunctionCommand.UsageError;
        }

        if (options.RecordPath != null && DataFolder.Holds(dataFolder, options.RecordPath))
        {
            // The recording would replace the saved progress or the log.
            error.WriteLine($"junction: --record: '{options.RecordPath}' is inside the data folder {dataFolder}, which holds the saved progress; record to a file elsewhere.");
            return JunctionCommand.UsageError;
        }

        // The clips are synthesised on the thread pool while the game starts; the first to be played waits for its own only.
        SoundBank.Preload();

        Engine engine;
        try
        {
            engine = new Engine(new EngineOptions { Seed = options.Seed, DataFolder = dataFolder });
        }
        catch (PrefsAccessException ex)
        {
            // Starting with empty progress would look to the player as if it were lost.
            using var log = new EngineLog(null);
            return DataFault($"{ex.Message} Give the game access to it, or start with --data-dir DIR to keep progress elsewhere.", options, error, log, signals);
        }

        using Engine running = engine;
        signals.Attach(engine);
        engine.Services.UrlOpener = new DesktopUrlOpener(engine.Log);
        if (!options.Headless)
        {
            engine.Services.Clipboard = new RaylibClipboard();
        }

        // With a window, the game sets itself up on a worker while the window and its graphics
        // context open on this thread (each takes a good part of the start); the first frame waits for both.
        GameWindow? window = null;
        Task? setUp = null;
        if (!options.Headless)
        {
            window = new GameWindow(engine, WindowSettingsOf(options));
            setUp = Task.Factory.StartNew(
                () =>
                {
                    engine.MakeCurrent();
                    SetUp(engine, options);

                    // Finding the interface font asks fontconfig, a child process: done here, the
                    // first draw only loads the file.
                    FontLocator.Find(FontCache.DefaultFamily);
                },
                CancellationToken.None,
                TaskCreationOptions.LongRunning,
                TaskScheduler.Default);
        }

        using GameWindow? opened = window;
        try
        {
            if (window != null)
            {
                try
                {
                    window.Open();
                }
                finally
                {
                    setUp!.GetAwaiter().GetResult();
                    engine.MakeCurrent();
                }
            }
            else
            {
                SetUp(engine, options);
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or RecordingFileException)
        {
            // A replay that is not a recording, or a recording that cannot be written, is a bad value on the command line.
            window?.Dispose();
            error.WriteLine($"junction: {ex.Message}");
            return JunctionCommand.UsageError;
        }
        catch (Exception ex) when (ex is LevelFileException or LocalizationException or AssetsFolderException)
        {
            // A broken data file is named with its fault; the player gets that, not a stack trace,
            // in the window that is already open.
            return DataFault(ex.Message, options, error, engine.Log, signals);
        }

        try
        {
            return window == null ? RunHeadless(engine, options.Frames ?? 0, options.Stats, output) : RunWindow(engine, window, error);
        }
        finally
        {
            // However the run ended (its frames, QUIT, the window closed, a signal), the recording
            // is closed before the progress is flushed and the log closed by the engine's end.
            JunctionGame.CloseRecording();
        }
    }

    private static int RunWindow(Engine engine, GameWindow window, TextWriter error)
    {
        int code = window.Run(error);
        LogQuit(engine);
        OnlineServices.current?.Settle(engine, OnlineSettle.ExitLimit);
        return code;
    }

    // A recording replayed for this many frames ends where the quit left the game.
    private static void LogQuit(Engine engine)
    {
        if (engine.quitRequested)
        {
            engine.Log.Info($"The game quits after frame {engine.frameCount}.");
        }
    }

    /// <summary>Sets the game up in the engine: its data, its scenes, the first scene (or the renderer's demo).</summary>
    private static void SetUp(Engine engine, LaunchOptions options)
    {
        JunctionGame.Configure(engine, new GameOptions
        {
            Level = options.Level,
            RecordPath = options.RecordPath,
            ReplayPath = options.ReplayPath,
            Autoplay = options.Autoplay,
            Tutorial = options.Tutorial,
            Demo = options.Demo,
            Profile = options.Profile?.Trim(),
            DatabaseUrl = options.DatabaseUrl,
        });

        // The renderer's demo is built only when asked for; the game's own scenes never need it.
        if (options.Demo)
        {
            DemoScene.Register(engine);
            engine.LoadSceneNow(DemoScene.SceneName);
        }
    }

    private static WindowSettings WindowSettingsOf(LaunchOptions options) => new()
    {
        Width = options.Window?.Width ?? WindowSettings.DefaultWidth,
        Height = options.Window?.Height ?? WindowSettings.DefaultHeight,
        Fullscreen = options.Fullscreen,
        FrameLimit = options.Frames,
        ScreenshotPath = options.ScreenshotPath == null ? null : System.IO.Path.GetFullPath(options.ScreenshotPath),
        Unpaced = options.Frames != null || options.ScreenshotPath != null,
    };

    /// <summary>
    /// Data the game cannot use: the message goes to standard error and, for a game started with a
    /// window, into a window too, since a player who started it from a desktop sees no terminal.
    /// A signal to quit closes that window as a key does.
    /// </summary>
    private static int DataFault(string message, LaunchOptions options, TextWriter error, EngineLog log, QuitSignals signals)
    {
        error.WriteLine($"junction: {message}");
        if (!options.Headless)
        {
            FaultWindow.Show(message, WindowSettingsOf(options), log, () => signals.Asked != null);
        }

        return DataError;
    }

    private static int RunHeadless(Engine engine, int frames, bool stats, TextWriter output)
    {
        var host = new HeadlessHost(engine);
        var meter = new RunStats();
        for (int i = 0; i < frames && !engine.quitRequested; i++)
        {
            host.Step();
            meter.FrameDone();
        }

        // The figures are taken before the online work settles, which is not simulation.
        string? figures = stats ? meter.ToJson() : null;
        LogQuit(engine);

        // The run's online work, completions included, gets its few seconds before the report.
        OnlineServices.current?.Settle(engine, OnlineSettle.ExitLimit);
        output.WriteLine(JunctionGame.Summary(engine, figures));
        return 0;
    }
}
