namespace Junction.Platform.Services;

/// <summary>Opens a web address in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Asks the browser to open <paramref name="url"/>. False when the address is refused or the
    /// browser could not be started; the reason is logged, never thrown.
    /// </summary>
    bool Open(string url);
}
