using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Junction.Desktop.Tests.Support;

/// <summary>
/// An autoplayed, recorded round of the real executable that a test stops with a signal, and the
/// checks of what such a quit leaves behind: exit code 0, the quit logged with its frame, and the
/// recording replayed for those frames to the very store the quit left on disk.
/// </summary>
internal static partial class SignalledRound
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Level 1 with seed 25, for as long as the test lets it run: a vehicle has scored by its first
    /// autoplayed tap, at frame 581, early among the seeds (the window draws every frame up to it).
    /// </summary>
    public static string[] Round => ["--level", "1", "--seed", "25", "--autoplay", "--frames", "2000000000"];

    /// <summary>The recording and the data folder of a run, in the test's folder.</summary>
    public static string[] Recorded(TempFolder folder) => ["--record", RecordingOf(folder), "--data-dir", folder.PathOf("data")];

    /// <summary>Polls <paramref name="condition"/> until it holds; fails naming <paramref name="what"/> if the game never gets there.</summary>
    public static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < s_patience, $"The game never got to {what}.");
            Thread.Sleep(20);
        }
    }

    /// <summary>The taps recorded so far.</summary>
    public static int Taps(TempFolder folder) => Shared(RecordingOf(folder)).Split('\n').Count(l => l.Contains("\"Down\"", StringComparison.Ordinal));

    /// <summary>The run's log as far as it is written.</summary>
    public static string Log(TempFolder folder) => Shared(folder.PathOf("data", "junction.log"));

    /// <summary>The last frame the game ran before it quit, once the log says so.</summary>
    public static long? QuitFrame(string log) => QuitLine().Match(log) is { Success: true } m ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    /// <summary>The lifetime count of scored vehicles in the store of <paramref name="dataFolder"/>.</summary>
    public static int TotalCars(string dataFolder) => JsonNode.Parse(Store(dataFolder))!["TotalCars"]?["i"]?.GetValue<int>() ?? 0;

    /// <summary>
    /// Exit code 0, the quit of <paramref name="signal"/> logged with its frame, and the recording
    /// replayed headless for those frames to a store equal to the one the quit left. Returns the
    /// replay's line.
    /// </summary>
    public static JsonNode AssertQuitWhole(TempFolder folder, GameProcess.Result run, string signal)
    {
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.Error}");
        string log = Log(folder);
        Assert.Contains($"SIG{signal} asked the game to quit", log, StringComparison.Ordinal);
        long frames = QuitFrame(log) ?? throw new Xunit.Sdk.XunitException("The quit's frame is not in the log.");

        // A recording cut off in a line would not replay at all.
        GameProcess.Result replay = GameProcess.Run(["--headless", "--replay", RecordingOf(folder), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.PathOf("replay")]);
        Assert.True(replay.ExitCode == 0, replay.Error);
        Assert.Equal(Store(folder.PathOf("replay")), Store(folder.PathOf("data")));
        return JsonNode.Parse(replay.Output)!;
    }

    private static string RecordingOf(TempFolder folder) => folder.PathOf("round.jsonl");

    private static string Store(string dataFolder) => JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")))!["values"]!.ToJsonString();

    // A file the running game is writing: read without getting in its way; one not made yet is empty.
    private static string Shared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return "";
        }
    }

    [GeneratedRegex(@"The game quits after frame (\d+)\.")]
    private static partial Regex QuitLine();
}
