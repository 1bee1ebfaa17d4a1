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
public sealed class LocalProfiles : ISignInService, IDisposable
{
    /// <summary>The name of the profiles' file in the data folder.</summary>
    public const string FileName = "profiles.json";

    /// <summary>The longest name, as long as the online record's name may be.</summary>
    public const int MaxNameLength = ProfileName.MaxLength;

    /// <summary>The most the profiles' file may hold when it is read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly ServiceWork _work;
    private readonly string? _filePath;
    private readonly List<LocalProfile> _profiles = new();
    private readonly CloudAuth? _cloud;
    private readonly RefreshTokenFile? _tokens;
    private LocalProfile? _current;
    private CloudSession? _session;
    private SessionRenewal? _renewal;

    // Set when the file is there but may not be written over (it could not be read as a file, or
    // kept aside); the profiles then live in memory for the run.
    private bool _fileRefused;

    /// <summary>
    /// Opens the profiles kept in <paramref name="folder"/>, or profiles in memory only when it is
    /// null. With <paramref name="cloud"/>, a profile signs in as an anonymous cloud user, whose id
    /// is then the record key; a profile kept from the last run signs in so again at once. The
    /// refresh token of each profile's cloud user is kept (<see cref="RefreshTokenFile"/>), so the
    /// profile is the same cloud user, with the same record, in every run until it signs out.
    /// </summary>
    public LocalProfiles(string? folder, ServiceWork work, CloudAuth? cloud = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work = work;
        _cloud = cloud;
        _filePath = folder == null ? null : Path.Combine(Path.GetFullPath(folder), FileName);
        _tokens = folder != null && cloud != null ? new RefreshTokenFile(folder, work.Log) : null;
        Load();
        if (_current != null && _cloud != null)
        {
            SignInToCloud(null);
        }
    }

    /// <inheritdoc/>
    public event Action? UserChanged;

    /// <summary>
    /// Raised at once, inside the call that changes it, with the id of the profile signed in from
    /// now on (null: nobody), so his progress is in place before any game code reads it.
    /// </summary>
    public event Action<string?>? ProfileChanged;

    /// <summary>The id of the profile signed in, even while its cloud user is still being fetched; null when nobody is.</summary>
    public string? CurrentProfileId => _current?.Id;

    /// <inheritdoc/>
    public string Provider => "local";

    /// <inheritdoc/>
    public bool IsInitialized => true;

    /// <inheritdoc/>
    public bool IsLoggedIn => CurrentUser != null;

    /// <inheritdoc/>
    public SignedInUser? CurrentUser => _current == null ? null
        : _cloud == null ? new SignedInUser(_current.Id, _current.Name)
        : _session == null ? null : new SignedInUser(_session.Uid, _current.Name);

    /// <inheritdoc/>
    public string? IdToken => _session?.IdToken;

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
        if (wanted.Length > MaxNameLength)
        {
            wanted = wanted[..(char.IsHighSurrogate(wanted[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength)].TrimEnd();
        }

        if (ProfileName.Problem(wanted) is string problem)
        {
            _work.Log.Warning("Sign-in: no profile was signed in: " + problem + ".");
            _work.Complete(SignInResult.Failure("no profile was signed in: " + problem), completion, failed: true);
            return;
        }

        LocalProfile? profile = _profiles.Find(p => p.Name == wanted);
        if (profile == null)
        {
            profile = new LocalProfile(NewId(), wanted);
            _profiles.Add(profile);
        }

        SetCurrent(profile);
        string? error = Save();
        if (_cloud != null && error == null)
        {
            SignInToCloud(completion);
            return;
        }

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

        _tokens?.Remove(_current.Id);
        SetCurrent(null);
        _session = null;
        _renewal?.Stop();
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
        CloudSession? session = _session;
        if (_cloud == null || session == null)
        {
            string? error = ForgetProfile(id);
            _work.Complete(error == null ? SignInResult.Success() : SignInResult.Failure(error), completion, error != null);
            return;
        }

        _work.Run(
            async token =>
            {
                await _cloud.Delete(session, token).ConfigureAwait(false);
                return SignInResult.Success();
            },
            result =>
            {
                if (result.Succeeded)
                {
                    ForgetProfile(id);
                }

                completion(result);
            },
            result => !result.Succeeded,
            ex => LoggedFailure("the cloud account could not be deleted", ex));
    }

    /// <inheritdoc/>
    public void GetFriends(Action<SignInResult> completion)
    {
        if (_cloud != null)
        {
            // The other profiles' cloud ids are new every run: they cannot be looked up.
            _work.Complete(SignInResult.WithFriends([]), completion, failed: false);
            return;
        }

        var friends = _profiles.Where(p => p.Id != _current?.Id).Select(p => new Friend(p.Id, p.Name)).ToList();
        _work.Complete(SignInResult.WithFriends(friends), completion, failed: false);
    }

    /// <summary>Stops renewing the cloud session.</summary>
    public void Dispose() => _renewal?.Stop();

    private void SetCurrent(LocalProfile? profile)
    {
        bool changed = profile?.Id != _current?.Id;
        _current = profile;
        if (changed)
        {
            ProfileChanged?.Invoke(profile?.Id);
        }
    }

    private string? ForgetProfile(string id)
    {
        _tokens?.Remove(id);
        _profiles.RemoveAll(p => p.Id == id);
        return Save();
    }

    private void SignInToCloud(Action<SignInResult>? completion)
    {
        CloudAuth cloud = _cloud!;
        LocalProfile? profile = _current;
        string? kept = profile == null ? null : _tokens?.Get(profile.Id);
        string name = profile?.Name ?? string.Empty;
        _work.Run(
            async token =>
            {
                CloudSession? session = null;
                if (kept != null)
                {
                    try
                    {
                        session = await cloud.Refresh(kept, name, token).ConfigureAwait(false);
                    }
                    catch (CloudAuthException ex) when (ex.Refused)
                    {
                        _work.Log.Warning($"Sign-in: the cloud user kept for profile {profile!.Id} was refused ({ex.Message}); a new cloud user is made, with a new record.");
                    }
                }

                session ??= await cloud.SignUpAnonymous(token).ConfigureAwait(false);
                return (Result: SignInResult.Success(), Session: (CloudSession?)session);
            },
            outcome =>
            {
                if (outcome.Session is CloudSession session && _current == profile && profile != null)
                {
                    _session = session;
                    _tokens?.Set(profile.Id, session.RefreshToken);
                    _renewal?.Stop();
                    _renewal = SessionRenewal.Start(cloud, session, _work, renewed =>
                    {
                        if (_session != null && _current == profile)
                        {
                            _session = renewed;
                            _tokens?.Set(profile.Id, renewed.RefreshToken);
                            UserChanged?.Invoke();
                        }
                    });
                    UserChanged?.Invoke();
                }

                completion?.Invoke(outcome.Result);
            },
            outcome => !outcome.Result.Succeeded,
            ex => (LoggedFailure("the cloud sign-in failed", ex), null));
    }

    private SignInResult LoggedFailure(string what, Exception ex)
    {
        string error = what + ": " + (ex is CloudAuthException ? ex.Message : ex.GetType().Name);
        _work.Log.Warning("Sign-in: " + error + ".");
        return SignInResult.Failure(error);
    }

    // As with a remote provider, the change reaches the game on the main thread after the call.
    private void RaiseUserChanged() => _work.Complete<object?>(null, _ => UserChanged?.Invoke(), failed: false);

    private static string NewId() => "p" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(10));

