/*
 * Converts an icon's unit coordinates to pixels and draws them at once with raylib, in one colour.
 * IconPainter.Draw makes a pen per icon and hands it to the icon's method, whose calls paint in
 * order. Points go through At and lengths are multiplied by the side, so an icon keeps its
 * proportions at any size.
 */
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Junction.Backend.UI;

/// <summary>
/// Draws on the unit square of one icon: positions and sizes are given in fractions of the icon's
/// side, from its centre (y down), and turned into pixels here.
/// </summary>
internal readonly struct IconPen
{
    private readonly Vector2 _centre;
    private readonly float _side;
    private readonly RColor _color;

    public IconPen(Vector2 centre, float side, RColor color)
    {
        _centre = centre;
        _side = side;
        _color = color;
    }

    /// <summary>
    /// With a side of 100 and the centre at (200, 50), the unit point (0.5, -0.5), the top right
    /// corner, lands on (250, 0).
    /// </summary>
    private Vector2 At(Vector2 unit) => _centre + (unit * _side);

    /// <summary>
    /// The position is the top left corner before turning, and the rotation is in degrees about the
    /// bar's own middle. Only an unturned bar gets rounded corners.
    /// </summary>
    public void Bar(float x, float y, float w, float h, float rotation = 0f)
    {
        if (rotation == 0f)
        {
            Raylib.DrawRectangleRounded(Rect(x, y, w, h), 0.35f, 0, _color);
            return;
        }

        // DrawRectanglePro puts the origin point at the rectangle's X and Y, so the middle is
        // given there, with half the size as origin.
        Vector2 middle = At(new Vector2(x + (w * 0.5f), y + (h * 0.5f)));
        var rec = new Rectangle(middle.X, middle.Y, w * _side, h * _side);
        Raylib.DrawRectanglePro(rec, new Vector2(rec.Width * 0.5f, rec.Height * 0.5f), rotation, _color);
    }

    public void Rounded(float x, float y, float w, float h, float roundness) => Raylib.DrawRectangleRounded(Rect(x, y, w, h), roundness, 0, _color);

    public void Outline(float x, float y, float w, float h, float thickness) =>
        Raylib.DrawRectangleRoundedLinesEx(Rect(x, y, w, h), 0.3f, 0, thickness * _side, _color);

    public void Circle(Vector2 unit, float radius) => Raylib.DrawCircleV(At(unit), radius * _side, _color);

    /// <summary>
    /// Angles are in degrees from the right, clockwise on screen, so 180 to 360 is the upper half.
    /// </summary>
    public void Sector(Vector2 unit, float radius, float from, float to) => Raylib.DrawCircleSector(At(unit), radius * _side, from, to, 0, _color);

    /// <summary>
    /// Angles run as in Sector and may pass 360: 180 to 405 sweeps 225 degrees.
    /// </summary>
    public void Arc(Vector2 unit, float inner, float outer, float from, float to) =>
        Raylib.DrawRing(At(unit), inner * _side, outer * _side, from, to, 0, _color);

    public void Line(Vector2 a, Vector2 b, float thickness)
    {
        float t = thickness * _side;
        Raylib.DrawLineEx(At(a), At(b), t, _color);
        // Round caps fill the notch where two lines meet at an angle; they reach half the
        // thickness past each end.
        Raylib.DrawCircleV(At(a), t * 0.5f, _color);
        Raylib.DrawCircleV(At(b), t * 0.5f, _color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c) => Shapes.Triangle(At(a), At(b), At(c), _color);

    /// <summary>A 5-pointed star, point up, as a fan of triangles.</summary>
    public void Star(Vector2 unit, float outer, float inner)
    {
        Vector2 centre = At(unit);
        Span<Vector2> rim = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten rim points 36 degrees apart, starting at -90, which is up because y points down.
            // Even ones are tips, odd ones notches.
            float a = (-90f + (i * 36f)) * MathF.PI / 180f;
            float r = (i % 2 == 0 ? outer : inner) * _side;
            rim[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        for (int i = 0; i < 10; i++)
        {
            // The remainder closes the fan: the last triangle joins rim 9 to rim 0.
            Shapes.Triangle(centre, rim[i], rim[(i + 1) % 10], _color);
        }
    }

    /// <summary>A gear tooth at an angle (0 is up, clockwise), from the hub outwards.</summary>
    public void Tooth(float degrees, float width, float reach, float length)
    {
        var rec = new Rectangle(_centre.X, _centre.Y, width * _side, length * _side);
        // The origin lies at the icon's centre, so the tooth spans from reach inwards by length:
        // 0.42 and 0.16 cover 0.42 down to 0.26, overlapping a ring of outer radius 0.31.
        Raylib.DrawRectanglePro(rec, new Vector2(rec.Width * 0.5f, reach * _side), degrees, _color);
    }

    private Rectangle Rect(float x, float y, float w, float h)
    {
        Vector2 min = At(new Vector2(x, y));
        return new Rectangle(min.X, min.Y, w * _side, h * _side);
    }
}
