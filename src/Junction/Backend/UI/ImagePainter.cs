/*
 * Paints one interface image per call of Draw, which UiRenderer makes with bounds already in
 * raylib's y-down pixels. An icon wins over a disc, and a disc over a rectangle, so an image with
 * an icon ignores its circle, corner and fill settings. Shadows go down before the shape they
 * belong to, because later drawing covers earlier. Nothing is kept between calls, but scissor mode
 * is global to raylib, so each path that begins it also ends it.
 */
using Junction.Backend.Rendering;
using Junction.Platform;
using Raylib_cs;
using Image = Junction.Platform.Image;
using RColor = Raylib_cs.Color;

namespace Junction.Backend.UI;

/// <summary>
/// Draws the interface's images: an icon, a disc or ring, or a rounded rectangle, each filled in
/// part when the image asks, with its soft drop shadow. Sizes in interface units are turned into
/// pixels by the scale given.
/// </summary>
internal static class ImagePainter
{
    public static void Draw(Image image, Rectangle bounds, float pixelsPerUnit, EngineLog? log)
    {
        RColor color = Palette.ToRaylib(image.color);
        if (image.icon is { } icon)
        {
            if (image.dropShadow)
            {
                var offset = new Rectangle(bounds.X, bounds.Y + (2.5f * pixelsPerUnit), bounds.Width, bounds.Height);
                IconPainter.Draw(icon, offset, new RColor(0, 0, 0, (int)(90 * image.color.a)));
            }

            if (!IconPainter.Draw(icon, bounds, color))
            {
                // The key holds the icon's name, so a missing icon is reported once per name
                // instead of on every frame.
                log?.Once("icon:" + icon, LogLevel.Warning, $"No icon is named '{icon}'; known: {string.Join(", ", IconPainter.Names)}.");
            }

            return;
        }

        if (image.circle)
        {
            DrawDisc(image, bounds, pixelsPerUnit, color);
            return;
        }

        float radius = MathF.Max(0f, image.cornerRadius * pixelsPerUnit);
        Rectangle shown = FillBounds(image, bounds);
        if (image.dropShadow)
        {
            DrawShadow(shown, radius, pixelsPerUnit, image.color.a);
        }

        if (image.fillMethod == ImageFillMethod.Radial360 && image.fillAmount < 0.999f)
        {
            if (image.fillAmount <= 0f)
            {
                return;
            }

            // A pie clipped to the rectangle: the radius reaches the corners.
            Raylib.BeginScissorMode((int)bounds.X, (int)bounds.Y, (int)MathF.Ceiling(bounds.Width), (int)MathF.Ceiling(bounds.Height));
            var centre = new Vector2(bounds.X + (bounds.Width * 0.5f), bounds.Y + (bounds.Height * 0.5f));
            float reach = 0.5f * MathF.Sqrt((bounds.Width * bounds.Width) + (bounds.Height * bounds.Height));
            // Angles start at -90 degrees, the top, and grow clockwise on screen: a fill of 0.25
            // runs from -90 to 0, the top right quarter. With bounds of 80 by 60, reach is 50.
            Raylib.DrawCircleSector(centre, reach, -90f, -90f + (360f * image.fillAmount), 0, color);
            Raylib.EndScissorMode();
            return;
        }

        if (shown.Width <= 0f || shown.Height <= 0f)
        {
            return;
        }

        FillRounded(shown, radius, color);
    }

    private static Rectangle FillBounds(Image image, Rectangle bounds)
    {
        float fill = image.fillAmount;
        // Horizontal keeps the left part and vertical the bottom part: at a height of 100 and a
        // fill of 0.25, the top moves down 75 and 25 remain. Radial fills get the full bounds, as
        // the callers cut those by angle.
        return image.fillMethod switch
        {
            ImageFillMethod.Horizontal => new Rectangle(bounds.X, bounds.Y, bounds.Width * fill, bounds.Height),
            ImageFillMethod.Vertical => new Rectangle(bounds.X, bounds.Y + (bounds.Height * (1f - fill)), bounds.Width, bounds.Height * fill),
            _ => bounds,
        };
    }

    private static void FillRounded(Rectangle rect, float radius, RColor color)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        // This also keeps a zero short side out of the division below.
        if (radius < 0.5f || shortSide < 1f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }

        // Raylib takes roundness as a share of half the short side: a radius of 10 on a short side
        // of 40 gives 0.5. The cap at 1 gives fully round ends.
        Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shortSide), 0, color);
    }

    private static void DrawShadow(Rectangle rect, float radius, float pixelsPerUnit, float alpha)
    {
        // Two widening layers read as a soft edge without a blur pass.
        float drop = 4f * pixelsPerUnit;
        for (int layer = 0; layer < 2; layer++)
        {
            float grow = (layer + 1) * 2.5f * pixelsPerUnit;
            var shadow = new Rectangle(rect.X - grow, rect.Y - grow + drop, rect.Width + (2f * grow), rect.Height + (2f * grow));
            // The radius grows with the rectangle, so the shadow's corners stay concentric with
            // the shape's.
            FillRounded(shadow, radius + grow, new RColor(0, 0, 0, (int)((layer == 0 ? 40 : 28) * alpha)));
        }
    }

    private static void DrawDisc(Image image, Rectangle bounds, float pixelsPerUnit, RColor color)
    {
        var centre = new Vector2(bounds.X + (bounds.Width * 0.5f), bounds.Y + (bounds.Height * 0.5f));
        float outer = MathF.Min(bounds.Width, bounds.Height) * 0.5f;
        // No ring width, or one at least as wide as the radius, gives 0 and so a solid disc.
        // Bounds of 100 by 60 with a ring width of 8 at scale 1.5 give outer 30 and inner 18.
        float inner = image.ringWidth > 0f ? MathF.Max(0f, outer - (image.ringWidth * pixelsPerUnit)) : 0f;
        float sweep = image.fillMethod == ImageFillMethod.Radial360 ? 360f * image.fillAmount : 360f;
        if (sweep <= 0f)
        {
            return;
        }

        if (image.dropShadow)
        {
            Raylib.DrawCircleV(centre + new Vector2(0f, 3f * pixelsPerUnit), outer + pixelsPerUnit, new RColor(0, 0, 0, (int)(50 * image.color.a)));
        }

        bool clip = image.fillMethod is ImageFillMethod.Horizontal or ImageFillMethod.Vertical;
        if (clip)
        {
            // A straight fill cuts the disc with a scissor rectangle instead of squeezing it; the
            // shadow above is drawn before the clip and stays whole.
            Rectangle shown = FillBounds(image, bounds);
            Raylib.BeginScissorMode((int)shown.X, (int)shown.Y, (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
        }

        if (inner > 0f)
        {
            Raylib.DrawRing(centre, inner, outer, -90f, -90f + sweep, 0, color);
        }
        else if (sweep >= 359.99f)
        {
            Raylib.DrawCircleV(centre, outer, color);
        }
        else
        {
            Raylib.DrawCircleSector(centre, outer, -90f, -90f + sweep, 0, color);
        }

        if (clip)
        {
            Raylib.EndScissorMode();
        }
    }
}
