namespace Junction.Platform;

/// <summary>Application-wide settings of the running engine.</summary>
public static class Application
{
    /// <summary>The frame rate the game asks for; the window draws at most this often.</summary>
    public static int targetFrameRate
    {
        get => Engine.Current.targetFrameRate;
        set => Engine.Current.targetFrameRate = value;
    }

    /// <summary>Set when the game or the player asks to quit; the host ends the loop.</summary>
    public static bool quitRequested => Engine.Current.quitRequested;

    public static bool isFocused => Engine.Current.hasFocus;

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => Engine.Current.quitRequested = true;
}
