/*
 * Drives JunctionCommand inside the test process, with string writers in place of the console, and
 * checks the exit code, what reaches each writer and what is left on disk. Refusals and help go
 * through Run, since their result is a code and a text. Accepted values go through Parse, which
 * hands back the options so that they can be compared as a whole. Tests that need files make a
 * TempFolder of their own, so no case depends on another's data.
 */
using Junction.Desktop.Tests.Support;
using Junction.Launch;

namespace Junction.Desktop.Tests.Launch;

/// <summary>Mistakes on the command line end with a message and exit code 2, before any window or engine is made.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs a command line with text the error must contain: the option or value at
    /// fault, or part of the sentence where the wording matters. Levels 0 and 6 lie just outside
    /// the accepted range, and 99999999999 is too large for an int yet must get the same kind of
    /// message as any other bad level.
    /// </summary>
    [Theory]
    [InlineData("--level 0", "--level")]
    [InlineData("--level 6", "--level")]
    [InlineData("--level two", "two")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--seed -5", "-5")]
    [InlineData("--headless", "--frames")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--wings", "--wings")]
    [InlineData("--replay /nonexistent/junction/replay.txt", "replay.txt")]
    [InlineData("--stats --frames 3", "--stats")]
    [InlineData("--level 99999999999", "--level needs a whole number from 1 to")]
    [InlineData("--frames 1.5", "--frames needs a whole number")]
    [InlineData("--seed 1e3", "--seed needs a whole number")]
    [InlineData("--record /nonexistent/junction/run.jsonl", "/nonexistent/junction does not exist")]
    [InlineData("--record /", "names no file")]
    [InlineData("--replay /", "folder")]
    [InlineData("--replay /dev/zero", "/dev/zero")]
    [InlineData("--database-url http://db.example.org", "--database-url needs an https address")]
    [InlineData("--database-url https://db.example.org/?auth=x", "--database-url needs an https address")]
    [InlineData("--window 800x600", "--window must be at least 960x540 (got 800x600)")]
    [InlineData("--window 1280", "--window needs a size WIDTHxHEIGHT")]
    [InlineData("--window 1280x-720", "--window needs a size WIDTHxHEIGHT")]
    [InlineData("--window 0x0", "--window needs a size WIDTHxHEIGHT")]
    [InlineData("--headless --frames 3 --window 1280x720", "--window needs a window")]
    [InlineData("--profile aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "--profile needs a name of 1 to 64")]
    public void Bad_values_say_what_is_wrong_and_exit_with_2(string arguments, string named)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Splitting at single spaces makes each word an argument, so a row here cannot hold a
        // value with a space in it; such values are passed as arrays in the tests below.
        int code = JunctionCommand.Run(arguments.Split(' '), output, error);
        Assert.Equal(2, code);
        Assert.Contains(named, error.ToString());
        // A .NET type name in the text would mean that an exception was printed instead of a
        // message written for the player.
        Assert.DoesNotContain("System.", error.ToString());
        // A refusal goes to the error writer alone, so a script that reads the output finds
        // nothing to mistake for a result.
        Assert.Equal(string.Empty, output.ToString());
    }

    [Theory]
    [InlineData("   ", "visible")]
    [InlineData("Ann\nBo", "control")]
    public void A_profile_name_without_a_visible_character_or_with_a_line_break_is_refused(string name, string named)
    {
        var error = new StringWriter();
        // The name is one array element, because splitting a command line would turn three spaces
        // into several empty arguments.
        int code = JunctionCommand.Run(["--headless", "--frames", "1", "--profile", name], new StringWriter(), error);
        Assert.Equal(2, code);
        Assert.Contains("--profile", error.ToString());
        Assert.Contains(named, error.ToString());
        // The name must not be echoed as it came: its line break would cut the message in two.
        Assert.DoesNotContain("Ann\nBo", error.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_data_folder_is_refused_rather_than_taken_for_the_usual_one(string dataDir)
    {
        var error = new StringWriter();
        int code = JunctionCommand.Run(["--headless", "--frames", "1", "--data-dir", dataDir], new StringWriter(), error);
        Assert.Equal(2, code);
        // An empty value has to be told apart from an option left out, or the run would go on in
        // the usual folder and write there.
        Assert.Contains("--data-dir", error.ToString());
    }

    /// <summary>
    /// The rows take a file that exists, a file the game writes itself and a file in a subfolder,
    /// so a check of known names or of the top folder alone would not pass.
    /// </summary>
    [Theory]
    [InlineData("prefs.json")]
    [InlineData("junction.log")]
    [InlineData("runs/today.jsonl")]
    public void A_recording_inside_the_data_folder_is_refused_and_the_progress_kept(string name)
    {
        using var folder = new TempFolder();
        string data = folder.PathOf("data");
        // This creates the data folder as well, and makes sure the third row is refused for lying
        // inside it and not for a missing directory.
        Directory.CreateDirectory(System.IO.Path.Combine(data, "runs"));
        string store = System.IO.Path.Combine(data, "prefs.json");
        const string progress = """{"version": 1, "values": {"TotalCars": {"i": 812}}}""";
        File.WriteAllText(store, progress);

        var error = new StringWriter();
        int code = JunctionCommand.Run(["--headless", "--frames", "1", "--data-dir", data, "--record", System.IO.Path.Combine(data, name)], new StringWriter(), error);

        Assert.Equal(2, code);
        Assert.Contains("inside the data folder", error.ToString());
        // The exit code alone would not show that the store survived: opening it for recording
        // before the check would already have emptied it.
        Assert.Equal(progress, File.ReadAllText(store));
        Assert.False(File.Exists(System.IO.Path.Combine(data, "runs", "today.jsonl")));
    }

    /// <summary>
    /// On Linux /dev/full opens normally and fails on writing, as a full disk does. The refusal
    /// therefore depends on something being written out before the game starts; opening the file
    /// proves nothing.
    /// </summary>
    [FactOnLinux]
    public void A_recording_to_a_full_disk_ends_before_the_game_starts()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        var error = new StringWriter();
        int code = JunctionCommand.Run(["--headless", "--frames", "1", "--data-dir", folder.Root, "--record", "/dev/full"], output, error);
        Assert.Equal(2, code);
        Assert.Contains("/dev/full", error.ToString());
        Assert.Equal(string.Empty, output.ToString());
    }

    [Theory]
    [InlineData("", "broken.jsonl", "is empty")]
    [InlineData("not a recording\n", "line 1", "not JSON")]
    [InlineData("{\"version\":999}\n", "line 1", "version 1")]
    [InlineData("{\"junctionRecording\":1,\"seed\":-1,\"level\":1}", "line 1", "\"seed\" is -1")]
    [InlineData("{\"junctionRecording\":1,\"seed\":1.5,\"level\":1}", "line 1", "\"seed\" is 1.5")]
    [InlineData("{\"junctionRecording\":1,\"seed\":\"7\",\"level\":1}", "line 1", "\"seed\"")]
    [InlineData("{\"junctionRecording\":1,\"level\":1}", "line 1", "\"seed\" is missing")]
    [InlineData("{\"junctionRecording\":1,\"seed\":7,\"level\":9}", "level 9", "not a level")]
    [InlineData("{\"junctionRecording\":1,\"seed\":7,\"level\":\"two\"}", "line 1", "\"level\"")]
    [InlineData("[1]", "line 1", "not a JSON object")]
    [InlineData("{\"junctionRecording\":1,\"seed\":7,\"level\":1}\n{\"f\":3,\"k\":\"99\",\"on\":true}", "line 2", "\"k\" is \"99\"")]
    [InlineData("{\"junctionRecording\":1,\"seed\":7,\"level\":1}\n{\"f\":-3,\"k\":\"Focus\",\"on\":true}", "line 2", "\"f\" is -3")]
    [InlineData("{\"junctionRecording\":1,\"seed\":7,\"level\":1}\n{\"f\":3,\"k\":\"Pointer\",\"p\":\"Down\",\"y\":4}", "line 2", "\"x\" is missing")]
    [InlineData("{\"junctionRecording\":1,\"seed\":7,\"level\":1}\n{\"f\":3,\"k\":\"Pointer\",\"p\":\"Down\",\"x\":1e30,\"y\":4}", "line 2", "\"x\" is 1e30")]
    [InlineData("{\"junctionRecording\":1,\"seed\":7,\"level\":1}\n{\"f\":3,\"k\":\"Key\",\"key\":\"\\ud800\",\"down\":true}", "line 2", "not valid")]
    public void A_replay_that_is_not_a_recording_is_named_and_exits_with_2(string content, string line, string named)
    {
        using var folder = new TempFolder();
        string replay = folder.PathOf("broken.jsonl");
        File.WriteAllText(replay, content);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = JunctionCommand.Run(["--headless", "--frames", "1", "--data-dir", folder.PathOf("data"), "--replay", replay], output, error);
        Assert.Equal(2, code);
        Assert.Contains("broken.jsonl", error.ToString());
        Assert.Contains(line, error.ToString());
        Assert.Contains(named, error.ToString());
        Assert.DoesNotContain("System.", error.ToString());
    }

    [Fact]
    public void Recording_over_the_replay_being_read_is_refused()
    {
        using var folder = new TempFolder();
        string replay = folder.PathOf("run.txt");
        File.WriteAllText(replay, "seed 1\n");
        var error = new StringWriter();
        int code = JunctionCommand.Run(["--headless", "--frames", "1", "--data-dir", folder.PathOf("data"), "--replay", replay, "--record", replay], new StringWriter(), error);
        Assert.Equal(2, code);
        Assert.Contains("same file", error.ToString());
        // Opening the path for recording would have emptied the replay before it was read, so its
        // content is checked too.
        Assert.Equal("seed 1\n", File.ReadAllText(replay));
    }

    /// <summary>
    /// Each command line maps to the complete options it must give, so an argument that also
    /// changes some other property fails. The rows hold values at the limits: zero frames, the
    /// smallest window of 960x540 (with a capital X), the largest seed, 2^64 - 1, and the largest
    /// frame count, 2^31 - 1.
    /// </summary>
    private static readonly Dictionary<string, LaunchOptions> s_goodValues = new()
    {
        ["--level 1 --seed 4 --frames 0"] = new LaunchOptions { Level = 1, Seed = 4, Frames = 0 },
        ["--level 5 --screenshot shot.png"] = new LaunchOptions { Level = 5, ScreenshotPath = "shot.png" },
        ["--demo --fullscreen --autoplay"] = new LaunchOptions { Demo = true, Fullscreen = true, Autoplay = true },
        ["--window 1000x900"] = new LaunchOptions { Window = new(1000, 900) },
        ["--window 960X540"] = new LaunchOptions { Window = new(960, 540) },
        ["--headless --frames 0"] = new LaunchOptions { Headless = true, Frames = 0 },
        ["--seed 18446744073709551615 --headless --frames 2147483647"] = new LaunchOptions { Seed = ulong.MaxValue, Headless = true, Frames = int.MaxValue },
    };

    /// <summary>
    /// Only the keys serve as theory data, which keeps each case a plain string; the test looks up
    /// the expected options with it.
    /// </summary>
    public static TheoryData<string> GoodValues => new(s_goodValues.Keys);

    [Theory]
    [MemberData(nameof(GoodValues))]
    public void Good_values_pass_the_checks_and_mean_what_they_say(string arguments)
    {
        var error = new StringWriter();
        LaunchOptions? options = JunctionCommand.Parse(arguments.Split(' '), new StringWriter(), error, out int code);
        Assert.True(code == 0, error.ToString());
        // These are two separate instances, so the check relies on LaunchOptions comparing by
        // value.
        Assert.Equal(s_goodValues[arguments], options);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_with_0()
    {
        var output = new StringWriter();
        int code = JunctionCommand.Run(["--help"], output, new StringWriter());
        Assert.Equal(0, code);
        // The list is kept by hand: a new option is checked here only once it is added.
        foreach (string option in (string[])["--level", "--seed", "--data-dir", "--headless", "--frames", "--screenshot", "--fullscreen", "--window", "--record", "--replay", "--autoplay", "--demo", "--stats", "--profile", "--database-url"])
        {
            Assert.Contains(option, output.ToString());
        }
    }

    /// <summary>
    /// Asking for help does not hide a mistake beside it: "/? --level 2 --headless --frames 1"
    /// prints the help and exits with 0, while "/? --level 9" is refused with 2.
    /// </summary>
    [Theory]
    [InlineData("/?", 0)]
    [InlineData("-h", 0)]
    [InlineData("/? --level 2 --headless --frames 1", 0)]
    [InlineData("-h --seed 4", 0)]
    [InlineData("/? --level 9", 2)]
    [InlineData("-h --frames 1.5", 2)]
    [InlineData("--help --wings", 2)]
    public void Help_is_given_alone_or_beside_arguments_that_would_run(string arguments, int expected)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = JunctionCommand.Run(arguments.Split(' '), output, error);
        Assert.Equal(expected, code);
        // Seeing --level in the output stands for the help text. Together the two checks make the
        // writers exclusive: help leaves the error empty, and a refusal prints no help.
        Assert.Equal(expected == 0, output.ToString().Contains("--level", StringComparison.Ordinal));
        Assert.Equal(expected != 0, error.ToString().Length > 0);
    }

    [Fact]
    public void An_argument_starting_with_an_at_sign_is_never_read_as_a_file_of_arguments()
    {
        using var folder = new TempFolder();
        string file = folder.PathOf("args.rsp");
        File.WriteAllText(file, "--help");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = JunctionCommand.Run(["@" + file], output, error);

        Assert.Equal(2, code);
        Assert.Contains("@" + file, error.ToString());
        Assert.Equal(string.Empty, output.ToString());
    }
}
