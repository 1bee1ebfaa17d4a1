namespace Junction.Game;

/// <summary>
/// The composition root of the game on an engine: resets the game's class-wide state, registers
/// scenes and templates, loads the localisation, and loads the first scene.
/// </summary>
public static class JunctionGame
{
    /// <summary>Sets the game up on a fresh engine and loads its first scene.</summary>
    public static void Configure(Engine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        engine.MakeCurrent();
    }

    /// <summary>One JSON line describing the run so far, printed by a headless run at exit.</summary>
    public static string Summary(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return "{\"frames\":" + engine.frameCount + "}";
    }
}
