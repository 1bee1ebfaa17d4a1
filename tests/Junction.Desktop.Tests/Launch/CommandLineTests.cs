using Junction.Desktop.Tests.Support;
using Junction.Launch;

namespace Junction.Desktop.Tests.Launch;

/// <summary>Mistakes on the command line end with a message and exit code 2, before any window or engine is made.</summary>
public sealed class CommandLineTests
{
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
    public void Bad_values_say_what_is_wrong_and_exit_with_2(string arguments, string named)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = JunctionCommand.Run(arguments.Split(' '), output, error);
        Assert.Equal(2, code);
        Assert.Contains(named, error.ToString());
        Assert.Equal(string.Empty, output.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a recording\n")]
    [InlineData("{\"version\":999}\n")]
    public void A_replay_that_is_not_a_recording_is_named_and_exits_with_2(string content)
    {
        using var folder = new TempFolder();
        string replay = folder.PathOf("broken.jsonl");
        File.WriteAllText(replay, content);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = JunctionCommand.Run(["--headless", "--frames", "1", "--data-dir", folder.PathOf("data"), "--replay", replay], output, error);
        Assert.Equal(2, code);
        Assert.Contains("broken.jsonl", error.ToString());
    }

    [Fact]
    public void Recording_over_the_replay_being_read_is_refused()
    {
        using var folder = new TempFolder();
        string replay = folder.PathOf("run.txt");
        File.WriteAllText(replay, "seed 1\n");
        var options = new LaunchOptions { ReplayPath = replay, RecordPath = replay };
        Assert.Contains("same file", options.Validate());
    }

    [Theory]
    [InlineData("--level 1 --seed 4 --frames 0")]
    [InlineData("--level 5 --screenshot shot.png")]
    [InlineData("--demo --fullscreen --autoplay")]
    [InlineData("--headless --frames 0")]
    public void Good_values_pass_the_checks(string arguments)
    {
        string[] args = arguments.Split(' ');
        var options = new LaunchOptions
        {
            Level = Value(args, "--level") is { } l ? int.Parse(l) : null,
            Frames = Value(args, "--frames") is { } f ? int.Parse(f) : null,
            Headless = args.Contains("--headless"),
            ScreenshotPath = Value(args, "--screenshot"),
        };
        Assert.Null(options.Validate());
    }

    [Fact]
    public void Help_lists_every_option_and_exits_with_0()
    {
        var output = new StringWriter();
        int code = JunctionCommand.Run(["--help"], output, new StringWriter());
        Assert.Equal(0, code);
        foreach (string option in (string[])["--level", "--seed", "--data-dir", "--headless", "--frames", "--screenshot", "--fullscreen", "--record", "--replay", "--autoplay", "--demo"])
        {
            Assert.Contains(option, output.ToString());
        }
    }

    private static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
