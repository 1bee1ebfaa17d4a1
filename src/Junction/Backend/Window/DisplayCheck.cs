namespace Junction.Backend.Window;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes the process inside window creation when
/// there is no display to connect to, where no exception can be caught, so the environment is
/// checked before it is asked.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>What the player reads when no window can be opened.</summary>
    public const string NoDisplayMessage =
        "junction: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set).\n" +
        "  Run without a window:      junction --headless --frames N\n" +
        "  Or under a virtual display: xvfb-run -a junction [options]";

    /// <summary>True when a window can be tried: always on Windows and macOS, with a display server elsewhere.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
