namespace Junction.Game.Audio;

/// <summary>Which click a button makes.</summary>
public enum ButtonSound
{
    /// <summary>A button that goes forward: play, open a panel, confirm.</summary>
    Select,

    /// <summary>A button that closes, cancels or goes back.</summary>
    Exit,

    /// <summary>No click (a control that makes its own sound).</summary>
    None,
}
