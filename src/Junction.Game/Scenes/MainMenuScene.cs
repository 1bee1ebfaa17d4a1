namespace Junction.Game;

/// <summary>The scene "MainMenu" (build index 0): title, Play, the level choice, settings and quit.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Builds the main menu's objects.</summary>
    public static void Build()
    {
    }
}
