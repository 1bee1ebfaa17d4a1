using Junction.Platform;

namespace Junction.Desktop.Tests.Window;

/// <summary>Where the engine lays an interface element out on a 1280×720 screen (top-left origin), and the colour it draws it in.</summary>
public sealed record ScreenElement(string Name, int Left, int Top, int Width, int Height, Color Colour);