    private void Load()
    {
        if (_filePath == null)
        {
            return;
        }

        try
        {
            if (DataFile.ReadText(_filePath, MaxFileBytes) is not ReadOnlyMemory<byte> text)
            {
                return;
            }

            JsonNode? root = JsonNode.Parse(text.Span, documentOptions: DataFile.StoreJson);
            string? current = root?["current"]?.GetValue<string>();
            var dropped = new List<string>();
            foreach (JsonNode? entry in root?["profiles"]?.AsArray() ?? [])
            {
                string? id = entry?["id"]?.GetValue<string>();
                string name = entry?["name"]?.GetValue<string>() ?? string.Empty;
                if (!Database.DatabaseKeys.IsValidKey(id))
                {
                    dropped.Add($"the id '{Database.DatabaseKeys.Printable(id ?? "null")}' is not a valid key");
                }
                else if (_profiles.Exists(p => p.Id == id))
                {
                    dropped.Add($"the id '{id}' is given twice");
                }
                else
                {
                    _profiles.Add(new LocalProfile(id!, name.Trim()));
                }
            }

            _current = _profiles.Find(p => p.Id == current);
            if (dropped.Count > 0)
            {
                // The profiles that can be used stay; the file as it was is kept beside, since the
                // next save writes the profiles without the ones dropped.
                string? copy = AtomicFile.SetAside(_filePath, out string? failure, copy: true);
                _work.Log.Warning(copy != null
                    ? $"The local profiles in {_filePath} have entries that cannot be used ({string.Join("; ", dropped)}); they were dropped and the file as it was is kept in {copy}."
                    : $"The local profiles in {_filePath} have entries that cannot be used ({string.Join("; ", dropped)}) and no copy could be made ({failure}); the file is kept in memory only this run.");
                _fileRefused = copy == null;
            }
        }
        catch (DataFileException e) when (!e.IsDamage)
        {
            _profiles.Clear();
            _current = null;
            _fileRefused = true;
            _work.Log.Warning($"The local profiles {e.Message}; it is left as it is and the profiles are kept in memory this run.");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or DataFileException)
        {
            // Moved aside rather than overwritten by the next sign-in: the ids in it key records.
            _profiles.Clear();
            _current = null;
            string? aside = AtomicFile.SetAside(_filePath, out string? failure);
            _fileRefused = aside == null;
            _work.Log.Warning(aside != null
                ? $"The local profiles in {_filePath} could not be read ({Reason(e)}); they were moved to {aside} and the game starts without profiles."
                : $"The local profiles in {_filePath} could not be read ({Reason(e)}) nor moved aside ({failure}); the game starts without profiles and leaves the file as it is.");
        }
    }

    private static string Reason(Exception e) => e is DataFileException data ? "it " + data.Reason : e.Message;

    private string? Save()
    {
        if (_filePath == null || _fileRefused)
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
