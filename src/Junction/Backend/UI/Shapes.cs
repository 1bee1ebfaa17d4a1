using Raylib_cs;

namespace Junction.Backend.UI;

/// <summary>Small drawing helpers over raylib's shapes.</summary>
internal static class Shapes
{
    /// <summary>
    /// A filled triangle whatever the order of its corners: raylib culls the ones not given
    /// counter-clockwise on screen, which silently drops half of any hand-written shape.
    /// </summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, color);
    }
}
