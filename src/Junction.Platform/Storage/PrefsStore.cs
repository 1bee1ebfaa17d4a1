using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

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
/// on <see cref="Save"/>, which the engine also calls at normal exit.
/// </para>
/// <para>
/// A save writes a temporary file beside the store, syncs it to the disk and renames it over the
/// old file, so a process killed or a machine losing power in the middle of a save leaves the old
/// store or the new one, never a mix. A file that cannot be read is moved aside to
/// <c>prefs.json.corrupt-&lt;UTC time&gt;</c> with a warning in the log, and the store starts empty:
/// lost progress is bad, a game that will not start is worse, and the moved file can be repaired.
/// </para>
/// <para>Not thread-safe: the game uses it from the main thread only.</para>
/// </remarks>
public sealed class PrefsStore
{
    /// <summary>The name of the store's file in the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly EngineLog _log;

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/>, or an empty store that lives in memory
    /// only when the folder is null. The folder is created on the first save if it is missing.
    /// </summary>
    /// <param name="folder">The data folder, or null for a store that is never written.</param>
    /// <param name="log">Where an unreadable file or a failed save is reported; standard error when null.</param>
    public PrefsStore(string? folder, EngineLog? log = null)
    {
        _log = log ?? new EngineLog(null);
        if (folder is not null)
        {
            Folder = Path.GetFullPath(folder);
            FilePath = Path.Combine(Folder, FileName);
            Load(FilePath);
        }
    }

    /// <summary>The data folder, or null for a store in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The store's file, or null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Whether there are writes that <see cref="Save"/> has not yet put on disk.</summary>
    public bool Dirty { get; private set; }

    /// <summary>The number of keys held.</summary>
    public int Count => _values.Count;

    private string TempPath => FilePath + ".tmp";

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
            Dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            Dirty = true;
        }
    }

    /// <summary>
    /// Puts the writes since the last save on disk, atomically; does nothing when there are none.
    /// A save that fails (a full disk, a folder without write permission) is logged as an error and
    /// leaves the store dirty, so that the next save tries again; the old file stays as it was.
    /// </summary>
    public void Save()
    {
        if (!Dirty)
        {
            return;
        }

        if (FilePath is null || Folder is null)
        {
            Dirty = false;
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PrefsFile.Write(stream, _values);

                // The data must be on the disk before the rename makes it the store; otherwise a power
                // loss could leave a renamed but empty file.
                stream.Flush(flushToDisk: true);
            }

            File.Move(TempPath, FilePath, overwrite: true);
            Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Saved progress could not be written to {FilePath}: {e.Message} The progress is kept in memory and the next save tries again.");
            TryDelete(TempPath);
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
        ref PrefValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot == value)
        {
            return;
        }

        slot = value;
        Dirty = true;
    }

    private void Load(string path)
    {
        // A temporary file left by a save that was cut short is never the store: the rename that
        // would have made it so did not happen.
        TryDelete(TempPath);

        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"it could not be read ({e.Message})");
            return;
        }

        try
        {
            PrefsFile.Read(bytes, _values);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            _values.Clear();
            SetAside(path, e is JsonException ? $"it is not valid JSON ({e.Message})" : e.Message);
        }
    }

    private void SetAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
            _log.Warning($"Saved progress in {path} is unreadable: {reason}. It was moved to {aside} and the game starts with empty progress.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Saved progress in {path} is unreadable: {reason}. It could not be moved aside ({e.Message}); the game starts with empty progress and the next save replaces it.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is overwritten by the next save.
        }
    }
}
