namespace Junction.Platform;

/// <summary>
/// Texts that are drawn at one size: a row of buttons, the tabs of a menu, the rows of a list.
/// Where one of them has to shrink to fit its rectangle, all of them shrink with it, so that a
/// long word never leaves its neighbours looking bigger.
/// </summary>
public sealed class TextSizeGroup
{
    private readonly List<Text> _members = new();

    /// <summary>The texts of the group, in the order they joined.</summary>
    public IReadOnlyList<Text> members => _members;

    /// <summary>Makes <paramref name="text"/> one of the group (leaving any group it was in).</summary>
    public void Add(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.sizeGroup?._members.Remove(text);
        _members.Add(text);
        text.sizeGroup = this;
    }
}
