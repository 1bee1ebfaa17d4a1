using System.Globalization;
using System.Text.Json.Nodes;
using Junction.Game.Online.Achievements;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Platform.Services.Database;

namespace Junction.Game.Online.Record;

/// <summary>
/// The signed-in player's online record: created from the local progress in one write, merged
/// with it both ways once per player, kept up to date field by field, and what the run holds
/// beyond it sent at the end; also the friends' records read into the friends cache. Every call
/// returns at once and completes on the main thread; a failure is logged and changes nothing local.
/// </summary>
public sealed class PlayerRecord : OnlineHubPart
{
    /// <summary>The name a record gets when the player has none.</summary>
    public const string DefaultName = "Tollbrix";

    /// <summary>A record of the player the hub's sign-in names.</summary>
    public PlayerRecord(OnlineHub hub)
        : base(hub)
    {
    }

    /// <summary>The record as last read or written.</summary>
    public User player { get; set; } = new();

    /// <summary>The signed-in player's record key; "" when signed out.</summary>
    public string recordKey { get; set; } = string.Empty;

    /// <summary>The merge has been started for the player signed in.</summary>
    public bool merged { get; set; }

    /// <summary>What to call when the friends cache is complete; may be absent.</summary>
    public Action? friendsFound { get; set; }

    /// <summary>The player whose record was merged last; another one signing in is merged too.</summary>
    public string mergedKey { get; set; } = string.Empty;

    /// <summary>
    /// Writes one field of the signed-in player's record: any "hasMedal" key uploads the whole
    /// medal list as "m" (the value is ignored), an "h" key a best score, "t" the total cars. The
    /// write overwrites; the last one wins.
    /// </summary>
    public void UpdateUserData(string key, int v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Hub.IsSignedIn() || Hub.database == null)
        {
            return;
        }

        recordKey = Hub.GetFBUserID();
        string child;
        JsonNode value;
        if (key.Contains(SaveKeys.HasMedal, StringComparison.Ordinal))
        {
            player.m = RecordFields.MedalsEntry();
            child = "m";
            value = JsonValue.Create(player.m);
        }
        else if (key.Contains('h', StringComparison.Ordinal))
        {
            player.hs[RecordFields.SlotOf(key)] = v;
            child = key;
            value = JsonValue.Create(v);
        }
        else
        {
            player.t = v;
            child = "t";
            value = JsonValue.Create(v);
        }

