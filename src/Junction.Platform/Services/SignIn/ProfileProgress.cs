using System.Security.Cryptography;
using System.Text;

namespace Junction.Platform.Services.SignIn;

/// <summary>
/// Gives every local profile its own store of progress, in <c>profiles/ID/prefs.json</c> of the
/// data folder, while the machine's settings stay in the machine's store, shared by all: the
/// engine plays the store of the profile signed in, or the machine's own while nobody is.
/// </summary>
/// <remarks>
/// The progress kept before profiles had their own (all of it in the machine's store) becomes the
/// progress of the first profile that signs in, the one signed in at the upgrade included:
/// nothing a player has is lost. The machine's store records which profile took it
/// (<see cref="AdoptedKey"/>), so every profile after him starts from nothing. A switch saves the
/// progress played until then before the next one is played.
/// </remarks>
public sealed class ProfileProgress
{
    /// <summary>The folder, in the data folder, that holds one folder per profile.</summary>
    public const string FolderName = "profiles";

    /// <summary>The machine's key naming the profile that took the progress kept before profiles had their own.</summary>
    public const string AdoptedKey = "progressadoptedby";

    private readonly Engine _engine;
    private readonly Dictionary<string, PrefsStore> _stores = new(StringComparer.Ordinal);

    /// <summary>
    /// Splits the engine's saved values: those <paramref name="isMachineKey"/> names stay in the
    /// machine's store, the rest follow the profile.
    /// </summary>
    public ProfileProgress(Engine engine, Func<string, bool> isMachineKey)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(isMachineKey);
        _engine = engine;
        engine.IsMachineKey = key => key == AdoptedKey || isMachineKey(key);
    }

    /// <summary>The profile whose progress is played; null for the machine's own.</summary>
    public string? Current { get; private set; }

    /// <summary>The folder of a profile's store, or null when the engine keeps nothing on disk.</summary>
    public string? FolderOf(string profileId) =>
        _engine.Options.DataFolder is string data ? Path.Combine(Path.GetFullPath(data), FolderName, FolderSafe(profileId)) : null;

    /// <summary>Plays the progress of <paramref name="profileId"/> from now on (null: the machine's own).</summary>
    public void Use(string? profileId)
    {
        if (profileId == Current)
        {
            return;
        }

        PrefsStore next = profileId == null ? _engine.MachinePrefs : StoreOf(profileId);
        _engine.UseProgress(next);
        Current = profileId;
    }

    private PrefsStore StoreOf(string profileId)
    {
        if (_stores.TryGetValue(profileId, out PrefsStore? open))
        {
            return open;
        }

        PrefsStore store;
        try
        {
            store = new PrefsStore(FolderOf(profileId), _engine.Log);
        }
        catch (PrefsAccessException ex)
        {
            // The file is most likely whole: it is left alone, and this run plays without saving.
            _engine.Log.Error($"The progress of profile {profileId} cannot be opened ({ex.Message}); this run plays on without saving it.");
            store = new PrefsStore(null, _engine.Log);
        }

        PrefsStore machine = _engine.MachinePrefs;
        if (!machine.HasKey(AdoptedKey))
        {
            // The profile's file first: a stop between the two saves leaves the progress in both, never in neither.
            if (store.Count == 0)
            {
                machine.MoveKeys(store, key => !_engine.IsMachineKey!(key));
            }

            store.Save();
            machine.SetString(AdoptedKey, profileId);
            machine.Save();
            _engine.Log.Info($"The saved progress is now the progress of profile {profileId}.");
        }

        _stores[profileId] = store;
        return store;
    }

    // Profile ids are made of letters and digits; any other id gets a folder named by its hash.
    private static string FolderSafe(string id) =>
        id.Length is > 0 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            ? id
            : "h" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(id)))[..32];
}
