namespace Junction.Game;

/// <summary>The templates of the interface (pop-ups, floating texts, sound objects) registered by name.</summary>
public static class UiTemplates
{
    /// <summary>Registers the interface templates on the engine.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
    }
}
