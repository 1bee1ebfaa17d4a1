using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services.SignIn;

/// <summary>
/// Sign-in with the profiles of this machine, kept in <see cref="FileName"/> in the data folder:
/// a name is asked for, a stable id is made for a new name, and the profile signed in last is
/// signed in again at the next start until it signs out. Friends are the machine's other profiles,
/// so the friends table works among them without a network.
/// </summary>
public sealed class LocalProfiles : ISignInService
{
    /// <summary>The name of the profiles' file in the data folder.</summary>
    public const string FileName = "profiles.json";

    private readonly ServiceWork _work;
    private readonly string? _filePath;
    private readonly List<LocalProfile> _profiles = new();
    private LocalProfile? _current;

    /// <summary>Opens the profiles kept in <paramref name="folder"/>, or profiles in memory only when it is null.</summary>
    public LocalProfiles(string? folder, ServiceWork work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work = work;
        _filePath = folder == null ? null : Path.Combine(Path.GetFullPath(folder), FileName);
        Load();
    }

    /// <inheritdoc/>
    public event Action? UserChanged;

    /// <inheritdoc/>
    public string Provider => "local";

    /// <inheritdoc/>
    public bool IsInitialized => true;

    /// <inheritdoc/>
    public bool IsLoggedIn => _current != null;

    /// <inheritdoc/>
    public SignedInUser? CurrentUser => _current == null ? null : new SignedInUser(_current.Id, _current.Name);

    /// <inheritdoc/>
    public string? IdToken => null;

    /// <inheritdoc/>
    public DeviceLoginPrompt? Prompt => null;

    /// <inheritdoc/>
    public bool AsksForName => true;

    /// <summary>Every profile of the machine, in the order they were made.</summary>
    public IReadOnlyList<LocalProfile> Profiles => _profiles;

    /// <inheritdoc/>
    public void SignIn(string? name, Action<SignInResult> completion)
    {
        string wanted = (name ?? string.Empty).Trim();
        LocalProfile? profile = _profiles.Find(p => p.Name == wanted);
        if (profile == null)
        {
            profile = new LocalProfile(NewId(), wanted);
            _profiles.Add(profile);
        }

        _current = profile;
        string? error = Save();
        RaiseUserChanged();
        _work.Complete(error == null ? SignInResult.Success() : SignInResult.Failure(error), completion, error != null);
    }

    /// <inheritdoc/>
    public void CancelSignIn()
    {
        // A local sign-in never waits.
    }

    /// <inheritdoc/>
    public void SignOut()
    {
        if (_current == null)
        {
            return;
        }

        _current = null;
        Save();
        RaiseUserChanged();
    }

    /// <inheritdoc/>
    public void DeleteAccount(Action<SignInResult> completion)
    {
        if (_current == null)
        {
            _work.Complete(SignInResult.Failure("nobody is signed in"), completion, failed: true);
            return;
        }

        string id = _current.Id;
        _profiles.RemoveAll(p => p.Id == id);
        string? error = Save();
        _work.Complete(error == null ? SignInResult.Success() : SignInResult.Failure(error), completion, error != null);
    }

    /// <inheritdoc/>
    public void GetFriends(Action<SignInResult> completion)
    {
        var friends = _profiles.Where(p => p.Id != _current?.Id).Select(p => new Friend(p.Id, p.Name)).ToList();
        _work.Complete(SignInResult.WithFriends(friends), completion, failed: false);
    }

    // As with a remote provider, the change reaches the game on the main thread after the call.
    private void RaiseUserChanged() => _work.Complete<object?>(null, _ => UserChanged?.Invoke(), failed: false);

    private static string NewId() => "p" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(10));

    private void Load()
    {
        if (_filePath == null || !File.Exists(_filePath))
        {
            return;
        }

        try
        {
            JsonNode? root = JsonNode.Parse(File.ReadAllBytes(_filePath));
            string? current = root?["current"]?.GetValue<string>();
            foreach (JsonNode? entry in root?["profiles"]?.AsArray() ?? [])
            {
                string? id = entry?["id"]?.GetValue<string>();
                string name = entry?["name"]?.GetValue<string>() ?? string.Empty;
                if (Database.DatabaseKeys.IsValidKey(id) && _profiles.TrueForAll(p => p.Id != id))
                {
                    _profiles.Add(new LocalProfile(id!, name.Trim()));
                }
            }

            _current = _profiles.Find(p => p.Id == current);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _profiles.Clear();
            _work.Log.Warning($"The local profiles in {_filePath} could not be read ({e.Message}); the game starts without profiles and the next sign-in replaces the file.");
        }
    }

    private string? Save()
    {
        if (_filePath == null)
        {
            return null;
        }

        var profiles = new JsonArray();
        foreach (LocalProfile p in _profiles)
        {
            profiles.Add(new JsonObject { ["id"] = p.Id, ["name"] = p.Name });
        }

        var root = new JsonObject { ["version"] = 1, ["current"] = _current?.Id, ["profiles"] = profiles };
        try
        {
            AtomicFile.Write(_filePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
                root.WriteTo(writer);
            });
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string error = $"the local profiles could not be written to {_filePath}: {e.Message}";
            _work.Log.Error("Sign-in: " + error + ".");
            return error;
        }
    }
}
