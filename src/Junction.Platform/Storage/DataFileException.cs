namespace Junction.Platform;

/// <summary>
/// A data file that <see cref="DataFile"/> would not or could not read. <see cref="IsDamage"/>
/// tells the two kinds apart: damaged content (too large for its kind, not UTF-8 text) may be moved
/// aside and replaced; a file that cannot be opened as a file at all (a FIFO, a device, a folder,
/// no permission, a failing disk) is left exactly where it is.
/// </summary>
public sealed class DataFileException : IOException
{
    /// <summary>Creates the exception for <paramref name="filePath"/>; <paramref name="reason"/> completes "it …".</summary>
    public DataFileException(string filePath, string reason, bool isDamage, Exception? inner = null)
        : base($"{filePath} {reason}", inner)
    {
        FilePath = filePath;
        Reason = reason;
        IsDamage = isDamage;
    }

    /// <summary>The file.</summary>
    public string FilePath { get; }

    /// <summary>What is wrong, without the file's name ("is a FIFO, not a file").</summary>
    public string Reason { get; }

    /// <summary>Whether the content is damaged (the file itself could be read as a file).</summary>
    public bool IsDamage { get; }
}
