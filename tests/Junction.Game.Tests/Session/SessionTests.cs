/*
 * Runs whole games without a player at the screen and checks what a session leaves behind:
 * replays, the summary line, level files that cannot be read, and state carried between rounds.
 * Most rounds run through GameHarness, while the asset tests configure an Engine directly through
 * JunctionGame.Configure. Results are read partly from statics such as LevelStates, RoundStats and
 * JunctionGame.AutoPlayer, which follow the game configured last, so each round is checked before
 * another is set up. Tests that damage a level file do so on a copy made by CopyOfShippedAssets.
 */
using System.Text.Json;
using Junction.Game.Levels;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Session;
using Junction.Game.Templates;

namespace Junction.Game.Tests.Session;

public sealed class SessionTests
{
    /// <summary>
    /// The autoplayer's round is written to a file and then played back under another seed.
    /// Comparing the two summaries covers the end state, and any step that is not repeatable for
    /// the same seed and input would make them differ.
    /// </summary>
    [Theory]
    [InlineData(1, 7UL)]
    [InlineData(3, 11UL)]
    public void ARecordedRoundReplaysToTheSameEndState(int level, ulong seed)
    {
        // Using declarations are disposed in reverse order, so the replay game closes before the
        // folder that holds its recording.
        using var temp = new TempFolder();
        string recording = temp.PathOf("round.jsonl");
        string recorded;
        // The block ends the recording game before the replay opens its file. The summary and the
        // tap count have to be taken inside it, while this game is still the current one.
        using (var game = new GameHarness(level, seed, autoplay: true, record: recording))
        {
            game.Step(2400);
            recorded = JunctionGame.Summary(game.Engine);
            Assert.True(JunctionGame.AutoPlayer!.taps > 0, "the autoplayer never tapped, so the replay proves little");
        }

        // Another seed on the command line: the recording's own seed wins.
        using var replay = new GameHarness(level: null, seed: seed + 1000, replay: recording);
        // The frame count must match the recorded run, because the summary includes the number of
        // frames.
        replay.Step(2400);

        Assert.Equal(recorded, JunctionGame.Summary(replay.Engine));
        // An equal summary alone would not show that the whole recording was used, so nothing may
        // be left unplayed.
        Assert.Equal(0, JunctionGame.Replayer!.Remaining);
    }

    [Fact]
    public void TheSummaryIsOneJsonLineWithTheRoundsFigures()
    {
        using var game = new GameHarness(level: 2);
        game.Step(300);
        string line = JunctionGame.Summary(game.Engine);

        Assert.DoesNotContain('\n', line);
        using JsonDocument doc = JsonDocument.Parse(line);
        // GetProperty throws when a key is absent, so each lookup below also proves that the key
        // is written, even where its value is null or zero.
        JsonElement root = doc.RootElement;
        Assert.Equal(300, root.GetProperty("frames").GetInt32());
        Assert.Equal(2, root.GetProperty("level").GetInt32());
        Assert.False(root.GetProperty("gameOver").GetBoolean());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("gameOverFrame").ValueKind);
        Assert.True(root.GetProperty("spawned").GetProperty("car").GetInt32() > 0);
        Assert.Equal(0, root.GetProperty("spawned").GetProperty("bike").GetInt32());
        foreach (string key in new[] { "score", "scored", "nearMisses", "totalCars" })
        {
            Assert.Equal(JsonValueKind.Number, root.GetProperty(key).ValueKind);
        }

