using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Junction.Backend.UI;

/// <summary>
/// The interface's icons, drawn from circles, rings, rectangles and triangles in one colour, so
/// that they are sharp at any size and need no image files. Each icon is laid out on a unit
/// square centred on the middle of the element (y down, as raylib draws).
/// </summary>
internal static class IconPainter
{
    private static readonly Dictionary<string, Action<IconPen>> s_icons = new(StringComparer.Ordinal)
    {
        ["pause"] = Pause,
        ["play"] = Play,
        ["retry"] = Retry,
        ["home"] = Home,
        ["settings"] = Settings,
        ["bomb"] = Bomb,
        ["boost"] = Boost,
        ["roadblock"] = RoadBlock,
        ["turbo"] = Turbo,
        ["medal"] = Medal,
        ["star"] = Star,
        ["lock"] = Lock,
        ["share"] = Share,
        ["trophy"] = Trophy,
        ["sound"] = Sound,
        ["soundoff"] = SoundOff,
        ["close"] = Close,
        ["check"] = Check,
        ["back"] = Back,
        ["copy"] = Copy,
        ["hand"] = Hand,
        ["spotlight"] = Spotlight,
        ["link"] = Link,
        ["video"] = Video,
        ["user"] = User,
        ["info"] = Info,
        ["help"] = Help,
        ["trash"] = Trash,
        ["warning"] = Warning,
        ["sparkle"] = Sparkle,
        ["rays"] = Rays,
        ["spinner"] = Spinner,
    };

    private static readonly Dictionary<string, Action<IconPen>?> s_byGivenName = new(StringComparer.Ordinal);

    /// <summary>The icon names known, in their normal form.</summary>
    public static IEnumerable<string> Names => s_icons.Keys;

    /// <summary>"Road block", "road_block" and "RoadBlock" all name the same icon.</summary>
    public static string Normalize(string name) =>
        string.Concat(name.Where(ch => ch is not (' ' or '_' or '-'))).ToLowerInvariant();

    public static bool Exists(string name) => Find(name) != null;

    /// <summary>Draws an icon in the square centred in <paramref name="bounds"/>; false when the name is unknown.</summary>
    public static bool Draw(string name, Rectangle bounds, RColor color)
    {
        if (Find(name) is not { } paint)
        {
            return false;
        }

        float side = MathF.Min(bounds.Width, bounds.Height);
        var centre = new Vector2(bounds.X + (bounds.Width * 0.5f), bounds.Y + (bounds.Height * 0.5f));
        paint(new IconPen(centre, side, color));
        return true;
    }

    // Icons are drawn every frame under the names the interface gives them; each given name is
    // normalised once, so that drawing allocates nothing. The interface uses a handful of names and
    // draws on the main thread only.
    private static Action<IconPen>? Find(string name)
    {
        if (!s_byGivenName.TryGetValue(name, out Action<IconPen>? paint))
        {
            paint = s_icons.GetValueOrDefault(Normalize(name));
            s_byGivenName.Add(name, paint);
        }

        return paint;
    }

    private static void Pause(IconPen p)
    {
        p.Bar(-0.27f, -0.32f, 0.19f, 0.64f);
        p.Bar(0.08f, -0.32f, 0.19f, 0.64f);
    }

    private static void Play(IconPen p) => p.Triangle(new(-0.22f, -0.34f), new(-0.22f, 0.34f), new(0.36f, 0f));

    private static void Retry(IconPen p)
    {
        p.Arc(Vector2.Zero, 0.22f, 0.32f, -30f, 250f);
        ArrowHead(p, 0.27f, -30f, -1f);
    }

    private static void Home(IconPen p)
    {
        p.Triangle(new(-0.42f, -0.02f), new(0.42f, -0.02f), new(0f, -0.4f));
        p.Bar(-0.28f, -0.04f, 0.17f, 0.42f);
        p.Bar(0.11f, -0.04f, 0.17f, 0.42f);
        p.Bar(-0.28f, -0.04f, 0.56f, 0.14f);
    }

    private static void Settings(IconPen p)
    {
        for (int i = 0; i < 8; i++)
        {
            p.Tooth(i * 45f, 0.11f, 0.42f, 0.16f);
        }

        p.Arc(Vector2.Zero, 0.12f, 0.31f, 0f, 360f);
    }

    private static void Bomb(IconPen p)
    {
        p.Circle(new(-0.06f, 0.08f), 0.3f);
        p.Bar(0.06f, -0.3f, 0.14f, 0.12f, -45f);
        p.Line(new(0.16f, -0.27f), new(0.28f, -0.38f), 0.05f);
        p.Circle(new(0.32f, -0.41f), 0.06f);
    }

