using System.Globalization;

namespace Junction.Platform.Services.Database;

/// <summary>
/// What both backends check before a call reaches the data, and how they refuse it: one piece of
/// code, so the game sees the same failures, in the same words, whichever backend it runs on.
/// </summary>
internal static class DatabaseChecks
{
    /// <summary>The keys of <paramref name="path"/>; null, and the call refused, when the path breaks the rules.</summary>
    public static string[]? Keys(ServiceWork work, string path, string what, Action<DatabaseResult>? completion)
    {
        string[]? keys = DatabaseKeys.Split(path);
        if (keys == null)
        {
            Refuse(work, $"{what} refused: '{DatabaseKeys.Printable(path)}' is not a valid database path", completion);
        }

        return keys;
    }

    /// <summary>Whether an ordered query may be asked; when not, the call is refused.</summary>
    public static bool IsValidQuery(ServiceWork work, string path, string orderByChild, int limitToLast, Action<DatabaseResult> completion)
    {
        if (DatabaseKeys.IsValidKey(orderByChild) && limitToLast >= 1)
        {
            return true;
        }

        Refuse(work, $"query of {path} by '{DatabaseKeys.Printable(orderByChild)}' limited to {limitToLast.ToString(CultureInfo.InvariantCulture)} is not a valid query", completion);
        return false;
    }

    /// <summary>Logs the refusal and hands the failure to the completion on the main thread.</summary>
    public static void Refuse(ServiceWork work, string error, Action<DatabaseResult>? completion)
    {
        work.Log.Warning("Online database: " + error + ".");
        work.Complete(DatabaseResult.Failure(null, error), completion, failed: true);
    }

    /// <summary>The key a snapshot of <paramref name="keys"/> carries: the last one, or null for the root.</summary>
    public static string? LastKey(string[] keys) => keys.Length == 0 ? null : keys[^1];
}
