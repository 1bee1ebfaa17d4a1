/*
 * Finds its cases by looking for recordings in the fixtures beside the test assembly, so a new
 * recording is tested without a change here. Each one is replayed in a child process for the
 * number of frames its expected file names. Compare then walks the stored summary against the
 * printed line and collects the differences, so that a failure shows them together. A second test
 * checks that no shipped level lacks a recording and no recording lacks its expected file.
 */
using System.Globalization;
using System.Text.Json;
using Junction.Desktop.Tests.Support;

namespace Junction.Desktop.Tests.Launch;

/// <summary>
/// One recorded round of each level, replayed headless by the real executable: the line it prints
/// must hold every figure it held when the round was recorded, so any change that moves a vehicle,
/// a score or a spawn shows here. Keys added to the line later are not compared; keys that vanish
/// fail. Fixtures/Rounds/record.sh records a level again, when a change of behaviour is meant.
/// </summary>
public sealed class RecordedRoundTests
{
    private static readonly string s_fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Rounds");

    public static TheoryData<int> RecordedLevels()
    {
        var levels = new TheoryData<int>();
        foreach (int level in Directory.GetFiles(s_fixtures, "level*.jsonl").Select(LevelOf).Order())
        {
            levels.Add(level);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(RecordedLevels))]
    public void A_recorded_round_replays_to_the_figures_it_was_recorded_with(int level)
    {
        string recording = Path.Combine(s_fixtures, $"level{level}.jsonl");
        using JsonDocument fixture = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_fixtures, $"level{level}.expected.json")));
        int frames = fixture.RootElement.GetProperty("frames").GetInt32();

        using var folder = new TempFolder();
        GameProcess.Result run = GameProcess.Run(["--headless", "--replay", recording, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.Root]);
        Assert.True(run.ExitCode == 0, run.Error);
        using JsonDocument line = JsonDocument.Parse(Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));

        var drift = new List<string>();
        Compare(fixture.RootElement.GetProperty("summary"), line.RootElement, "", drift);
        Assert.True(drift.Count == 0, $"level {level} replays differently:\n{string.Join('\n', drift)}\nline: {run.Output.Trim()}");
    }

    [Fact]
    public void Every_shipped_level_has_a_recorded_round()
    {
        string levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        int[] shipped = Directory.GetFiles(levels, "level*.json").Select(LevelOf).Order().ToArray();
        int[] recorded = Directory.GetFiles(s_fixtures, "level*.jsonl").Select(LevelOf).Order().ToArray();

        // Without this, a folder with no levels would pass: Except on an empty list finds nothing
        // missing.
        Assert.NotEmpty(shipped);
        int[] missing = shipped.Except(recorded).ToArray();
        Assert.True(missing.Length == 0, $"no recorded round for level {string.Join(", ", missing)}: run tests/Junction.Desktop.Tests/Fixtures/Rounds/record.sh LEVEL SEED FRAMES");
        foreach (int level in recorded)
        {
            Assert.True(File.Exists(Path.Combine(s_fixtures, $"level{level}.expected.json")), $"level{level}.jsonl has no level{level}.expected.json");
        }
    }

    /// <summary>
    /// Walks the expected properties only, which is why keys found just in the actual line go
    /// unnoticed. The path grows by dots, so a property b inside a is reported as a.b. Values that
    /// are not both objects, arrays included, are compared as raw JSON text: 1 and 1.0 differ, and
    /// so do arrays with another order or spacing.
    /// </summary>
    private static void Compare(JsonElement expected, JsonElement actual, string path, List<string> drift)
    {
        if (expected.ValueKind == JsonValueKind.Object && actual.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty property in expected.EnumerateObject())
            {
                string at = path.Length == 0 ? property.Name : path + "." + property.Name;
                if (actual.TryGetProperty(property.Name, out JsonElement value))
                {
                    Compare(property.Value, value, at, drift);
                }
                else
                {
                    drift.Add($"{at}: missing (was {property.Value.GetRawText()})");
                }
            }
        }
        else if (expected.GetRawText() != actual.GetRawText())
        {
            drift.Add($"{path}: {actual.GetRawText()} (was {expected.GetRawText()})");
        }
    }

    /// <summary>
    /// Takes the digits that directly follow "level", so level12.jsonl gives 12. A name without
    /// digits there makes int.Parse throw.
    /// </summary>
    private static int LevelOf(string file)
    {
        string name = Path.GetFileName(file);
        string digits = new(name["level".Length..].TakeWhile(char.IsDigit).ToArray());
        return int.Parse(digits, CultureInfo.InvariantCulture);
    }
}
