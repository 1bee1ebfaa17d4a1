/*
 * Runs the game as a process of its own for 120 frames, with and without --stats, and parses the
 * JSON it prints.
 */
using System.Text.Json;
using Junction.Desktop.Tests.Support;

namespace Junction.Desktop.Tests.Launch;

/// <summary>The real executable's headless line, with and without the run's own figures.</summary>
public sealed class HeadlessStatsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stats_join_the_line_only_when_asked_for(bool asked)
    {
        using var folder = new TempFolder();
        // RunStats takes its baseline at frame 60, so 120 frames leave 60 to measure; a run of 60
        // or fewer would report 0 for bytesPerFrame and gen0.
        string[] args = ["--headless", "--level", "1", "--seed", "3", "--frames", "120", "--data-dir", folder.Root];
        GameProcess.Result run = GameProcess.Run(asked ? [.. args, "--stats"] : args);
        Assert.True(run.ExitCode == 0, run.Error);
        using JsonDocument line = JsonDocument.Parse(run.Output.Trim());
        JsonElement root = line.RootElement;

        // The round's own figures stay as they are either way.
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(asked, root.TryGetProperty("stats", out JsonElement stats));
        if (!asked)
        {
            return;
        }

        Assert.True(stats.GetProperty("startupMs").GetDouble() > 0);
        Assert.True(stats.GetProperty("simSpeed").GetDouble() > 0);
        // Zero is allowed here because a settled round may allocate nothing, while start-up time
        // and speed must be above it.
        Assert.True(stats.GetProperty("bytesPerFrame").GetInt64() >= 0);
        Assert.True(stats.GetProperty("gen0").GetInt32() >= 0);
    }
}
