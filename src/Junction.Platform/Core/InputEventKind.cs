namespace Junction.Platform;

/// <summary>What an input event carries: a pointer action, a key change or a focus change.</summary>
public enum InputEventKind
{
    Pointer,
    Key,
    Focus,
}
