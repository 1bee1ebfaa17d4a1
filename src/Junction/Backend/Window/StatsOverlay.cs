/*
 * Draws a small text panel in the window's top right corner, measured afresh on each call from the
 * lines it is about to show. Draw does not read Visible; that flag is for the caller to test
 * first.
 */
using Junction.Backend.UI;
using Raylib_cs;

namespace Junction.Backend.Window;

/// <summary>The F3 overlay: frame rate, frame time median and 99th percentile, draw calls and objects.</summary>
internal sealed class StatsOverlay
{
    private const float Size = 16f;
    private readonly FontCache _fonts;

    public StatsOverlay(FontCache fonts)
    {
        _fonts = fonts;
    }

    public bool Visible { get; set; }

    public void Draw(FrameStats frames, FrameStats work, int drawCalls, int objects)
    {
        double median = frames.Median;
        // A median of 0 ms shows 0 fps instead of dividing by zero; a median of 16.7 ms shows 60.
        string[] lines =
        [
            $"{(median > 0 ? 1000.0 / median : 0):0} fps",
            $"frame {median:0.0} ms  p99 {frames.P99:0.0} ms",
            $"work  {work.Median:0.0} ms  p99 {work.P99:0.0} ms",
            $"draws {drawCalls}  objects {objects}",
        ];
        Raylib_cs.Font font = _fonts.Get("DejaVu Sans Mono", Size);
        float width = 0f;
        foreach (string line in lines)
        {
            width = MathF.Max(width, Raylib.MeasureTextEx(font, line, Size, 0f).X);
        }

        // The box starts at x - 10 and is width + 20 wide, so its right edge stays 10 pixels
        // inside the window.
        float x = Raylib.GetScreenWidth() - width - 20f;
        const float Y = 10f;
        Raylib.DrawRectangleRounded(new Rectangle(x - 10f, Y, width + 20f, (lines.Length * (Size + 4f)) + 12f), 0.15f, 0, new Raylib_cs.Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++)
        {
            Raylib.DrawTextEx(font, lines[i], new Vector2(MathF.Round(x), Y + 6f + (i * (Size + 4f))), Size, 0f, new Raylib_cs.Color(235, 245, 235, 255));
        }
    }
}
