using Junction.Platform.Services;

namespace Junction.Platform;

/// <summary>
/// Puts a <see cref="PrefsStore"/> on disk, at once or on a worker thread, and knows which of its
/// changes have reached the disk: the store keeps the values, this keeps the file.
/// </summary>
internal sealed class PrefsSaver
{
    private readonly EngineLog _log;

    // Only one write at a time owns the temporary file and the rename.
    private readonly Lock _diskGate = new();

    // Every change counts one up; a save records the count it wrote, so a background save that ends
    // after later changes never marks those as saved.
    private long _changes;
    private long _savedChanges;
    private long _queuedChanges;
    private Task _writing = Task.CompletedTask;

    /// <param name="filePath">The store's file, or null for a store that is never written.</param>
    /// <param name="log">Where a failed save is reported.</param>
    public PrefsSaver(string? filePath, EngineLog log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>The store's file, or null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>How a save puts its bytes on disk.</summary>
    public Action<string, Action<Stream>> WriteFile { get; set; } = AtomicFile.Write;

    /// <summary>Whether there are changes that no save has yet put on disk.</summary>
    public bool Dirty => _changes != Interlocked.Read(ref _savedChanges);

    /// <summary>Whether <see cref="RequestSave"/> asked for a save that has not been started yet.</summary>
    public bool SaveRequested { get; private set; }

    /// <summary>Counts one change of the values, which the next save puts on disk.</summary>
    public void Changed() => _changes++;

    /// <summary>Waits for the background saves, then writes <paramref name="serialize"/>'s bytes when there are changes.</summary>
    public void Save(Func<byte[]> serialize)
    {
        WaitForBackgroundSaves();
        SaveRequested = false;
        if (!Dirty)
        {
            return;
        }

        long changes = _changes;
        if (FilePath is null)
        {
            MarkSaved(changes);
            return;
        }

        WriteToDisk(serialize(), changes);
    }

    /// <summary>Takes <paramref name="serialize"/>'s bytes now and writes them after the saves already queued.</summary>
    public void SaveInBackground(Func<byte[]> serialize)
    {
        SaveRequested = false;
        long changes = _changes;
        if (!Dirty || (changes == _queuedChanges && !_writing.IsCompleted))
        {
            return;
        }

        _queuedChanges = changes;
        if (FilePath is null)
        {
            MarkSaved(changes);
            return;
        }

        byte[] bytes = serialize();
        _writing = _writing.ContinueWith(_ => WriteInBackground(bytes, changes), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Asks for a background save at the end of the frame.</summary>
    public void RequestSave() => SaveRequested = true;

    /// <summary>Returns when every background save asked for so far has finished.</summary>
    public void WaitForBackgroundSaves() => _writing.Wait();

    /// <summary>
    /// Copies the file as it stands aside, between the saves; returns where the copy went, or null
    /// when there is no file (with <paramref name="failure"/> null) or it could not be copied.
    /// </summary>
    public string? CopyAside(out string? failure)
    {
        failure = null;
        lock (_diskGate)
        {
            return FilePath != null && File.Exists(FilePath) ? AtomicFile.SetAside(FilePath, out failure, copy: true) : null;
        }
    }

    private void WriteToDisk(byte[] bytes, long changes)
    {
        lock (_diskGate)
        {
            try
            {
                WriteFile(FilePath!, stream => stream.Write(bytes));
                MarkSaved(changes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Saved progress could not be written to {FilePath}: {e.Message} The progress is kept in memory and the next save tries again.");
            }
        }
    }

    private void WriteInBackground(byte[] bytes, long changes)
    {
        try
        {
            WriteToDisk(bytes, changes);
        }
        catch (Exception e)
        {
            // Nothing waits on this thread to hear of it: said here, the store stays dirty and the
            // save at exit tries again, instead of the fault resurfacing from a later wait.
            _log.Error($"Saved progress could not be written to {FilePath}: {e.Message}");
        }
    }

    private void MarkSaved(long changes)
    {
        long seen = Interlocked.Read(ref _savedChanges);
        while (changes > seen)
        {
            long found = Interlocked.CompareExchange(ref _savedChanges, changes, seen);
            if (found == seen)
            {
                return;
            }

            seen = found;
        }
    }
}
