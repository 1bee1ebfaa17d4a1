using Junction.Desktop.Tests.Support;

namespace Junction.Desktop.Tests.Window;

/// <summary>Clicks sent to the real window by xdotool, the way a quick touchpad tap arrives.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickTests
{
    [DrivenWindowFact]
    public void A_press_and_release_between_two_frames_is_a_click()
    {
        using var folder = new TempFolder();
        string recording = folder.PathOf("run.jsonl");

        // xdotool's click sends the press and the release back to back: the window sees both in one poll.
        GameProcess.Result run = GameProcess.RunDriven(
            ["--data-dir", folder.PathOf("data"), "--record", recording],
            "xdotool mousemove 900 600 click 1\nsleep 1\nkill $GAME");

        string[] lines = File.Exists(recording) ? File.ReadAllLines(recording) : [];
        string? down = lines.FirstOrDefault(l => l.Contains("\"Down\"", StringComparison.Ordinal));
        string? up = lines.FirstOrDefault(l => l.Contains("\"Up\"", StringComparison.Ordinal));
        Assert.True(down != null && up != null, $"no press and release were recorded:\n{string.Join('\n', lines)}\n{run.Error}");
        Assert.Equal(FrameOf(down), FrameOf(up));
        Assert.Contains("\"x\":900,\"y\":120", up, StringComparison.Ordinal);
    }

    private static string FrameOf(string line) => line[..line.IndexOf(',', StringComparison.Ordinal)];
}
