namespace Junction.Platform;

/// <summary>Keyboard and pointer state of the running engine for this frame.</summary>
public static class Input
{
    public static bool GetKeyDown(KeyCode key) => Engine.Current.Input.GetKeyDown(key);

    public static bool GetKey(KeyCode key) => Engine.Current.Input.GetKey(key);

    public static bool GetKeyUp(KeyCode key) => Engine.Current.Input.GetKeyUp(key);

    /// <summary>The characters typed since the last frame.</summary>
    public static string inputString => Engine.Current.Input.inputString;

    /// <summary>The pointer position in screen pixels, y up from the bottom.</summary>
    public static Vector2 mousePosition => Engine.Current.Input.pointerPosition;

    public static bool GetMouseButtonDown(int button) => button == 0 && Engine.Current.Input.GetPointerDown();

    public static bool GetMouseButton(int button) => button == 0 && Engine.Current.Input.pointerHeld;
}
