/*
 * Identifies the key in queued input events and in held, pressed and released look-ups.
 */
namespace Junction.Platform;

/// <summary>The keys the game reads.</summary>
public enum KeyCode
{
    /// <summary>
    /// Zero, the enum's default; QueuePointer and QueueFocus pass it, having no key.
    /// </summary>
    None,
    Escape,
    Space,
    Return,
    Backspace,
    Tab,
    P,
    R,
    M,
    T,
    B,
    N,
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Alpha5,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    F1,
    F3,
    F11,
    LeftShift,
    RightShift,
}
