namespace Junction.Platform;

/// <summary>
/// The running engine's saved-progress store, for the game's components. Main thread only;
/// see <see cref="PrefsStore"/> for the semantics.
/// </summary>
public static class PlayerPrefs
{
    private static PrefsStore Store => Engine.Current.Prefs;

    /// <summary>Reads an int; 0 when the key is absent or holds another type.</summary>
    public static int GetInt(string key) => Store.GetInt(key);

    /// <summary>Reads an int; <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    /// <summary>Writes an int, replacing any value of the key.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Adds to an int and returns the sum, which stops at the int's limits instead of wrapping.</summary>
    public static int AddInt(string key, int amount) => Store.AddInt(key, amount);

    /// <summary>Reads a float; 0 when the key is absent or holds another type.</summary>
    public static float GetFloat(string key) => Store.GetFloat(key);

    /// <summary>Reads a float; <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    /// <summary>Writes a float, replacing any value of the key.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Reads a string; "" when the key is absent or holds another type.</summary>
    public static string GetString(string key) => Store.GetString(key);

    /// <summary>Reads a string; <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    /// <summary>Writes a string, replacing any value of the key.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Whether the key holds a value, of any type.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes the key and its value.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Puts the writes on disk now rather than at exit.</summary>
    public static void Save() => Store.Save();

    /// <summary>
    /// Puts the writes on disk after this frame, on a worker thread: for the end of a round, where a
    /// save must not hold up the frames that follow.
    /// </summary>
    public static void RequestSave() => Store.RequestSave();
}
