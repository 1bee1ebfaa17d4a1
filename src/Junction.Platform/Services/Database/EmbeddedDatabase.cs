using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services.Database;

/// <summary>
/// The realtime database kept on this machine, in <see cref="FileName"/> in the data folder, with
/// the remote database's semantics (keys, ordering, transactions). Every local profile of the
/// machine keeps its record here, so the tables work among them without a network.
/// </summary>
/// <remarks>
/// Calls change the tree at once and hand their completions to the main thread. The file is
/// rewritten off the main thread shortly after changes, as the store is: a temporary file, synced, then
/// renamed over the old one, so a crash leaves the old tree or the new one. A file that cannot be
/// read is moved aside with a warning and the database starts empty. Two games running at once on
/// one data folder each keep their own tree in memory; the last to save wins.
/// </remarks>
public sealed class EmbeddedDatabase : IRealtimeDatabase, IDisposable
{
    /// <summary>The name of the database's file in the data folder.</summary>
    public const string FileName = "database.json";

    /// <summary>How long after a change the tree is saved, so that a burst of changes is saved once.</summary>
    public static readonly TimeSpan SaveDelay = TimeSpan.FromMilliseconds(500);

    /// <summary>The most the database's file may hold when it is read (10,000 records take about 1.5 MB).</summary>
    public const int MaxFileBytes = 64 << 20;

    private static readonly JsonWriterOptions s_writer = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ServiceWork _work;
    private readonly Lock _gate = new();
    private readonly Lock _fileGate = new();
    private readonly JsonTree _tree;
    private long _version;
    private bool _dirty;
    private bool _saveRunning;

    // Set when the file is there but no file the game may write over; nothing is saved then.
    private bool _fileRefused;

    /// <summary>Opens the database kept in <paramref name="folder"/>, or one in memory only when it is null.</summary>
    public EmbeddedDatabase(string? folder, ServiceWork work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work = work;
        FilePath = folder == null ? null : System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        _tree = new JsonTree(FilePath == null ? null : Load(FilePath));
    }

    /// <inheritdoc/>
    public string Backend => "embedded";

    /// <summary>The database's file; null for one in memory only.</summary>
    public string? FilePath { get; }

    /// <inheritdoc/>
    public void Read(string path, Action<DatabaseResult> completion)
    {
        if (Keys(path, "read", completion) is not string[] keys)
        {
            return;
        }

        JsonNode? value;
        lock (_gate)
        {
            value = _tree.Get(keys);
        }

        Finish(DatabaseResult.Success(DataSnapshot.Of(DatabaseChecks.LastKey(keys), value)), completion);
    }

    /// <inheritdoc/>
    public void Set(string path, JsonNode? value, Action<DatabaseResult>? completion = null)
    {
        if (Keys(path, "write", completion) is string[] keys)
        {
            Write(path, keys, completion, () => _tree.Set(keys, value));
        }
    }

    /// <inheritdoc/>
    public void Update(string path, IReadOnlyDictionary<string, JsonNode?> children, Action<DatabaseResult>? completion = null)
    {
        ArgumentNullException.ThrowIfNull(children);
        if (Keys(path, "update", completion) is string[] keys)
        {
            Write(path, keys, completion, () => _tree.Update(keys, children));
        }
    }

    /// <inheritdoc/>
    public void Remove(string path, Action<DatabaseResult>? completion = null) => Set(path, null, completion);

    /// <inheritdoc/>
    public void Query(string path, string orderByChild, int limitToLast, Action<DatabaseResult> completion)
    {
        if (Keys(path, "query", completion) is not string[] keys)
        {
            return;
        }

        if (!DatabaseChecks.IsValidQuery(_work, path, orderByChild, limitToLast, completion))
        {
            return;
        }

        JsonObject? picked = null;
        lock (_gate)
        {
            if (_tree.Find(keys) is JsonObject node)
            {
                picked = LastByChild(node, orderByChild, limitToLast);
            }
        }

        Finish(DatabaseResult.Success(DataSnapshot.OfQuery(DatabaseChecks.LastKey(keys), picked, orderByChild)), completion);
    }

    /// <inheritdoc/>
    public void Transaction(string path, Func<JsonNode?, TransactionStep> update, Action<DatabaseResult> completion)
    {
        ArgumentNullException.ThrowIfNull(update);
        if (Keys(path, "transaction", completion) is not string[] keys)
        {
            return;
        }

        // Nothing else writes between the read and the write unless the update function itself
        // writes to the database; then the version moved and the update runs again.
        const int Attempts = 25;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            JsonNode? current;
            long seen;
            lock (_gate)
            {
                current = _tree.Get(keys);
                seen = _version;
            }

            TransactionStep step;
            try
            {
                step = update(current?.DeepClone());
            }
            catch (Exception ex)
            {
                Fail($"transaction on {path}: the update failed: {ex.Message}", completion);
                return;
            }

            if (!step.IsCommit)
            {
                Finish(DatabaseResult.Abort(DataSnapshot.Of(DatabaseChecks.LastKey(keys), current)), completion);
                return;
            }

            string? error;
            JsonNode? written;
            lock (_gate)
            {
                if (_version != seen)
                {
                    continue;
                }

                error = _tree.Set(keys, step.Value);
                written = error == null ? _tree.Get(keys) : null;
                if (error == null)
                {
                    Changed();
                }
            }

            if (error != null)
            {
                Fail($"transaction on {path}: {error}", completion);
                return;
            }

            Finish(DatabaseResult.Success(DataSnapshot.Of(DatabaseChecks.LastKey(keys), written)), completion);
            return;
        }

