namespace Junction.Platform;

/// <summary>What a queued pointer event is.</summary>
public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
