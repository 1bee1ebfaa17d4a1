/*
 * Starts the built game as a separate process and judges it by its exit code and by what it writes
 * to its error and output streams. The expected codes are 2 without a display, 1 when a level's
 * file is missing and 0 after a headless run. Each test makes its own TempFolder and points
 * --data-dir into it, so no run reads the saves of another.
 */
using Junction.Desktop.Tests.Support;

namespace Junction.Desktop.Tests.Window;

/// <summary>The executable's answers that need no window: no display, and a headless run.</summary>
[Collection(WindowCollection.Name)]
public sealed class ProcessTests
{
    [FactOnLinux]
    public void Without_a_display_it_explains_what_to_do_and_exits_with_2()
    {
        using var folder = new TempFolder();
        GameProcess.Result run = GameProcess.Run(["--demo", "--frames", "5", "--data-dir", folder.Root], unset: ["DISPLAY", "WAYLAND_DISPLAY"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--headless", run.Error);
        Assert.Contains("xvfb-run", run.Error);
    }

    [Fact]
    public void A_level_whose_file_is_missing_names_the_file_and_exits_with_1()
    {
        using var folder = new TempFolder();
        string game = folder.PathOf("game");
        // The level file is left out of a private copy, so the game folder that other tests run
        // stays whole.
        GameProcess.CopyGame(game, without: Path.Combine("levels", "level1.json"));
        GameProcess.Result run = GameProcess.Run(["--level", "1", "--headless", "--frames", "5", "--data-dir", folder.PathOf("data")], gameFolder: game);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}:\n{run.Error}");
        Assert.Contains("level1.json", run.Error);
        // .NET starts each stack trace line with "   at ", so this fails if the exception is
        // printed raw.
        Assert.DoesNotContain("   at ", run.Error);
        Assert.Equal(string.Empty, run.Output);
    }

    [Fact]
    public void A_headless_run_prints_one_json_line_of_the_frames_run()
    {
        using var folder = new TempFolder();
        GameProcess.Result run = GameProcess.Run(["--headless", "--frames", "10", "--seed", "3", "--data-dir", folder.Root]);
        Assert.True(run.ExitCode == 0, run.Error);
        // Dropping empty entries keeps the newline that ends the output from counting as a second
        // line.
        string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string line = Assert.Single(lines);
        using var json = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(System.Text.Json.JsonValueKind.Object, json.RootElement.ValueKind);
        Assert.Equal(10, json.RootElement.GetProperty("frames").GetInt64());
    }
}
