using System.Runtime.InteropServices;
using System.Text.Json;
using Junction.Platform.Services;

namespace Junction.Platform;

/// <summary>
/// The saved-progress store: named int, float and string values, kept in <see cref="FileName"/> in
/// a data folder.
/// </summary>
/// <remarks>
/// <para>
/// Keys are case-sensitive. A key holds one value of one type; writing it with another type
/// replaces the value. A key that is absent, or that holds another type than the one asked for,
/// reads as 0, 0f or "" (or the default passed in). Writes are visible at once and reach the disk
/// on <see cref="Save"/>, which the engine also calls at normal exit, or on
/// <see cref="SaveInBackground"/>, which takes a copy at once and leaves the disk to a worker thread.
/// </para>
/// <para>
/// A save writes a temporary file beside the store, syncs it to the disk and renames it over the
/// old file, so a process killed or a machine losing power in the middle of a save leaves the old
/// store or the new one, never a mix. A file that cannot be read is moved aside to
/// <c>prefs.json.corrupt-&lt;UTC time&gt;</c> with a warning in the log, and the store starts empty:
/// lost progress is bad, a game that will not start is worse, and the moved file can be repaired.
/// A file that exists but cannot be opened at all is another matter: its progress is most likely
/// whole, so the store touches nothing and throws <see cref="PrefsAccessException"/>.
/// </para>
/// <para>Not thread-safe: the game uses it from the main thread only (background saves write a copy).</para>
/// </remarks>
public sealed class PrefsStore
{
    /// <summary>The name of the store's file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The most a store file may hold; a larger one is damage (the game's own is a few kilobytes).</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>The longest string value, and key, the store takes; a longer one is refused when it is set, not at the save.</summary>
    public const int MaxStringLength = 1 << 16;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly EngineLog _log;

    // Only one write at a time owns the temporary file and the rename.
    private readonly Lock _diskGate = new();

    // Every change counts one up; a save records the count it wrote, so a background save that ends
    // after later changes never marks those as saved.
    private long _changes;
    private long _savedChanges;
    private long _queuedChanges;
    private Task _writing = Task.CompletedTask;

    // Whether this run has kept a copy of the file before writing over a value of another type.
    private bool _keptCopy;

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/>, or an empty store that lives in memory
    /// only when the folder is null. The folder is created on the first save if it is missing.
    /// </summary>
    /// <param name="folder">The data folder, or null for a store that is never written.</param>
    /// <param name="log">Where an unreadable file or a failed save is reported; standard error when null.</param>
    /// <exception cref="PrefsAccessException">The file exists but cannot be opened; it was not touched.</exception>
    public PrefsStore(string? folder, EngineLog? log = null)
        : this(folder, log, path => DataFile.ReadBytes(path, MaxFileBytes))
    {
    }

    /// <summary>Opens the store with <paramref name="readFile"/> reading its file (null: no file), so that tests can make the read fail.</summary>
    internal PrefsStore(string? folder, EngineLog? log, Func<string, byte[]?> readFile)
    {
        _log = log ?? new EngineLog(null);
        if (folder is not null)
        {
            Folder = Path.GetFullPath(folder);
            FilePath = Path.Combine(Folder, FileName);
            Load(FilePath, readFile);
        }
    }

    /// <summary>The data folder, or null for a store in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The store's file, or null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Whether there are writes that no save has yet put on disk.</summary>
    public bool Dirty => _changes != Interlocked.Read(ref _savedChanges);

    /// <summary>Whether <see cref="RequestSave"/> asked for a save that has not been started yet.</summary>
    public bool SaveRequested { get; private set; }

    /// <summary>How a save puts its bytes on disk; tests slow it down to catch the saves that overlap.</summary>
    internal Action<string, Action<Stream>> WriteFile { get; init; } = AtomicFile.Write;

    /// <summary>The number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>Reads an int; 0 when the key is absent or holds another type.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>Reads an int; <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PrefType.Int, out PrefValue value) ? value.Int : defaultValue;

    /// <summary>Reads a float; 0 when the key is absent or holds another type.</summary>
    public float GetFloat(string key) => GetFloat(key, 0f);

    /// <summary>Reads a float; <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PrefType.Float, out PrefValue value) ? value.Float : defaultValue;

    /// <summary>Reads a string; "" when the key is absent or holds another type.</summary>
    public string GetString(string key) => GetString(key, string.Empty);

    /// <summary>Reads a string; <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue) =>
        TryGet(key, PrefType.String, out PrefValue value) ? value.String : defaultValue;

    /// <summary>Writes an int, replacing any value of the key.</summary>
    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    /// <summary>
    /// Adds <paramref name="amount"/> to an int (an absent key counts as 0) and returns the sum, which
    /// stops at the largest or smallest int instead of wrapping: a lifetime count never turns negative.
    /// </summary>
    public int AddInt(string key, int amount)
    {
        int sum = (int)Math.Clamp((long)GetInt(key) + amount, int.MinValue, int.MaxValue);
        SetInt(key, sum);
        return sum;
    }

    /// <summary>Writes a float, replacing any value of the key. The value is kept bit for bit.</summary>
    public void SetFloat(string key, float value) => Set(key, PrefValue.FromFloat(value));