        Assert.Equal(JsonValueKind.Array, root.GetProperty("medals").ValueKind);
    }

    /// <summary>
    /// After 10 frames two cars are placed 0.3 apart, so they overlap and crash in the next frame.
    /// The summary is taken at frame 15 but must still say 11, the frame of the crash and not of
    /// the report.
    /// </summary>
    [Fact]
    public void ACrashIsReportedWithItsFrame()
    {
        using var game = new GameHarness(level: 1);
        game.Step(10);
        game.Parked(VehicleTemplates.CarNames[0], new Vector3(0f, 0f, 0f), 0f);
        game.Parked(VehicleTemplates.CarNames[0], new Vector3(0.3f, 0f, 0f), 0f);
        game.Step(5);

        using JsonDocument doc = JsonDocument.Parse(JunctionGame.Summary(game.Engine));
        Assert.True(doc.RootElement.GetProperty("gameOver").GetBoolean());
        Assert.Equal(11, doc.RootElement.GetProperty("gameOverFrame").GetInt64());
    }

    /// <summary>
    /// The damaged file is valid JSON but holds only a name, so it is refused for its content.
    /// Starting on level 3 must work regardless, and only asking for level 2 itself is an error.
    /// </summary>
    [Fact]
    public void ABrokenLevelFileStaysClosedAndTheOthersPlay()
    {
        using var temp = new TempFolder();
        string assets = CopyOfShippedAssets(temp);
        File.WriteAllText(System.IO.Path.Combine(assets, "levels", "level2.json"), "{ \"name\": \"BROKEN\" }");

        using var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        JunctionGame.Configure(engine, new GameOptions { Level = 3, AssetsFolder = assets });
        Assert.Equal(3, engine.activeScene.buildIndex);

        // The other levels are read when the menu first shows its level list.
        Assert.Null(engine.FindScene(1));
        engine.LoadSceneNow(MainMenuScene.Name);
        Assert.Null(engine.FindScene(2));
        Assert.NotNull(engine.FindScene(1));
        Assert.NotNull(engine.FindScene(5));

        // A second engine asks for the broken level by number. Here the failure is thrown to the
        // caller, whereas the menu above just leaves the level out.
        using var direct = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        LevelFileException ex = Assert.Throws<LevelFileException>(() => JunctionGame.Configure(direct, new GameOptions { Level = 2, AssetsFolder = assets }));
        Assert.Contains("level2.json", ex.Message);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    public void ALevelAskedForWithoutItsFileIsNamed(string kind)
    {
        using var temp = new TempFolder();
        string assets = CopyOfShippedAssets(temp);
        string file = System.IO.Path.Combine(assets, "levels", "level3.json");
        File.Delete(file);
        // A folder with the file's name makes the path exist while it still cannot be read as a
        // file, so a check for existence alone would not cover this case.
        if (kind == "folder")
        {
            Directory.CreateDirectory(file);
        }

        using var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        LevelFileException ex = Assert.Throws<LevelFileException>(() => JunctionGame.Configure(engine, new GameOptions { Level = 3, AssetsFolder = assets }));
        Assert.Contains(file, ex.Message);

        // Asked for by no one, the level only stays closed.
        using var menu = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        JunctionGame.Configure(menu, new GameOptions { Level = 1, AssetsFolder = assets });
        Assert.Null(menu.FindScene(3));
    }

    /// <summary>
    /// The temporary folder is left empty, so the levels folder itself is missing. That raises
    /// AssetsFolderException, not the LevelFileException used for a single file, and the message
    /// must hold the full path that was tried.
    /// </summary>
    [Fact]
    public void AnAssetsFolderWithoutLevelsIsNamedWithWhereItWasLookedFor()
    {
        using var temp = new TempFolder();
        string assets = temp.Root;
        using var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        AssetsFolderException ex = Assert.Throws<AssetsFolderException>(() => JunctionGame.Configure(engine, new GameOptions { Level = 1, AssetsFolder = assets }));
        Assert.Contains(System.IO.Path.Combine(assets, "levels"), ex.Message);
    }

    [Fact]
    public void ALevelWhoseFileIsMissingIsNotOfferedAndAskedForByNumberNamesTheFile()
    {
        using var temp = new TempFolder();
        string assets = CopyOfShippedAssets(temp);
        File.Delete(System.IO.Path.Combine(assets, "levels", "level2.json"));

        using var menu = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        var host = new HeadlessHost(menu);
        // With no Level given the game opens on the menu, and one frame is stepped before its
        // cards are looked up.
        JunctionGame.Configure(menu, new GameOptions { AssetsFolder = assets });
        host.Step();
        // FindAny also finds inactive objects, so null means the card does not exist, not that it
        // is hidden.
        Assert.Null(host.FindAny(LevelListUi.CardName(2)));
        Assert.NotNull(host.FindAny(LevelListUi.CardName(1)));
        Assert.NotNull(host.FindAny(LevelListUi.CardName(3)));

        using var direct = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        LevelFileException ex = Assert.Throws<LevelFileException>(() => JunctionGame.Configure(direct, new GameOptions { Level = 2, AssetsFolder = assets }));
        Assert.Contains("level2.json", ex.Message);
        // The level's name must appear although its file is gone, so it cannot have been read from
        // that file.
        Assert.Contains("BUS RUSH", ex.Message);
    }

    [Fact]
    public void AFreshConfigureForgetsTheLastRound()
    {
        // This round is ended on purpose by two overlapping cars, so that the statics hold a
        // finished level 1 round when the next game is configured.
        using (var game = new GameHarness(level: 1))
        {
            game.Step();
            game.Parked(VehicleTemplates.CarNames[0], Vector3.Zero, 0f);
            game.Parked(VehicleTemplates.CarNames[0], new Vector3(0.3f, 0f, 0f), 0f);
            game.Step();
            Assert.True(LevelStates.gameOver);
        }

        // No frame is stepped before the checks: the old values must be gone as soon as the new
        // harness is built.
        using var next = new GameHarness(level: 3);
        Assert.False(LevelStates.gameOver);
        Assert.Null(RoundStats.gameOverFrame);
        Assert.Equal(3, RoundStats.level);
    }

    /// <summary>
    /// Plays 9000 frames, 150 seconds at 60 frames a second. Every crash must be matched by a
    /// retry, except one that is still on the game-over screen when the loop ends: 4 crashes with
    /// the last one open means 3 retries plus 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheAutoplayerPlaysOnThroughCrashes(int level)
    {
        using var game = new GameHarness(level, seed: (ulong)(40 + level), autoplay: true);
        int crashes = 0;
        bool wasOver = false;
        for (int i = 0; i < 9000; i++)
        {
            game.Step();
            // The flag stays set for many frames after a crash, so only its change from false to
            // true counts. The sequence false, true, true, false, true gives 2 crashes.
            if (LevelStates.gameOver && !wasOver)
            {
                crashes++;
            }

            wasOver = LevelStates.gameOver;
        }

        // A crash is followed by a retry within a few seconds; the player never gets stuck.
        Assert.Equal(crashes, JunctionGame.AutoPlayer!.retries + (LevelStates.gameOver ? 1 : 0));
        Assert.True(PlayerPrefs.GetInt(SaveKeys.TotalCars) > 20);
    }

    // The levels and localisation in a folder of their own, for a test to break.
    private static string CopyOfShippedAssets(TempFolder temp)
    {
        string assets = temp.Root;
        string shipped;
        // The engine is needed only to locate the shipped folder and is disposed before the
        // copying starts.
        using (var probe = new Engine())
        {
            shipped = JunctionGame.FindAssetsFolder(new GameOptions(), probe);
        }

        CopyFolder(System.IO.Path.Combine(shipped, "localization"), System.IO.Path.Combine(assets, "localization"));
        CopyFolder(System.IO.Path.Combine(shipped, "levels"), System.IO.Path.Combine(assets, "levels"));
        return assets;
    }

    /// <summary>
    /// Copies only the files directly inside the folder, not its subfolders. File.Copy throws if
    /// the target exists, so copy first and let the test damage files afterwards.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)));
        }
    }
}
