namespace Junction.Game.UI;

/// <summary>What a text is for, which sets its size (<see cref="UiKit.SizeOf"/>): one size a role across every screen.</summary>
public enum TextRole
{
    /// <summary>A panel's title.</summary>
    Title,

    /// <summary>A heading inside a panel: a card's name, a table's title.</summary>
    Heading,

    /// <summary>The word on a button of standard height.</summary>
    Button,

    /// <summary>Running text: messages, descriptions, rows of a list.</summary>
    Body,

    /// <summary>Small print under a value or a row: captions, goals, states.</summary>
    Caption,
}
