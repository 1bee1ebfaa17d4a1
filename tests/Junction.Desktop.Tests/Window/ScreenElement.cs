using Junction.Platform;

namespace Junction.Desktop.Tests.Window;

/// <summary>
/// Where the engine lays an interface element out on a 1280×720 screen (top-left origin), the
/// colour it draws it in, and the rectangles of the shown elements drawn over it (its children).
/// </summary>
public sealed record ScreenElement(string Name, int Left, int Top, int Width, int Height, Color Colour, IReadOnlyList<(int Left, int Top, int Width, int Height)> Covered)
{
    /// <summary>True when (x, y) is inside the element and, widened by <paramref name="margin"/>, outside everything drawn over it.</summary>
    public bool IsBare(int x, int y, int margin) =>
        x >= Left && x < Left + Width && y >= Top && y < Top + Height
        && !Covered.Any(c => x >= c.Left - margin && x < c.Left + c.Width + margin && y >= c.Top - margin && y < c.Top + c.Height + margin);
}
