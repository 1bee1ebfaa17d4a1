using Junction.Backend.UI;
using Junction.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Font = Raylib_cs.Font;

namespace Junction.Backend.Window;

/// <summary>
/// A window that shows why the game cannot start (saved progress it cannot open, a missing level
/// file) until the player closes it or presses a key. A game started from a desktop has no terminal
/// to print to, so without it the player would see the game vanish with no reason given.
/// </summary>
internal static class FaultWindow
{
    private const string Title = "Junction cannot start";
    private const string Hint = "Press any key or close the window.";

    private static readonly Color s_background = new(28, 34, 46, 255);
    private static readonly Color s_title = new(255, 196, 64, 255);
    private static readonly Color s_text = new(236, 240, 245, 255);
    private static readonly Color s_hint = new(150, 160, 176, 255);

    /// <summary>
    /// Shows <paramref name="message"/> and returns when the window is closed, when
    /// <paramref name="quitAsked"/> says a quit was asked for (a signal), or after the frame limit
    /// of <paramref name="settings"/>. The game's window, when it is already open (the fault came
    /// while it opened), shows the message and is left for its owner to close: closing it and
    /// opening another in the same process crashes the window library now and then.
    /// </summary>
    public static void Show(string message, WindowSettings settings, EngineLog log, Func<bool>? quitAsked = null)
    {
        bool ownWindow = !Raylib.IsWindowReady();
        if (ownWindow)
        {
            RaylibLog.RouteTo(log);
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
            Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
            Raylib.SetExitKey(KeyboardKey.Null);
            if (settings.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }

        Raylib.SetTargetFPS(30);
        using (var fonts = new FontCache(log))
        {
            long frames = 0;
            bool last = false;
            while (!last)
            {
                frames++;
                last = Raylib.WindowShouldClose()
                    || quitAsked?.Invoke() == true
                    || Raylib.GetKeyPressed() != 0
                    || Raylib.IsMouseButtonPressed(MouseButton.Left)
                    || frames >= settings.FrameLimit;
                Raylib.BeginDrawing();
                Draw(fonts, message);
                if (last && settings.ScreenshotPath is { } path && !ScreenshotFile.Save(path))
                {
                    log.Error($"The screenshot could not be written to '{path}'.");
                }

                Raylib.EndDrawing();
            }
        }

        if (ownWindow)
        {
            Raylib.CloseWindow();
        }
    }

    private static void Draw(FontCache fonts, string message)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        float unit = Math.Min(width / 1280f, height / 720f);
        float margin = 80f * unit;
        Raylib.ClearBackground(s_background);

        Font titleFont = fonts.Get(FontCache.DefaultFamily, 44f * unit);
        Font textFont = fonts.Get(FontCache.DefaultFamily, 26f * unit);
        float y = margin;
        Raylib.DrawTextEx(titleFont, Title, new Vector2(margin, y), 44f * unit, 0f, s_title);
        y += 44f * unit * 1.8f;
        foreach (string line in Wrap(textFont, message, 26f * unit, width - (2f * margin)))
        {
            Raylib.DrawTextEx(textFont, line, new Vector2(margin, MathF.Round(y)), 26f * unit, 0f, s_text);
            y += 26f * unit * 1.4f;
        }

        Raylib.DrawTextEx(textFont, Hint, new Vector2(margin, height - margin), 26f * unit, 0f, s_hint);
    }

    /// <summary>Lines of at most <paramref name="width"/> pixels, broken after a space or a slash, so that a long path wraps too.</summary>
    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] is not (' ' or '/') && i < text.Length - 1)
            {
                continue;
            }

            string piece = text[start..(i + 1)];
            start = i + 1;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, (line + piece).TrimEnd(), size, 0f).X > width)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
            }

            line.Append(piece);
        }

        if (line.Length > 0)
        {
            lines.Add(line.ToString().TrimEnd());
        }

        return lines;
    }
}
