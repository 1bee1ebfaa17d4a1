namespace Junction.Platform;

/// <summary>
/// The saved-progress file exists but cannot be opened (no permission, a folder in its place, a
/// failing disk). Unlike a file whose content is broken, it is left exactly as it is: the progress
/// in it is most likely whole, and starting empty would hide it from the player.
/// </summary>
public sealed class PrefsAccessException : Exception
{
    /// <summary>Creates the exception for the store file at <paramref name="filePath"/>.</summary>
    public PrefsAccessException(string filePath, string reason, Exception? inner = null)
        : base($"The saved progress {filePath} cannot be opened: {reason}. It was left as it is.", inner)
    {
        FilePath = filePath;
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }
}
