namespace Junction.Platform.Services;

/// <summary>
/// Writes a file so that a crash or a power loss leaves the old file or the new one, never a mix:
/// a temporary file beside it, synced to the disk, then renamed over it.
/// </summary>
public static class AtomicFile
{
    private const int MaxAsideTries = 1000;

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
    /// Moves a file that cannot be read out of the way, to <c>NAME.corrupt-&lt;UTC time&gt;</c> (with
    /// <c>-2</c>, <c>-3</c> … after it when that name is taken by anything: a file, a folder, a link),
    /// so that the next write does not destroy what may still be repaired and no earlier aside is
    /// ever replaced. Returns where it went, or null (with the reason in <paramref name="failure"/>)
    /// when it could not be moved; the file is then where it was. With <paramref name="copy"/> the
    /// file stays and a copy of its bytes goes aside.
    /// </summary>
    public static string? SetAside(string path, out string? failure, bool copy = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        string stem = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture)}";
        for (int n = 1; n <= MaxAsideTries; n++)
        {
            string aside = n == 1 ? stem : $"{stem}-{n}";
            if (Taken(aside))
            {
                continue;
            }

            try
            {
                if (copy)
                {
                    File.Copy(path, aside, overwrite: false);
                }
                else
                {
                    File.Move(path, aside, overwrite: false);
                }

                failure = null;
                return aside;
            }
            catch (IOException) when (Taken(aside) && Path.Exists(path))
            {
                // Taken between the look and the move: the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
        }

        failure = $"the names {stem} to {stem}-{MaxAsideTries} are all taken";
        return null;
    }

    /// <summary>Removes a temporary file that a write cut short left behind; it never became the file.</summary>
    public static void RemoveLeftover(string path) => TryDelete(path + ".tmp");

    // A link to nothing still holds its name: Path.Exists follows links, so it is asked of the link too.
    private static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget != null;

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