        Fail($"transaction on {path} gave up after {Attempts.ToString(CultureInfo.InvariantCulture)} attempts", completion);
    }

    /// <inheritdoc/>
    public void SetAuthToken(string? idToken)
    {
        // One machine, one player at the keyboard: the embedded database keeps no rules.
    }

    /// <summary>Writes what is not yet on disk, on this thread (after a save under way, if any).</summary>
    public void Flush() => SaveOnce();

    /// <summary>Flushes the tree to disk.</summary>
    public void Dispose() => Flush();

    private static JsonObject LastByChild(JsonObject node, string orderBy, int limit)
    {
        // The highest few of thousands: a heap of the best so far keeps the work near n log limit.
        var order = Comparer<(JsonOrder Order, string Key)>.Create((a, b) =>
        {
            int byValue = a.Order.CompareTo(b.Order);
            return byValue != 0 ? byValue : DatabaseKeys.Compare(a.Key, b.Key);
        });
        var best = new PriorityQueue<(string Key, JsonNode Value), (JsonOrder Order, string Key)>(limit + 1, order);
        foreach (KeyValuePair<string, JsonNode?> pair in node)
        {
            if (pair.Value != null)
            {
                best.Enqueue((pair.Key, pair.Value), (JsonOrder.Of(JsonOrder.ChildOf(pair.Value, orderBy)), pair.Key));
                if (best.Count > limit)
                {
                    best.Dequeue();
                }
            }
        }

        // The heap gives the lowest first: the answer lists them ascending, as the snapshot will.
        var picked = new JsonObject();
        while (best.TryDequeue(out (string Key, JsonNode Value) child, out _))
        {
            picked[child.Key] = JsonTree.Render(child.Value);
        }

        return picked;
    }

    private string[]? Keys(string path, string what, Action<DatabaseResult>? completion) => DatabaseChecks.Keys(_work, path, what, completion);

    private void Write(string path, string[] keys, Action<DatabaseResult>? completion, Func<string?> change)
    {
        string? error;
        lock (_gate)
        {
            error = change();
            if (error == null)
            {
                Changed();
            }
        }

        if (error != null)
        {
            Fail($"write to {path} refused: {error}", completion);
            return;
        }

        Finish(DatabaseResult.Success(DataSnapshot.Empty(DatabaseChecks.LastKey(keys))), completion);
    }

    private void Finish(DatabaseResult result, Action<DatabaseResult>? completion) => _work.Complete(result, completion, failed: false);

    private void Fail(string error, Action<DatabaseResult>? completion) => DatabaseChecks.Refuse(_work, error, completion);

    // Called under the gate.
    private void Changed()
    {
        _version++;
        if (FilePath == null)
        {
            return;
        }

        _dirty = true;
        if (!_saveRunning)
        {
            _saveRunning = true;
            _ = Task.Run(SaveLoop);
        }
    }

    private async Task SaveLoop()
    {
        // A burst of writes (a record created field by field, a merge) becomes one save.
        await Task.Delay(SaveDelay).ConfigureAwait(false);
        while (SaveOnce())
        {
        }

        lock (_gate)
        {
            _saveRunning = false;
            if (_dirty)
            {
                _saveRunning = true;
                _ = Task.Run(SaveLoop);
            }
        }
    }

    /// <summary>Writes the tree if it changed; true when it wrote.</summary>
    private bool SaveOnce()
    {
        if (FilePath == null || _fileRefused)
        {
            return false;
        }

        // One writer of the file at a time, and in the order the trees were taken.
        lock (_fileGate)
        {
            return SaveLocked(FilePath);
        }
    }

    private bool SaveLocked(string filePath)
    {
        var buffer = new MemoryStream();
        lock (_gate)
        {
            if (!_dirty)
            {
                return false;
            }

            using (var writer = new Utf8JsonWriter(buffer, s_writer))
            {
                _tree.Root.WriteTo(writer);
            }

            _dirty = false;
        }

        try
        {
            AtomicFile.Write(filePath, buffer.WriteTo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _work.Log.Error($"The online database could not be written to {filePath}: {e.Message} It is kept in memory and the next change tries again.");
        }

        return true;
    }

    private JsonObject? Load(string path)
    {
        AtomicFile.RemoveLeftover(path);
        try
        {
            if (DataFile.ReadText(path, MaxFileBytes) is not ReadOnlyMemory<byte> text)
            {
                return null;
            }

            if (JsonNode.Parse(text.Span, documentOptions: DataFile.StoreJson) is JsonObject root && JsonTree.Normalize(root, out JsonNode? stored) == null)
            {
                return stored as JsonObject;
            }

            SetAside(path, "its top level is not an object of valid keys");
        }
        catch (DataFileException e) when (!e.IsDamage)
        {
            // Not a file the game may replace (a FIFO, a device, no permission, a failing disk): it
            // stays as it is and this run keeps its tree in memory.
            _fileRefused = true;
            _work.Log.Warning($"The online database {e.Message}; it is left as it is and the database is kept in memory this run.");
        }
        catch (DataFileException e)
        {
            SetAside(path, "it " + e.Reason);
        }
        catch (JsonException e)
        {
            SetAside(path, $"it is not valid JSON ({e.Message})");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Text that escapes half of a surrogate pair, met only when a name or a value is read.
            SetAside(path, $"it holds a name or a text that is not valid ({e.Message})");
        }

        return null;
    }

    private void SetAside(string path, string reason)
    {
        string? aside = AtomicFile.SetAside(path, out string? failure);
        _work.Log.Warning(aside != null
            ? $"The online database {path} is unreadable: {reason}. It was moved to {aside} and the database starts empty."
            : $"The online database {path} is unreadable: {reason}. It could not be moved aside ({failure}); the database starts empty.");
    }
}
