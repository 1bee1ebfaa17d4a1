using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services.GameServices;

/// <summary>
/// Game services kept on this machine, in a file of their own in the data folder
/// ("game-services.json"): the achievements unlocked, each with the time it was first unlocked,
/// and the best score of each board. Signing in always succeeds (the player of this machine).
/// A file that cannot be read is set aside and the services start empty.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "game-services.json";

    /// <summary>The most the file may hold when it is read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly string? _path;
    private readonly MainThreadQueue _mainThread;
    private readonly EngineLog _log;
    private readonly Dictionary<string, string> _achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _scores = new(StringComparer.Ordinal);
    private readonly Func<DateTimeOffset> _clock;

    // Set when the file is there but may not be written over; the services then live in memory.
    private bool _fileRefused;

    /// <summary>Services stored in <paramref name="dataFolder"/> (null keeps them in memory only).</summary>
    public LocalGameServices(string? dataFolder, MainThreadQueue mainThread, EngineLog log, Func<DateTimeOffset>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(log);
        _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _mainThread = mainThread;
        _log = log;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        Load();
    }

    /// <inheritdoc/>
    public bool IsInitialised { get; private set; }

    /// <inheritdoc/>
    public bool IsSignedIn { get; private set; }

    /// <inheritdoc/>
    public event Action<bool>? SignedInChanged;

    /// <inheritdoc/>
    public event Action? SignInFailed;

    /// <summary>Unlocks that changed something since the services started (a repeated unlock is not one).</summary>
    public int UnlockCount { get; private set; }

    /// <inheritdoc/>
    public void Initialise(bool autoSignIn, Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _mainThread.Post(() =>
        {
            IsInitialised = true;
            IsSignedIn |= autoSignIn;
            completed();
        });
    }

    /// <inheritdoc/>
    public void SignIn() => _mainThread.Post(() =>
    {
        if (!IsInitialised)
        {
            SignInFailed?.Invoke();
            return;
        }

        IsSignedIn = true;
        SignedInChanged?.Invoke(true);
    });

    /// <inheritdoc/>
    public void SubmitScore(string leaderboardId, long score)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        if (!IsSignedIn || (_scores.TryGetValue(leaderboardId, out long best) && best >= score))
        {
            return;
        }

        _scores[leaderboardId] = score;
        Save();
    }

    /// <inheritdoc/>
    public void UnlockAchievement(string achievementId)
    {
        ArgumentException.ThrowIfNullOrEmpty(achievementId);
        if (!IsSignedIn || _achievements.ContainsKey(achievementId))
        {
            return;
        }

        _achievements[achievementId] = _clock().ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        UnlockCount++;
        Save();
    }

    /// <inheritdoc/>
    public bool IsUnlocked(string achievementId) => _achievements.ContainsKey(achievementId);

    /// <inheritdoc/>
    public long? BestScore(string leaderboardId) => _scores.TryGetValue(leaderboardId, out long best) ? best : null;

    private void Load()
    {
        if (_path == null)
        {
            return;
        }

        try
        {
            if (DataFile.ReadText(_path, MaxFileBytes) is not ReadOnlyMemory<byte> text)
            {
                return;
            }

            JsonNode? root = JsonNode.Parse(text.Span, documentOptions: DataFile.StoreJson);
            if (root?["achievements"] is JsonObject achievements)
            {
                foreach ((string id, JsonNode? when) in achievements)
                {
                    _achievements[id] = when?.GetValue<string>() ?? string.Empty;
                }
            }

            if (root?["leaderboards"] is JsonObject boards)
            {
                foreach ((string id, JsonNode? score) in boards)
                {
                    _scores[id] = score?.GetValue<long>() ?? 0;
                }
            }
        }
        catch (DataFileException e) when (!e.IsDamage)
        {
            _fileRefused = true;
            _log.Warning($"The game services file {e.Message}; it is left as it is and the services are kept in memory this run.");
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or DataFileException)
        {
            _achievements.Clear();
            _scores.Clear();
            string reason = ex is DataFileException data ? "it " + data.Reason : ex.Message;
            string? aside = AtomicFile.SetAside(_path, out string? failure);
            _fileRefused = aside == null;
            _log.Warning(aside != null
                ? $"The game services file {_path} could not be read ({reason}); it was moved to {aside} and the services start empty."
                : $"The game services file {_path} could not be read ({reason}) nor moved aside ({failure}); the services start empty and leave the file as it is.");
        }
    }

    private void Save()
    {
        if (_path == null || _fileRefused)
        {
            return;
        }

        var achievements = new JsonObject();
        foreach ((string id, string when) in _achievements.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            achievements[id] = when;
        }

        var boards = new JsonObject();
        foreach ((string id, long score) in _scores.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            boards[id] = score;
        }

        var root = new JsonObject { ["achievements"] = achievements, ["leaderboards"] = boards };
        try
        {
            AtomicFile.Write(_path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                root.WriteTo(writer);
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Once("game-services-save", LogLevel.Warning, $"The game services file {_path} could not be written: {ex.Message}");
        }
    }
}
