namespace Junction.Platform;

/// <summary>A localisation table file is missing or broken; the message names the file and the fault.</summary>
public sealed class LocalizationException : Exception
{
    /// <summary>Creates the exception for a fault in a file.</summary>
    public LocalizationException(string message, string? filePath, Exception? innerException = null)
        : base(message, innerException)
    {
        FilePath = filePath;
    }

    /// <summary>The file or folder at fault.</summary>
    public string? FilePath { get; }
}
