using Junction.Desktop.Tests.Support;

namespace Junction.Desktop.Tests.Window;

/// <summary>Started with a window, a game that cannot start says why in the window, not only on a terminal the player may not have.</summary>
[Collection(WindowCollection.Name)]
public sealed class FaultWindowTests
{
    [WindowFact]
    public void Saved_progress_that_cannot_be_opened_is_explained_in_the_window_before_it_closes()
    {
        using var folder = new TempFolder();
        string data = folder.PathOf("data");
        Directory.CreateDirectory(System.IO.Path.Combine(data, "prefs.json"));
        string shot = folder.PathOf("fault.png");

        GameProcess.Result run = GameProcess.Run(["--level", "1", "--frames", "10", "--data-dir", data, "--screenshot", shot], GameProcess.WindowPrefix(out _));

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}:\n{run.Error}");
        Assert.Contains(System.IO.Path.Combine(data, "prefs.json"), run.Error);
        Assert.True(run.Output.Length == 0, $"the window library printed to standard output:\n{run.Output}");
        Assert.True(Directory.Exists(System.IO.Path.Combine(data, "prefs.json")));

        // The title's amber and the message's near-white are both drawn, over a dark screen.
        PngImage png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        int amber = 0;
        int light = 0;
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                (byte r, byte g, byte b) = png[x, y];
                amber += r > 220 && g is > 160 and < 220 && b < 110 && y < 200 ? 1 : 0;
                light += r > 200 && g > 200 && b > 200 && y is > 140 and < 400 ? 1 : 0;
            }
        }

        Assert.True(amber > 200, $"{amber} samples of the title's colour");
        Assert.True(light > 500, $"{light} samples of the message's colour");
        Assert.True(png[640, 500] is { R: < 60, G: < 60, B: < 70 }, "the screen behind the text is not dark");
    }
}
