using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services.SignIn;

/// <summary>
/// The refresh tokens that keep each local profile the same cloud user from run to run, in
/// <see cref="FileName"/> in the data folder: a file only the player can read (mode 600 on Unix,
/// created so from its first byte; elsewhere the data folder is the user's own). Nothing else is
/// kept there: an ID token is never written. No token reaches the log; a file that cannot be read
/// counts as empty, so the profiles sign in as new cloud users.
/// </summary>
public sealed class RefreshTokenFile
{
    /// <summary>The name of the file in the data folder.</summary>
    public const string FileName = "cloud-sign-in.json";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // A token is a few hundred bytes; this holds thousands of profiles.
    private const int MaxFileBytes = 1 << 20;

    private readonly string _path;
    private readonly EngineLog _log;
    private readonly Dictionary<string, string> _tokens = new(StringComparer.Ordinal);

    /// <summary>The tokens kept in <paramref name="folder"/>.</summary>
    public RefreshTokenFile(string folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        _path = Path.Combine(Path.GetFullPath(folder), FileName);
        _log = log;
        Load();
    }

    /// <summary>The file's path.</summary>
    public string FilePath => _path;

    /// <summary>The refresh token kept for a profile; null when there is none.</summary>
    public string? Get(string profileId) => _tokens.GetValueOrDefault(profileId);

    /// <summary>Keeps a profile's refresh token (a renewal may hand out a new one).</summary>
    public void Set(string profileId, string refreshToken)
    {
        ArgumentNullException.ThrowIfNull(refreshToken);
        if (_tokens.TryGetValue(profileId, out string? kept) && kept == refreshToken)
        {
            return;
        }

        _tokens[profileId] = refreshToken;
        Save();
    }

    /// <summary>Forgets a profile's refresh token (log-out, account deletion).</summary>
    public void Remove(string profileId)
    {
        if (_tokens.Remove(profileId))
        {
            Save();
        }
    }

    private void Load()
    {
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(_path) & ~OwnerOnly) != 0)
            {
                // Opened up by hand or by a copy: closed again before it is read.
                File.SetUnixFileMode(_path, OwnerOnly);
            }

            if (DataFile.ReadText(_path, MaxFileBytes) is ReadOnlyMemory<byte> text
                && JsonNode.Parse(text.Span, documentOptions: DataFile.StoreJson)?["profiles"] is JsonObject profiles)
            {
                foreach (KeyValuePair<string, JsonNode?> pair in profiles)
                {
                    if (pair.Value is JsonValue v && v.TryGetValue(out string? token) && token.Length > 0)
                    {
                        _tokens[pair.Key] = token;
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException or DataFileException)
        {
            _tokens.Clear();
            _log.Warning($"The cloud sign-ins kept in {_path} could not be read ({e.GetType().Name}); the profiles sign in as new cloud users.");
        }
    }

    private void Save()
    {
        var profiles = new JsonObject();
        foreach (KeyValuePair<string, string> pair in _tokens)
        {
            profiles[pair.Key] = pair.Value;
        }

        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["version"] = 1, ["profiles"] = profiles });
        string temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerOnly;
            }

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
                // Left for the next save, which starts by removing it.
            }

            _log.Error($"The cloud sign-ins could not be written to {_path} ({e.Message}); the next run signs in as a new cloud user.");
        }
    }
}
