using Junction.Backend.Rendering;
using Junction.Demo;
using Junction.Desktop.Tests.Support;
using Junction.Platform;

namespace Junction.Desktop.Tests.Window;

/// <summary>
/// The last frame of the demo, drawn by the real executable in a real window: its size, the
/// scene's colours, the interface over it, and the world the right way round. Where no window can
/// be opened the checks are reported skipped.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotTests
{
    private readonly DemoScreenshot _shot;
    public ScreenshotTests(DemoScreenshot shot)
    {
        _shot = shot;
    }

    private PngImage Picture()
    {
        Assert.True(_shot.Run!.ExitCode == 0, $"The game exited with {_shot.Run.ExitCode}:\n{_shot.Run.Error}");
        Assert.NotNull(_shot.Image);
        return _shot.Image;
    }

    [WindowFact]
    public void The_window_and_sound_libraries_say_nothing_on_the_terminal()
    {
        Picture();

        // Their warnings go to the game's log (a machine without a sound card makes libasound
        // complain some thirty times); standard output is the game's own.
        Assert.True(_shot.Run!.Output.Length == 0, $"standard output held:\n{_shot.Run.Output}");
        Assert.DoesNotContain("ALSA", _shot.Run.Error);
        Assert.DoesNotContain("raylib", _shot.Run.Error);
    }

    [WindowFact]
    public void The_frame_has_the_window_size_and_is_not_one_flat_colour()
    {
        PngImage png = Picture();

        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<int>();
        for (int i = 0; i < png.Rgba.Length; i += 4 * 7)
        {
            colours.Add(png.Rgba[i] | (png.Rgba[i + 1] << 8) | (png.Rgba[i + 2] << 16));
        }

        Assert.True(colours.Count > 500, $"Only {colours.Count} colours: the frame is close to flat.");
    }

    public static TheoryData<string, int, int, int, int, double> SceneColours => new()
    {
        // What, the region (left, top, width, height), the share of it that must show the colour.
        { "grass", 0, 0, 1280, 720, 0.25 },
        { "asphalt", 0, 0, 1280, 720, 0.08 },
        { "accent button", 500, 620, 280, 60, 0.3 },
        { "light panel", 1065, 115, 190, 410, 0.4 },
    };

    [WindowTheory]
    [MemberData(nameof(SceneColours))]
    public void The_scene_colours_are_present(string what, int left, int top, int width, int height, double share)
    {
        PngImage png = Picture();

        Func<(byte R, byte G, byte B), bool> looks = what switch
        {
            "grass" => p => p.G > p.R + 30 && p.G > p.B + 40,
            "asphalt" => p => Math.Abs(p.R - p.G) < 14 && Math.Abs(p.G - p.B) < 14 && p.R is > 55 and < 120,
            "accent button" => p => p.R > 220 && p.G is > 120 and < 190 && p.B < 90,
            _ => p => p.R > 225 && p.G > 225 && p.B > 210,
        };
        double found = png.Share(left, top, width, height, looks);
        Assert.True(found >= share, $"{what}: {found:P1} of the region, expected at least {share:P0}.");
    }

    [WindowFact]
    public void The_title_text_stands_out_from_the_scene_behind_it()
    {
        PngImage png = Picture();

        // The title is white over the grass; there is nothing else white in its box.
        double white = png.Share(480, 25, 320, 60, p => p.R > 235 && p.G > 235 && p.B > 235);
        double below = png.Share(480, 200, 320, 60, p => p.R > 235 && p.G > 235 && p.B > 235);
        Assert.True(white > 0.08, $"Only {white:P1} of the title's box is white.");
        Assert.True(below < 0.01, $"{below:P1} of the grass under the title is white.");
    }

    [WindowFact]
    public void The_world_is_not_mirrored_and_sits_where_the_engine_camera_projects_it()
    {
        PngImage png = Picture();

        // The engine's own projection (the one taps are cast with) says where the marker must be.
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        DemoScene.Register(engine);
        engine.LoadSceneNow(DemoScene.SceneName);
        Junction.Platform.Camera camera = SceneRenderer.MainCamera(engine)!;
        Vector3 screen = camera.WorldToScreenPoint(DemoScene.RightMarker);
        int x = (int)screen.X;
        int y = png.Height - (int)screen.Y;
        Assert.True(x > png.Width / 2, "The marker stands right of the centre in the demo.");

        static bool Yellow((byte R, byte G, byte B) p) => p.R > 100 && p.G > 90 && p.B * 3 < p.R;
        Assert.True(png.Share(x - 4, y - 4, 9, 9, Yellow) > 0.5, $"No yellow marker at ({x}, {y}).");
        Assert.True(png.Share(png.Width - x - 4, y - 4, 9, 9, Yellow) < 0.1, "The marker shows at the mirrored place.");
    }
}
