using EngineColor = Junction.Platform.Color;

namespace Junction.Backend.Rendering;

/// <summary>Colour conversions between the engine's 0..1 floats and raylib's bytes.</summary>
internal static class Palette
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a * alpha));

    public static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
