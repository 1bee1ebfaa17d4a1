using System.Globalization;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Platform.Services.Database;

namespace Junction.Game.Online.Record;

/// <summary>
/// Where a player's record lives in the database and how its fields map onto the local
/// progress: the score slots, their record and saved-progress keys, and the medal list.
/// </summary>
public static class RecordFields
{
    /// <summary>The node that holds every player's record.</summary>
    public const string PlayersNode = "players";

    /// <summary>The ten saved medal flags joined by ":", medal 1 first.</summary>
    public static string MedalsEntry()
    {
        var fields = new string[Medals.Count];
        for (int i = 0; i < Medals.Count; i++)
        {
            fields[i] = PlayerPrefs.GetInt(SaveKeys.MedalOf(i + 1)).ToString(CultureInfo.InvariantCulture);
        }

        return string.Join(':', fields);
    }

    /// <summary>The score slot of a record field: "h2" → 1 … "h6" → 5; any other key → 0.</summary>
    public static int SlotOf(string k)
    {
        ArgumentNullException.ThrowIfNull(k);
        return k.Length == 2 && char.IsAsciiDigit(k[1]) ? Math.Clamp(k[1] - '0' - 1, 0, User.Slots - 1) : 0;
    }

    /// <summary>The record field of a score slot: "h", then "h2" … "h6".</summary>
    public static string OnlineKey(int slot) => slot == 0 ? "h" : "h" + (slot + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The saved-progress key of a score slot's local best: "HighScore", then "HighScore2" … "HighScore6".</summary>
    public static string LocalBestKey(int slot) => SaveKeys.HighScoreOf(slot + 1);

    /// <summary>The path of a record or of one of its fields; null (logged) when the id breaks the key rules.</summary>
    public static string? RecordPath(string id, string? child = null)
    {
        if (!DatabaseKeys.IsValidKey(id) || (child != null && !DatabaseKeys.IsValidKey(child)))
        {
            Debug.LogWarning($"Online record: the id '{DatabaseKeys.Printable(id)}' is not a valid database key; it was skipped.");
            return null;
        }

        return child == null ? PlayersNode + "/" + id : PlayersNode + "/" + id + "/" + child;
    }

    /// <summary>A friend's record as the friends cache keeps it; only the id when the record is empty.</summary>
    public static User FriendEntry(string id, DataSnapshot record)
    {
        var entry = new User { facebookID = record.Key ?? id };
        if (!record.HasChildren)
        {
            return entry;
        }

        entry.n = record.Child("n").GetText() ?? string.Empty;
        if (record.Child("t").TryGetInt32(out int total))
        {
            entry.t = total;
        }

        foreach (DataSnapshot child in record.Children)
        {
            if (child.Key!.Contains('h', StringComparison.Ordinal) && child.TryGetInt32(out int score))
            {
                entry.hs[RecordFields.SlotOf(child.Key)] = score;
            }
        }

        return entry;
    }
}
