using Junction.Platform;

namespace Junction.Desktop.Tests.Window;

/// <summary>A vehicle the engine puts at (X, Y) on a 1280×720 screen (top-left origin), and its paint.</summary>
public sealed record VehicleOnScreen(string Name, int X, int Y, Color Paint);
