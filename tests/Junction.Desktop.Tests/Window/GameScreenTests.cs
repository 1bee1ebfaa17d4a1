using Junction.Desktop.Tests.Support;
using Junction.Platform;

namespace Junction.Desktop.Tests.Window;

/// <summary>
/// The game's own screens as the real executable draws them, checked against where the engine lays
/// each element out: a panel missing, moved or in the wrong colour, text that is not drawn, or
/// vehicles that the engine drives but the window does not show, fail here.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameScreenTests
{
    private readonly GameScreens _screens;

    public GameScreenTests(GameScreens screens)
    {
        _screens = screens;
    }

    public static TheoryData<string, string> Panels => new()
    {
        { GameScreens.Menu, "MenuPanel" },
        { GameScreens.Menu, Junction.Game.Scenes.MainMenuScene.PlayButton },
        { GameScreens.Round, Junction.Game.Scenes.RoundUi.PauseButton },
        { GameScreens.GameOver, "GameOverPanel" },
        { GameScreens.GameOver, Junction.Game.Scenes.RoundUi.RetryButton },
    };

    public static TheoryData<string, string> Texts => new()
    {
        { GameScreens.Menu, "Title" },
        { GameScreens.Round, "ScoreText" },
        { GameScreens.GameOver, "GameOverScore" },
    };

    [WindowTheory]
    [MemberData(nameof(Panels))]
    public void A_panel_fills_its_place_in_its_own_colour(string screen, string element)
    {
        GameScreen shot = _screens[screen];
        ScreenElement e = Element(shot, element);

        // The element where nothing stands on it, clear of its rounded corners and of the shadows
        // of what does stand on it.
        int dx = e.Width / 8, dy = e.Height / 8;
        int bare = 0, shown = 0;
        for (int y = e.Top + dy; y < e.Top + e.Height - dy; y++)
        {
            for (int x = e.Left + dx; x < e.Left + e.Width - dx; x++)
            {
                if (x >= 0 && y >= 0 && x < shot.Image!.Width && y < shot.Image.Height && e.IsBare(x, y, 10))
                {
                    bare++;
                    shown += Near(shot.Image[x, y], e.Colour, 14) ? 1 : 0;
                }
            }
        }

        Assert.True(bare > 200, $"{screen}: {element} is all but covered by what stands on it ({bare} bare pixels).");
        double share = shown / (double)bare;
        Assert.True(share >= 0.8, $"{screen}: only {share:P1} of the bare part of {element} at ({e.Left}, {e.Top}, {e.Width}×{e.Height}) shows its colour {e.Colour}.");
    }

    [WindowTheory]
    [MemberData(nameof(Texts))]
    public void A_text_is_drawn_as_glyphs_in_its_colour(string screen, string element)
    {
        GameScreen shot = _screens[screen];
        ScreenElement e = Element(shot, element);
        double share = shot.Image!.Share(e.Left, e.Top, e.Width, e.Height, p => Near(p, e.Colour, 24));

        // Glyph strokes cover part of the box, never none of it (nothing drawn) nor all of it (a block).
        Assert.True(share is > 0.02 and < 0.7, $"{screen}: {share:P1} of {element}'s box is in its colour {e.Colour}.");
    }

    [WindowFact]
    public void A_round_in_play_shows_each_vehicle_where_the_engine_drives_it()
    {
        GameScreen shot = _screens[GameScreens.Round];
        Assert.True(shot.Vehicles.Count >= 2, $"only {shot.Vehicles.Count} vehicles on screen after {GameScreens.RoundFrames} frames");

        string[] missing = shot.Vehicles
            .Where(v => shot.Image!.Share(v.X - 12, v.Y - 12, 25, 25, p => Painted(p, v.Paint)) < 0.05)
            .Select(v => $"{v.Name} at ({v.X}, {v.Y}) painted {v.Paint}")
            .ToArray();

        // One may stand under an interface element or half off the edge; most must show.
        Assert.True(missing.Length * 4 <= shot.Vehicles.Count, $"{missing.Length} of {shot.Vehicles.Count} vehicles are not drawn where they are: {string.Join(", ", missing)}");
    }

    [WindowFact]
    public void The_game_over_panel_stands_over_the_dimmed_round()
    {
        GameScreen shot = _screens[GameScreens.GameOver];
        ScreenElement panel = Element(shot, "GameOverPanel");
        PngImage png = shot.Image!;

        // The round behind the panel is dimmed: left of the panel, the picture is darker than the
        // same place in a round in play.
        PngImage playing = _screens[GameScreens.Round].Image!;
        double dimmed = png.Brightness(0, panel.Top, panel.Left - 10, panel.Height);
        double lit = playing.Brightness(0, panel.Top, panel.Left - 10, panel.Height);
        Assert.True(dimmed < lit * 0.8, $"the round behind the panel is not dimmed ({dimmed:0} against {lit:0} in play)");
    }

    private static ScreenElement Element(GameScreen shot, string name)
    {
        Assert.True(shot.Elements.TryGetValue(name, out ScreenElement? e), $"the engine lays out no shown element {name}");
        return e!;
    }

    private static bool Near((byte R, byte G, byte B) p, Color c, int tolerance) =>
        Math.Abs(p.R - (c.r * 255f)) <= tolerance && Math.Abs(p.G - (c.g * 255f)) <= tolerance && Math.Abs(p.B - (c.b * 255f)) <= tolerance;

    // Lit, a paint keeps its hue and changes its brightness: the colour points the same way.
    private static bool Painted((byte R, byte G, byte B) p, Color paint)
    {
        var seen = new Vector3(p.R, p.G, p.B);
        var own = new Vector3(paint.r, paint.g, paint.b);
        return seen.Length() > 40f && own.Length() > 0f && Vector3.Dot(Vector3.Normalize(seen), Vector3.Normalize(own)) > 0.99f;
    }
}
