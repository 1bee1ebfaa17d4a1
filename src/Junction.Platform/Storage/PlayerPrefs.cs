namespace Junction.Platform;

/// <summary>
/// The running engine's saved-progress store, for the game's components. Main thread only;
/// see <see cref="PrefsStore"/> for the semantics. A key the engine keeps for the machine (a
/// volume) goes to the machine's store, every other to the progress being played.
/// </summary>
public static class PlayerPrefs
{
    private static PrefsStore Store => Engine.Current.Prefs;

    private static PrefsStore Machine => Engine.Current.MachinePrefs;

    private static PrefsStore Of(string key) => Engine.Current.StoreOf(key);

    /// <summary>Reads an int; 0 when the key is absent or holds another type.</summary>
    public static int GetInt(string key) => Of(key).GetInt(key);

    /// <summary>Reads an int; <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public static int GetInt(string key, int defaultValue) => Of(key).GetInt(key, defaultValue);

    /// <summary>Writes an int, replacing any value of the key.</summary>
    public static void SetInt(string key, int value) => Of(key).SetInt(key, value);

    /// <summary>Adds to an int and returns the sum, which stops at the int's limits instead of wrapping.</summary>
    public static int AddInt(string key, int amount) => Of(key).AddInt(key, amount);

    /// <summary>Reads a float; 0 when the key is absent or holds another type.</summary>
    public static float GetFloat(string key) => Of(key).GetFloat(key);

    /// <summary>Reads a float; <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public static float GetFloat(string key, float defaultValue) => Of(key).GetFloat(key, defaultValue);

    /// <summary>Writes a float, replacing any value of the key.</summary>
    public static void SetFloat(string key, float value) => Of(key).SetFloat(key, value);

    /// <summary>Reads a string; "" when the key is absent or holds another type.</summary>
    public static string GetString(string key) => Of(key).GetString(key);

    /// <summary>Reads a string; <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public static string GetString(string key, string defaultValue) => Of(key).GetString(key, defaultValue);

    /// <summary>Writes a string, replacing any value of the key.</summary>
    public static void SetString(string key, string value) => Of(key).SetString(key, value);

    /// <summary>Whether the key holds a value, of any type.</summary>
    public static bool HasKey(string key) => Of(key).HasKey(key);

    /// <summary>Removes the key and its value.</summary>
    public static void DeleteKey(string key) => Of(key).DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        Store.DeleteAll();
        Machine.DeleteAll();
    }

    /// <summary>Puts the writes on disk now rather than at exit.</summary>
    public static void Save()
    {
        Store.Save();
        Machine.Save();
    }

    /// <summary>
    /// Puts the writes on disk after this frame, on a worker thread: for the end of a round, where a
    /// save must not hold up the frames that follow.
    /// </summary>
    public static void RequestSave()
    {
        Store.RequestSave();
        Machine.RequestSave();
    }
}
