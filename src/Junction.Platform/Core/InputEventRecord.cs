namespace Junction.Platform;

/// <summary>
/// One input event as the engine handled it, with the frame it was handled in: what a recording
/// stores and a replay queues again. <see cref="Flag"/> is the key's down state or the focus state.
/// </summary>
public readonly record struct InputEventRecord(long Frame, InputEventKind Kind, PointerEventKind Pointer, Vector2 Point, KeyCode Key, bool Flag);
