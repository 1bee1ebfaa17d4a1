namespace Junction.Platform;

/// <summary>The logical size of the screen the camera and the UI lay out for.</summary>
public static class Screen
{
    public static int width => Engine.Current.screenWidth;

    public static int height => Engine.Current.screenHeight;
}