    /// <summary>Writes a string, replacing any value of the key.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.FromString(value));
    }

    /// <summary>Whether the key holds a value, of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Removes the key and its value; nothing happens when it is absent.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            _changes++;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _changes++;
        }
    }

    /// <summary>
    /// Moves the keys <paramref name="which"/> picks, with their values, into <paramref name="target"/>
    /// (replacing what it held under them) and removes them here: how a profile takes the progress
    /// kept before profiles had their own.
    /// </summary>
    public void MoveKeys(PrefsStore target, Func<string, bool> which)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(which);
        foreach (string key in _values.Keys.Where(which).ToList())
        {
            target.Set(key, _values[key]);
            _values.Remove(key);
            _changes++;
        }
    }

    /// <summary>
    /// Puts the writes since the last save on disk, atomically, and returns when they are there; does
    /// nothing when there are none. A save that fails (a full disk, a folder without write permission)
    /// is logged as an error and leaves the store dirty, so that the next save tries again; the old
    /// file stays as it was.
    /// </summary>
    public void Save()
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

        WriteToDisk(Serialize(), changes);
    }

    /// <summary>
    /// Takes a copy of the values now and puts it on disk on a worker thread, so that the caller's
    /// frame does not wait for the disk. Saves run one after another in the order they were asked
    /// for; a failure is logged and leaves the store dirty, as <see cref="Save"/> does.
    /// </summary>
    public void SaveInBackground()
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

        byte[] bytes = Serialize();
        _writing = _writing.ContinueWith(_ => WriteInBackground(bytes, changes), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>
    /// Asks for a <see cref="SaveInBackground"/> at the end of the frame, when every write of the
    /// frame has been made (the engine starts it).
    /// </summary>
    public void RequestSave() => SaveRequested = true;

    /// <summary>Returns when every background save asked for so far has finished.</summary>
    public void WaitForBackgroundSaves() => _writing.Wait();

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream(Math.Max(256, _values.Count * 48));
        PrefsFile.Write(buffer, _values);
        return buffer.ToArray();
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

    private bool TryGet(string key, PrefType type, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Type == type;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (TooLong(key, value))
        {
            // Refused now, with the old value kept, rather than taken and then failing every save.
            _log.Once("prefs-too-long:" + PrefsFile.Shorten(key), LogLevel.Warning, $"The saved progress refused a value for \"{PrefsFile.Shorten(key)}\": a key or a text may have at most {MaxStringLength} characters. The old value is kept.");
            return;
        }

        ref PrefValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot == value)
        {
            return;
        }

        if (existed && slot.Type != value.Type)
        {
            KeepCopyBeforeReplacing(key, slot.Type, value.Type);
        }

        slot = value;
        _changes++;
    }

    // The same limit for a value set now and one read from the file, so the store never holds what it would refuse.
    private static bool TooLong(string key, PrefValue value) =>
        key.Length > MaxStringLength || (value.Type == PrefType.String && value.String.Length > MaxStringLength);

    /// <summary>
    /// A key that holds another type than the game writes (a best kept as text, by a hand or another
    /// build) reads as the default; before the first such value of a run is written over, the file
    /// as it stands is copied aside, so the player's value is never replaced without a copy.
    /// </summary>
    private void KeepCopyBeforeReplacing(string key, PrefType held, PrefType written)
    {
        if (_keptCopy || FilePath == null)
        {
            return;
        }

        _keptCopy = true;
        string? copy = null;
        string? failure = null;
        lock (_diskGate)
        {
            if (File.Exists(FilePath))
            {
                copy = AtomicFile.SetAside(FilePath, out failure, copy: true);
            }
        }

        string what = $"\"{PrefsFile.Shorten(key)}\" held {Describe(held)} and is now written as {Describe(written)}";
        if (copy != null)
        {
            _log.Warning($"Saved progress in {FilePath}: {what}; the file as it was is kept in {copy}.");
        }
        else if (failure != null)
        {
            _log.Warning($"Saved progress in {FilePath}: {what}; no copy of the file could be kept ({failure}).");
        }
    }

    private static string Describe(PrefType type) => type switch
    {
        PrefType.Int => "an int",
        PrefType.Float => "a float",
        _ => "a string",
    };

    private void Load(string path, Func<string, byte[]?> readFile)
    {
        byte[]? bytes;
        try
        {
            bytes = readFile(path);
        }
        catch (DataFileException e) when (!e.IsDamage)
        {
            throw new PrefsAccessException(path, "it " + e.Reason, e);
        }
        catch (DataFileException e)
        {
            AtomicFile.RemoveLeftover(path);
            SetAside(path, "it " + e.Reason);
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new PrefsAccessException(path, "permission denied", e);
        }
        catch (FileNotFoundException)
        {
            // Removed between the test and the read: as good as absent.
            bytes = null;
        }
        catch (IOException e)
        {
            throw new PrefsAccessException(path, e.Message.TrimEnd('.'), e);
        }

        // A temporary file left by a save that was cut short is never the store: the rename that
        // would have made it so did not happen.
        AtomicFile.RemoveLeftover(path);
        if (bytes == null)
        {
            return;
        }

        try
        {
            PrefsFile.Read(bytes, _values);
            string? tooLong = _values.FirstOrDefault(pair => TooLong(pair.Key, pair.Value)).Key;
            if (tooLong != null)
            {
                throw new InvalidDataException($"\"{PrefsFile.Shorten(tooLong)}\" is longer than the {MaxStringLength} characters a key or a text may have");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            _values.Clear();
            SetAside(path, e is JsonException ? $"it is not valid JSON ({e.Message})" : e.Message);
        }
    }

    /// <summary>
    /// Moves a damaged file aside under a name no file has yet. When it cannot be moved, nothing may
    /// write over it: the start ends with the file named, as for a file that cannot be opened.
    /// </summary>
    private void SetAside(string path, string reason)
    {
        string? aside = AtomicFile.SetAside(path, out string? failure);
        if (aside == null)
        {
            throw new PrefsAccessException(path, $"{reason}, and it could not be moved aside ({failure?.TrimEnd('.')})");
        }

        _log.Warning($"Saved progress in {path} is unreadable: {reason}. It was moved to {aside} and the game starts with empty progress.");
    }
}