    private static void Boost(IconPen p)
    {
        // A lightning bolt: two wedges meeting at a step.
        p.Triangle(new(0.1f, -0.46f), new(-0.26f, 0.06f), new(0.06f, 0.06f));
        p.Triangle(new(-0.06f, -0.06f), new(0.26f, -0.06f), new(-0.1f, 0.46f));
    }

    private static void RoadBlock(IconPen p)
    {
        p.Bar(-0.3f, 0.0f, 0.08f, 0.36f);
        p.Bar(0.22f, 0.0f, 0.08f, 0.36f);
        p.Outline(-0.44f, -0.22f, 0.88f, 0.26f, 0.05f);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.36f + (i * 0.22f);
            p.Line(new(x, 0.0f), new(x + 0.14f, -0.2f), 0.06f);
        }
    }

    private static void Turbo(IconPen p)
    {
        p.Triangle(new(-0.4f, -0.3f), new(-0.4f, 0.3f), new(0.02f, 0f));
        p.Triangle(new(0.0f, -0.3f), new(0.0f, 0.3f), new(0.42f, 0f));
    }

    private static void Medal(IconPen p)
    {
        p.Triangle(new(-0.24f, -0.46f), new(-0.08f, -0.46f), new(0.06f, -0.08f));
        p.Triangle(new(0.24f, -0.46f), new(0.08f, -0.46f), new(-0.06f, -0.08f));
        p.Arc(new(0f, 0.14f), 0.2f, 0.3f, 0f, 360f);
        p.Circle(new(0f, 0.14f), 0.13f);
    }

    private static void Star(IconPen p) => p.Star(Vector2.Zero, 0.46f, 0.2f);

    private static void Lock(IconPen p)
    {
        p.Arc(new(0f, -0.1f), 0.15f, 0.23f, 180f, 360f);
        p.Bar(-0.23f, -0.12f, 0.08f, 0.1f);
        p.Bar(0.15f, -0.12f, 0.08f, 0.1f);
        p.Rounded(-0.32f, -0.04f, 0.64f, 0.46f, 0.2f);
    }

    private static void User(IconPen p)
    {
        p.Circle(new(0f, -0.16f), 0.17f);
        p.Sector(new(0f, 0.38f), 0.34f, 180f, 360f);
    }

    private static void Share(IconPen p)
    {
        Vector2 a = new(0.24f, -0.28f), b = new(-0.24f, 0f), c = new(0.24f, 0.28f);
        p.Line(a, b, 0.07f);
        p.Line(b, c, 0.07f);
        p.Circle(a, 0.13f);
        p.Circle(b, 0.13f);
        p.Circle(c, 0.13f);
    }

    private static void Copy(IconPen p)
    {
        p.Outline(-0.34f, -0.38f, 0.46f, 0.52f, 0.07f);
        p.Rounded(-0.12f, -0.14f, 0.46f, 0.52f, 0.2f);
    }

    // A hand pointing up, its fingertip at the top of the square.
    private static void Hand(IconPen p)
    {
        p.Rounded(-0.22f, -0.5f, 0.17f, 0.62f, 1f);
        p.Rounded(-0.26f, -0.02f, 0.58f, 0.5f, 0.5f);
        p.Rounded(0.02f, -0.16f, 0.15f, 0.34f, 1f);
        p.Rounded(0.16f, -0.1f, 0.15f, 0.3f, 1f);
        p.Rounded(-0.42f, 0.0f, 0.2f, 0.3f, 1f);
    }

    // A dim over everything but a round hole in the middle.
    private static void Spotlight(IconPen p) => p.Arc(Vector2.Zero, 0.035f, 0.75f, 0f, 360f);

    private static void Link(IconPen p)
    {
        p.Arc(new(-0.15f, 0.15f), 0.1f, 0.19f, 0f, 360f);
        p.Arc(new(0.15f, -0.15f), 0.1f, 0.19f, 0f, 360f);
        p.Line(new(-0.1f, 0.1f), new(0.1f, -0.1f), 0.09f);
    }

    private static void Video(IconPen p)
    {
        p.Outline(-0.42f, -0.3f, 0.84f, 0.6f, 0.07f);
        p.Triangle(new(-0.1f, -0.16f), new(-0.1f, 0.16f), new(0.18f, 0f));
    }

    private static void Trophy(IconPen p)
    {
        p.Sector(new(0f, -0.14f), 0.28f, 0f, 180f);
        p.Bar(-0.28f, -0.38f, 0.56f, 0.25f);
        p.Arc(new(-0.28f, -0.2f), 0.07f, 0.13f, 90f, 270f);
        p.Arc(new(0.28f, -0.2f), 0.07f, 0.13f, -90f, 90f);
        p.Bar(-0.05f, 0.1f, 0.1f, 0.18f);
        p.Rounded(-0.2f, 0.26f, 0.4f, 0.12f, 0.3f);
    }

    private static void Speaker(IconPen p)
    {
        p.Bar(-0.4f, -0.12f, 0.16f, 0.24f);
        p.Triangle(new(-0.28f, -0.12f), new(-0.28f, 0.12f), new(0.02f, 0.34f));
        p.Triangle(new(-0.28f, -0.12f), new(0.02f, 0.34f), new(0.02f, -0.34f));
    }

    private static void Sound(IconPen p)
    {
        Speaker(p);
        p.Arc(new(0.02f, 0f), 0.14f, 0.2f, -50f, 50f);
        p.Arc(new(0.02f, 0f), 0.28f, 0.34f, -50f, 50f);
    }

    private static void SoundOff(IconPen p)
    {
        Speaker(p);
        p.Line(new(0.14f, -0.14f), new(0.4f, 0.14f), 0.07f);
        p.Line(new(0.14f, 0.14f), new(0.4f, -0.14f), 0.07f);
    }

    private static void Close(IconPen p)
    {
        p.Line(new(-0.3f, -0.3f), new(0.3f, 0.3f), 0.12f);
        p.Line(new(-0.3f, 0.3f), new(0.3f, -0.3f), 0.12f);
    }

    private static void Check(IconPen p)
    {
        p.Line(new(-0.34f, 0.02f), new(-0.1f, 0.26f), 0.12f);
        p.Line(new(-0.1f, 0.26f), new(0.36f, -0.24f), 0.12f);
    }

    private static void Back(IconPen p)
    {
        p.Line(new(0.34f, 0f), new(-0.2f, 0f), 0.12f);
        p.Triangle(new(-0.4f, 0f), new(-0.12f, -0.26f), new(-0.12f, 0.26f));
    }

    private static void Info(IconPen p)
    {
        p.Circle(new(0f, -0.25f), 0.08f);
        p.Bar(-0.07f, -0.1f, 0.14f, 0.44f);
    }

    private static void Help(IconPen p)
    {
        // A question mark: a hook over a short stem, and the dot.
        p.Arc(new(0f, -0.14f), 0.13f, 0.25f, 180f, 405f);
        p.Bar(-0.06f, -0.01f, 0.12f, 0.17f);
        p.Circle(new(0f, 0.32f), 0.08f);
    }

    private static void Trash(IconPen p)
    {
        p.Bar(-0.34f, -0.3f, 0.68f, 0.1f);
        p.Bar(-0.1f, -0.4f, 0.2f, 0.12f);
        p.Triangle(new(-0.28f, -0.16f), new(0.28f, -0.16f), new(0.22f, 0.4f));
        p.Triangle(new(-0.28f, -0.16f), new(0.22f, 0.4f), new(-0.22f, 0.4f));
    }

    private static void Warning(IconPen p)
    {
        // Icons have one colour, so the triangle is an outline and the mark stands in its open middle.
        p.Line(new(0f, -0.4f), new(-0.44f, 0.36f), 0.09f);
        p.Line(new(-0.44f, 0.36f), new(0.44f, 0.36f), 0.09f);
        p.Line(new(0.44f, 0.36f), new(0f, -0.4f), 0.09f);
        p.Bar(-0.05f, -0.14f, 0.1f, 0.28f);
        p.Circle(new(0f, 0.23f), 0.06f);
    }

    // Four thin points: the sparkle that twinkles on menus and medals.
    private static void Sparkle(IconPen p)
    {
        p.Triangle(new(0f, -0.5f), new(-0.08f, 0f), new(0.08f, 0f));
        p.Triangle(new(0f, 0.5f), new(0.08f, 0f), new(-0.08f, 0f));
        p.Triangle(new(-0.5f, 0f), new(0f, 0.08f), new(0f, -0.08f));
        p.Triangle(new(0.5f, 0f), new(0f, -0.08f), new(0f, 0.08f));
    }

    // Eight soft rays around a centre: a light flare.
    private static void Rays(IconPen p)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var tip = new Vector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f);
            var side = new Vector2(-MathF.Sin(a) * 0.06f, MathF.Cos(a) * 0.06f);
            p.Triangle(side, tip, -side);
        }
    }

    // Three quarters of a ring: turned, it reads as "working".
    private static void Spinner(IconPen p) => p.Arc(Vector2.Zero, 0.3f, 0.42f, 0f, 270f);

    // A head at angle (degrees, clockwise on screen) on a circle, pointing along the arc.
    private static void ArrowHead(IconPen p, float radius, float degrees, float direction)
    {
        float a = degrees * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        Vector2 tangent = new Vector2(-radial.Y, radial.X) * direction;
        Vector2 at = radial * radius;
        p.Triangle(at + (radial * 0.15f), at - (radial * 0.15f), at + (tangent * 0.17f));
    }
}
