namespace Junction.Platform.Services;

/// <summary>
/// Writes a file so that a crash or a power loss leaves the old file or the new one, never a mix:
/// a temporary file beside it, synced to the disk, then renamed over it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="path"/> with what <paramref name="write"/> puts in the stream.</summary>
    /// <exception cref="IOException">The file cannot be written; the old one stays.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be written; the old one stays.</exception>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        string temp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);

                // On the disk before the rename makes it the file, or a power loss could leave it empty.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a file that cannot be read out of the way, to <c>NAME.corrupt-&lt;UTC time&gt;</c>, so
    /// that the next write does not destroy what may still be repaired. Returns where it went,
    /// or null (with the reason in <paramref name="failure"/>) when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, out string? failure)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";

        // A second broken file within the same second must not fail to move and then be overwritten.
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside, overwrite: false);
            failure = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>Removes a temporary file that a write cut short left behind; it never became the file.</summary>
    public static void RemoveLeftover(string path) => TryDelete(path + ".tmp");

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is overwritten by the next write.
        }
    }
}
