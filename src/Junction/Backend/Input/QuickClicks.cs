using Junction.Platform;
using Raylib_cs;

namespace Junction.Backend.Input;

/// <summary>
/// Finds the clicks raylib misses. raylib keeps only each mouse button's state at the end of a poll
/// of the window's events, so a press and its release that arrive between the same two polls (a
/// quick touchpad tap, a click sent by a tool) leave the state as it was and report nothing. The
/// window library under it (GLFW 3.4) can make a release "sticky", remembered until it is read;
/// raylib does not expose that switch, so it is set in GLFW's window record, at offsets checked
/// against what the window was opened with before anything is written. When the check fails (a
/// different library build) nothing is touched and quick clicks stay lost, as before.
/// </summary>
internal sealed unsafe class QuickClicks
{
    // GLFW 3.4's _GLFWwindow, x86-64 and arm64 alike: the title pointer, the minimum size, the
    // sticky-buttons flag, the cursor mode and the per-button state bytes.
    private const int TitleOffset = 96;
    private const int MinWidthOffset = 104;
    private const int MinHeightOffset = 108;
    private const int StickyButtonsOffset = 132;
    private const int CursorModeOffset = 140;
    private const int ButtonsOffset = 144;

    private const int CursorNormal = 0x00034001;

    /// <summary>GLFW's mark of a release not yet read.</summary>
    private const byte Stuck = 3;

    private const byte Released = 0;

    private readonly byte* _window;

    private QuickClicks(byte* window)
    {
        _window = window;
    }

    /// <summary>
    /// Turns sticky releases on for the open window whose title and minimum size are given; null
    /// (with a line in the log) when the window record does not look as expected.
    /// </summary>
    public static QuickClicks? Attach(string title, int minWidth, int minHeight, EngineLog log)
    {
        byte* window = (byte*)Raylib.GetWindowHandle();
        if (window == null || !Matches(window, title, minWidth, minHeight))
        {
            log.Info("Quick clicks (a press and release between two frames) cannot be told apart in this window library; they are ignored.");
            return null;
        }

        *(int*)(window + StickyButtonsOffset) = 1;
        return new QuickClicks(window);
    }

    /// <summary>
    /// Whether <paramref name="button"/> was released since the last call, whether or not raylib
    /// reported it; the mark is cleared.
    /// </summary>
    public bool TakeRelease(MouseButton button)
    {
        byte* state = _window + ButtonsOffset + (int)button;
        if (*state != Stuck)
        {
            return false;
        }

        *state = Released;
        return true;
    }

    private static bool Matches(byte* window, string title, int minWidth, int minHeight)
    {
        sbyte* name = *(sbyte**)(window + TitleOffset);
        return name != null
            && *(int*)(window + MinWidthOffset) == minWidth
            && *(int*)(window + MinHeightOffset) == minHeight
            && *(int*)(window + StickyButtonsOffset) == 0
            && *(int*)(window + CursorModeOffset) == CursorNormal
            && new string(name) == title;
    }
}