        if (RecordFields.RecordPath(recordKey, child) is string path)
        {
            Hub.database.Set(path, value);
        }
    }

    /// <summary>Creates the record of a player who has none from the local progress, bests included, in one write.</summary>
    public void WriteNew(string fbid)
    {
        string id = (fbid ?? string.Empty).Trim();
        if (id.Length == 0 || Hub.database == null)
        {
            return;
        }

        player.n = RecordName();
        player.m = RecordFields.MedalsEntry();
        for (int k = 0; k < User.Slots; k++)
        {
            player.hs[k] = PlayerPrefs.GetInt(RecordFields.LocalBestKey(k));
        }

        player.t = PlayerPrefs.GetInt(SaveKeys.TotalCars);
        recordKey = id;
        player.facebookID = id;
        if (RecordFields.RecordPath(id) is not string path)
        {
            return;
        }

        Hub.database.Set(path, new NewUser(player.n, player.m, player.t, player.hs).ToJson());
    }

    /// <summary>Reads the signed-in player's record and merges it with the local progress, once per record.</summary>
    public void MergeWithLocalProgress()
    {
        if (Hub.database == null || player.n.Trim().Length != 0)
        {
            return;
        }

        recordKey = Hub.GetFBUserID();
        if (recordKey.Length == 0 || RecordFields.RecordPath(recordKey) is not string path)
        {
            return;
        }

        Hub.database.Read(path, result =>
        {
            if (!result.Succeeded)
            {
                Debug.Log("CheckUserData: the read of the record failed: " + result.Error);
                return;
            }

            if (!result.Snapshot.HasChildren)
            {
                // An absent record and one without children are both written afresh.
                WriteNew(recordKey);
            }
            else
            {
                MergeRecord(result.Snapshot);
            }

            FacebookHandler.instance?.GetFriends(null);
        });
    }

    /// <summary>
    /// At the end of the run: what the local progress holds beyond the record as last written (a
    /// best of a round still going, the total since the last round end, a medal) goes to the
    /// record in one update, so the run's record is never behind the run. Only once the record
    /// has been merged: before that, the merge at the next sign-in does it.
    /// </summary>
    public void UploadWhatIsAhead()
    {
        if (!Hub.IsSignedIn() || Hub.database == null || player.facebookID.Length == 0 || RecordFields.RecordPath(player.facebookID) is not string path)
        {
            return;
        }

        var ahead = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        for (int k = 0; k < User.Slots; k++)
        {
            int local = PlayerPrefs.GetInt(RecordFields.LocalBestKey(k));
            if (local > player.hs[k])
            {
                player.hs[k] = local;
                ahead[RecordFields.OnlineKey(k)] = local;
            }
        }

        int total = PlayerPrefs.GetInt(SaveKeys.TotalCars);
        if (total > player.t)
        {
            player.t = total;
            ahead["t"] = total;
        }

        string medals = RecordFields.MedalsEntry();
        if (medals != player.m)
        {
            player.m = medals;
            ahead["m"] = medals;
        }

        if (ahead.Count > 0)
        {
            Hub.database.Update(path, ahead);
        }
    }

    /// <summary>
    /// Reads the records of <paramref name="fbids"/> into the friends cache, all at once; the
    /// cache calls <paramref name="action"/> once it holds them all. An id that breaks the
    /// database's key rules is logged and skipped, and so counts as a failed read.
    /// </summary>
    public void ReadFriendsRecords(IReadOnlyList<string> fbids, Action? action)
    {
        ArgumentNullException.ThrowIfNull(fbids);
        friendsFound = action;
        int download = FriendsCache.instance?.ClearFriends() ?? 0;
        if (Hub.database == null)
        {
            return;
        }

        int total = fbids.Count;
        foreach (string id in fbids)
        {
            if (RecordFields.RecordPath(id) is not string path)
            {
                continue;
            }

            Hub.database.Read(path, result =>
            {
                if (!result.Succeeded)
                {
                    Debug.Log("A friend's record could not be read: " + result.Error);
                    return;
                }

                // An answer of a download that a later one overtook is dropped by the cache.
                FriendsCache.instance?.AddFriend(RecordFields.FriendEntry(id, result.Snapshot), total, download);
            });
        }
    }

    /// <summary>Clears the in-memory record: scores and total always, the name, key and medals too when <paramref name="resetall"/>.</summary>
    public void Clear(bool resetall)
    {
        Array.Clear(player.hs);
        player.t = 0;
        if (resetall)
        {
            player.m = string.Empty;
            player.n = string.Empty;
            player.facebookID = string.Empty;
        }
        else
        {
            player.m = RecordFields.MedalsEntry();
        }
    }

    private void MergeRecord(DataSnapshot record)
    {
        player.facebookID = record.Key ?? recordKey;
        for (int k = 0; k < User.Slots; k++)
        {
            player.hs[k] = PlayerPrefs.GetInt(RecordFields.LocalBestKey(k));
        }

        player.t = PlayerPrefs.GetInt(SaveKeys.TotalCars);
        string? onlineMedals = null;
        foreach (DataSnapshot child in record.Children)
        {
            if (!MergeField(child, ref onlineMedals))
            {
                // A value of the wrong type ends this record's merge; what came before it stays.
                Debug.LogWarning($"Online record {DatabaseKeys.Printable(player.facebookID)}: the field '{DatabaseKeys.Printable(child.Key)}' holds {child.ToJson()}, not an integer; the rest of the record was not merged.");
                PlayerPrefs.Save();
                return;
            }
        }

        PlayerPrefs.Save();
        player.m = RecordFields.MedalsEntry();
        UploadWhatIsHigherLocally(record, onlineMedals);

        Medals.instance?.UpdateMedalSlots();
        CloudManager.instance?.SendData();
        PauseMenu.instance?.UpdatePauseScores();
    }

    // The other half of the merge: every best, the total and the medals the record is behind on
    // (played offline, or written by a run whose writes were lost) go up in one update, with the
    // name when the record has none.
    private void UploadWhatIsHigherLocally(DataSnapshot record, string? onlineMedals)
    {
        var behind = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        for (int k = 0; k < User.Slots; k++)
        {
            int online = record.Child(RecordFields.OnlineKey(k)).TryGetInt32(out int score) ? score : 0;
            if (player.hs[k] > online)
            {
                behind[RecordFields.OnlineKey(k)] = player.hs[k];
            }
        }

        int onlineTotal = record.Child("t").TryGetInt32(out int total) ? total : 0;
        if (player.t > onlineTotal)
        {
            behind["t"] = player.t;
        }

        if (player.m != onlineMedals)
        {
            behind["m"] = player.m;
        }

        if (record.Child("n").GetText() is not { } name || name.Trim().Length == 0)
        {
            player.n = RecordName();
            behind["n"] = player.n;
        }

        if (behind.Count > 0 && Hub.database != null && RecordFields.RecordPath(player.facebookID) is string path)
        {
            Hub.database.Update(path, behind);
        }
    }

    private string RecordName()
    {
        string name = (Hub.auth?.CurrentUser?.DisplayName ?? string.Empty).Trim();
        return name.Length == 0 ? DefaultName : name;
    }

    private bool MergeField(DataSnapshot child, ref string? onlineMedals)
    {
        string key = child.Key!;
        if (key == "n")
        {
            player.n = child.GetText() ?? string.Empty;
        }
        else if (key.Contains('h', StringComparison.Ordinal))
        {
            if (!child.TryGetInt32(out int online))
            {
                return false;
            }

            int slot = RecordFields.SlotOf(key);
            int local = PlayerPrefs.GetInt(RecordFields.LocalBestKey(slot));
            if (online > local)
            {
                PlayerPrefs.SetInt(RecordFields.LocalBestKey(slot), online);
            }

            player.hs[slot] = Math.Max(online, local);
        }
        else if (key == "t")
        {
            if (!child.TryGetInt32(out int online))
            {
                return false;
            }

            int local = PlayerPrefs.GetInt(SaveKeys.TotalCars);
            if (online > local)
            {
                PlayerPrefs.SetInt(SaveKeys.TotalCars, online);
            }

            player.t = Math.Max(online, local);
        }
        else if (key == "m")
        {
            onlineMedals = child.GetText() ?? string.Empty;
            string[] fields = onlineMedals.Split(':');
            for (int i = 0; i < fields.Length && i < Medals.Count; i++)
            {
                string medalKey = SaveKeys.MedalOf(i + 1);
                if (PlayerPrefs.GetInt(medalKey) != 0)
                {
                    continue;
                }

                if (!int.TryParse(fields[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int earned))
                {
                    return false;
                }

                PlayerPrefs.SetInt(medalKey, earned);
            }
        }

        return true;
    }
}
