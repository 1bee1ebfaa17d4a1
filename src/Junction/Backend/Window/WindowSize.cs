using System.Globalization;

namespace Junction.Backend.Window;

/// <summary>A window's size in logical pixels, written WIDTHxHEIGHT.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>
    /// The smallest window the interface is laid out for: the panels of the reference 1280x720
    /// layout still show their words at a readable size, and the window cannot be dragged smaller.
    /// </summary>
    public static readonly WindowSize Minimum = new(960, 540);

    /// <summary>Whether neither side is below <see cref="Minimum"/>.</summary>
    public bool FitsMinimum => Width >= Minimum.Width && Height >= Minimum.Height;

    /// <summary>Reads "1280x720" (an upper-case X or spaces around it are accepted too).</summary>
    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        string[] parts = (text ?? string.Empty).Split(['x', 'X'], 2);
        if (parts.Length != 2
            || !int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width <= 0 || height <= 0)
        {
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    /// <inheritdoc/>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
