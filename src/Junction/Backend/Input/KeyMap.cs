using Junction.Platform;
using Raylib_cs;

namespace Junction.Backend.Input;

/// <summary>The keys the game reads, as raylib names them.</summary>
internal static class KeyMap
{
    /// <summary>Every key forwarded to the engine, with the engine's name for it.</summary>
    public static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.P, KeyCode.P),
        (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.M, KeyCode.M),
        (KeyboardKey.T, KeyCode.T),
        (KeyboardKey.B, KeyCode.B),
        (KeyboardKey.N, KeyCode.N),
        (KeyboardKey.One, KeyCode.Alpha1),
        (KeyboardKey.Two, KeyCode.Alpha2),
        (KeyboardKey.Three, KeyCode.Alpha3),
        (KeyboardKey.Four, KeyCode.Alpha4),
        (KeyboardKey.Five, KeyCode.Alpha5),
        (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.Left, KeyCode.LeftArrow),
        (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.F1, KeyCode.F1),
        (KeyboardKey.F3, KeyCode.F3),
        (KeyboardKey.F11, KeyCode.F11),
        (KeyboardKey.LeftShift, KeyCode.LeftShift),
        (KeyboardKey.RightShift, KeyCode.RightShift),
    ];

    /// <summary>The engine's code of a raylib key, or <see cref="KeyCode.None"/> for keys the game does not read.</summary>
    public static KeyCode ToEngine(KeyboardKey key)
    {
        foreach ((KeyboardKey k, KeyCode code) in Keys)
        {
            if (k == key)
            {
                return code;
            }
        }

        return KeyCode.None;
    }
}
