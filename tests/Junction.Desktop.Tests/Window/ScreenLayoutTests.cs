/*
 * Plays the game headless to each listed screen at three window sizes, then checks the engine's
 * layout and the window's run. Each case looks up its steps in s_screens and hands them to
 * ScreenTour.Take, which records them, replays them in the executable and leaves the headless
 * engine open. The test then walks that engine's objects twice: once for graphics that cross the
 * window's edge, once for siblings that overlap. Findings gather in one list, so a failure names
 * them all; the exit code, the panel's box and the picture's size are checked after it.
 */
using Junction.Desktop.Tests.Support;
using Junction.Game.Pausing;
using Junction.Game.Scenes;
using Junction.Platform;

namespace Junction.Desktop.Tests.Window;

/// <summary>
/// Every screen of the game at window sizes of three shapes: each element the engine lays out lies
/// inside the window, no two controls or texts side by side overlap, and the real window draws the
/// screen's panel where the engine says it is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenLayoutTests
{
    private static readonly Dictionary<string, int> s_played = new() { ["TutorialPlayed"] = 1 };

    /// <summary>
    /// With these values stored, the "power-ups" steps click nothing: level 1 is expected to show
    /// PowerUpMenuPanel by itself within 60 frames.
    /// </summary>
    private static readonly Dictionary<string, int> s_powerUps = new()
    {
        ["TutorialPlayed"] = 1,
        ["BuffsUnlocked"] = 1,
        ["BombEnabled"] = 1,
        ["BoostEnabled"] = 1,
        ["Bombs"] = 3,
        ["Boosts"] = 3,
    };

    /// <summary>The screens: the level played (null: the main menu), the seed, the store, the steps, and the panel that must show.</summary>
    private static readonly Dictionary<string, (int? Level, ulong Seed, Dictionary<string, int> Store, Action<HeadlessHost> Steps, string Panel)> s_screens = new()
    {
        ["menu"] = (null, 1, s_played, h => h.Step(60), "MenuPanel"),
        ["levels"] = (null, 1, s_played, h => Then(h, 30, MainMenuScene.LevelsButton, 60), LevelListUi.CardName(5)),
        ["pause summary"] = (1, 3, s_played, h => Pause(h), "PausedPanel"),
        ["pause medals"] = (1, 3, s_played, h => Then(Pause(h), 0, PauseMenuUi.TabButtons[1], 30), "PausedPanel"),
        ["pause leaderboard"] = (1, 3, s_played, h => Then(Pause(h), 0, PauseMenuUi.TabButtons[2], 30), "PausedPanel"),
        ["pause achievements"] = (1, 3, s_played, h => Then(Pause(h), 0, PauseMenuUi.TabButtons[3], 30), "PausedPanel"),
        ["power-ups"] = (1, 3, s_powerUps, h => h.Step(60), "PowerUpMenuPanel"),
        ["share"] = (1, 3, s_played, h => Then(Pause(h), 0, PauseMenuUi.ShareButton, 40), "SharePanel"),
        ["game over"] = (1, 2, s_played, h => h.Step(GameScreens.GameOverFrames), "GameOverPanel"),
    };

    /// <summary>
    /// Nine screens at three sizes make 27 cases; two sizes are 16:9 and 1000x900 is nearly square,
    /// where a layout made for wide windows is squeezed at the sides.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in s_screens.Keys)
        {
            foreach ((int w, int h) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1920, 1080), (1000, 900)])
            {
                data.Add(screen, w, h);
            }
        }

        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void Nothing_is_cut_off_or_overlaps(string screen, int width, int height)
    {
        (int? level, ulong seed, Dictionary<string, int> store, Action<HeadlessHost> steps, string panel) = s_screens[screen];
        using var folder = new TempFolder();
        using ScreenTour tour = ScreenTour.Take(folder, screen.Replace(' ', '-') + $"-{width}x{height}", width, height, level, seed, store, steps);

        var problems = new List<string>();
        // The objects read below belong to this tour's engine, so it is made current first, as
        // ScreenTour.Find does.
        tour.Engine.MakeCurrent();
        foreach (Graphic g in tour.Engine.Objects.Where(o => o.isAlive).SelectMany(o => o.GetComponents<Graphic>()))
        {
            // Only what a player reads or uses is held to the edges: texts, graphics that take
            // clicks, and the parts of a control. Other decoration may run out of the window.
            if (!Shown(g) || IsBackdrop(g) || !(g is Text || g.raycastTarget || g.GetComponentInParent<Selectable>() != null))
            {
                continue;
            }

            // Wholly outside is put away (the menu's panels while the level list is open); partly outside is cut off.
            (int left, int top, int w, int h) = tour.OnScreen(g.rectTransform);
            // Touching the edge from outside counts as away: in a 1280 wide window, an element at
            // left 1280, or one at -300 that is 300 wide, shows no pixel.
            bool away = left >= width || top >= height || left + w <= 0 || top + h <= 0;
            // OnScreen rounds position and size separately, so a sum can be one pixel off. At 1280
            // wide, left 980 with width 301 ends at 1281 and passes; width 302 is reported.
            if (w > 0 && h > 0 && !away && (left < -1 || top < -1 || left + w > width + 1 || top + h > height + 1))
            {
                problems.Add($"{PathOf(g.transform)} at ({left}, {top}, {w}x{h}) runs out of the {width}x{height} window");
            }
        }

        // Only direct children of the same parent are compared, so a label lying on its own button
        // is no overlap.
        foreach (Transform parent in tour.Engine.Objects.Where(o => o.isAlive && o.activeInHierarchy).Select(o => o.transform))
        {
            List<(string Name, (int L, int T, int W, int H) Box)> parts = [];
            for (int c = 0; c < parent.childCount; c++)
            {
                Transform child = parent.GetChild(c);
                // A sibling counts if it is a control, or a text that is not empty and is visible;
                // an empty text covers nothing a player could read.
                if (child.gameObject.activeInHierarchy && child.GetComponent<RectTransform>() is { } rect
                    && (child.GetComponent<Selectable>() != null || child.GetComponent<Text>() is { text.Length: > 0 } text && Shown(text)))
                {
                    parts.Add((child.gameObject.name, tour.OnScreen(rect)));
                }
            }

            for (int i = 0; i < parts.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no element with itself.
                for (int j = i + 1; j < parts.Count; j++)
                {
                    // Boxes must share more than two pixels both across and down. With one at left
                    // 0 and 100 wide, a neighbour at left 98 passes (98 < 98 is false), while one
                    // at 97 overlaps if their rows do too.
                    if (Overlap(parts[i].Box, parts[j].Box))
                    {
                        problems.Add($"{parts[i].Name} and {parts[j].Name} overlap under {PathOf(parent)}");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
        Assert.True(tour.Run!.ExitCode == 0, tour.Run.Error);
        (int pl, int pt, int pw, int ph) = tour.Find(panel) ?? throw new Xunit.Sdk.XunitException($"{panel} is not shown");
        // One range holds both edges, here without the pixel of slack: a panel wider than the
        // window makes the upper bound negative, so no position passes.
        Assert.InRange(pl, 0, width - pw);
        Assert.InRange(pt, 0, height - ph);
        Assert.NotNull(tour.Image);
        Assert.Equal((width, height), (tour.Image.Width, tour.Image.Height));
    }

    /// <summary>
    /// Opens the pause menu with Escape once the round has run 30 frames, then gives it 40 more to
    /// settle. The host is returned so that Then can carry on in the same expression, with 0 frames
    /// before its click.
    /// </summary>
    private static HeadlessHost Pause(HeadlessHost host)
    {
        host.Step(30);
        host.PressKey(KeyCode.Escape);
        host.Step(40);
        return host;
    }

    /// <summary>
    /// The click is asserted, so a button that is renamed or not reachable fails here by name and
    /// not later as a puzzling layout.
    /// </summary>
    private static HeadlessHost Then(HeadlessHost host, int before, string button, int after)
    {
        host.Step(before);
        Assert.True(host.Click(button), $"no {button} to click");
        host.Step(after);
        return host;
    }

    // Dims and layers that fill the screen, and the world's own markers, are meant to reach its edges.
    private static bool IsBackdrop(Graphic g)
    {
        // Anchors from (0, 0) to (1, 1) stretch a graphic over its parent, whatever the parent's
        // size. A label stretched over its button is therefore skipped too, while the button's own
        // graphic is still checked.
        RectTransform r = g.rectTransform;
        return r.anchorMin == Vector2.Zero && r.anchorMax == Vector2.One;
    }

    /// <summary>
    /// An active graphic faded to an alpha below 0.01 counts as hidden, so invisible click areas
    /// are not reported.
    /// </summary>
    private static bool Shown(Graphic g) => g.isActiveAndEnabled && g.color.a >= 0.01f;

    // Rounding to whole pixels may make neighbours that touch share a pixel or two.
    private static bool Overlap((int L, int T, int W, int H) a, (int L, int T, int W, int H) b) =>
        a.L < b.L + b.W - 2 && b.L < a.L + a.W - 2 && a.T < b.T + b.H - 2 && b.T < a.T + a.H - 2;

    /// <summary>
    /// Each parent is inserted at the front, so the path reads from the root down, as in A/B/C for
    /// an element C.
    /// </summary>
    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (Transform? at = t; at != null; at = at.parent)
        {
            names.Insert(0, at.gameObject.name);
        }

        return string.Join('/', names);
    }
}
