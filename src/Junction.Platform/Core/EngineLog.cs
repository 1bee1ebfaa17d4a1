using System.Globalization;
using System.Text;

namespace Junction.Platform;

/// <summary>
/// The engine's log. Lines at or above <see cref="StderrThreshold"/> go to standard error (by
/// default only warnings and errors, so a normal run is quiet); lines at <see cref="LogLevel.Info"/>
/// and above are also appended, with a UTC timestamp, to an optional log file. The file stays
/// bounded: once it holds <see cref="MaxFileBytes"/> it becomes <c>junction.log.1</c> (replacing the
/// older one) and a fresh file is started, so the log never takes more than twice that.
/// </summary>
/// <remarks>
/// Safe to use from any thread. The log never throws for a log file it cannot open or write: losing
/// the file is better than losing the game, so the file is dropped and standard error goes on.
/// </remarks>
public sealed class EngineLog : IDisposable
{
    /// <summary>The name of the log file in the data folder.</summary>
    public const string FileName = "junction.log";

    /// <summary>The size at which the log file is set aside as the one old file kept: about 2,000 rounds of lines.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private readonly Lock _gate = new();
    private readonly TextWriter _stderr;
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);
    private StreamWriter? _file;
    private long _fileBytes;

    /// <summary>Creates a log that writes to standard error and, when a path is given, to a file.</summary>
    /// <param name="logFilePath">The file to append to, created with its folder if missing; null for none.</param>
    /// <param name="stderrThreshold">The least severe level written to standard error.</param>
    /// <param name="stderr">Where standard-error lines go; <see cref="Console.Error"/> when null.</param>
    /// <param name="maxFileBytes">The size at which the file is set aside and a fresh one started.</param>
    public EngineLog(string? logFilePath, LogLevel stderrThreshold = LogLevel.Warning, TextWriter? stderr = null, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        LogFilePath = logFilePath;
        StderrThreshold = stderrThreshold;
        MaxFileBytes = maxFileBytes;
        _stderr = stderr ?? Console.Error;
        if (logFilePath is not null)
        {
            _file = TryOpen(logFilePath, out _fileBytes, out string? failure);
            if (_file is not null && _fileBytes >= maxFileBytes)
            {
                Rotate();
            }

            if (failure is not null)
            {
                Warning($"The log file {logFilePath} could not be opened, logging to standard error only: {failure}");
            }
        }
    }

    /// <summary>The log file given at construction, or null.</summary>
    public string? LogFilePath { get; }

    /// <summary>The size at which the log file is set aside as <c>junction.log.1</c> and a fresh one started.</summary>
    public long MaxFileBytes { get; }

    /// <summary>Whether lines are still being written to the log file.</summary>
    public bool IsFileOpen
    {
        get
        {
            lock (_gate)
            {
                return _file is not null;
            }
        }
    }

    /// <summary>The least severe level written to standard error.</summary>
    public LogLevel StderrThreshold { get; set; }

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        bool toStderr = level >= StderrThreshold;
        bool toFile = level >= LogLevel.Info;
        if (!toStderr && !toFile)
        {
            return;
        }

        string levelName = NameOf(level);
        lock (_gate)
        {
            if (toStderr)
            {
                _stderr.WriteLine($"[{levelName}] {message}");
            }

            if (toFile && _file is not null)
            {
                string timestamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                try
                {
                    string line = $"{timestamp} [{levelName}] {message}";
                    _file.WriteLine(line);
                    _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
                    if (_fileBytes >= MaxFileBytes)
                    {
                        Rotate();
                    }
                }
                catch (IOException)
                {
                    // A full disk or a vanished folder: keep the game running and stop trying.
                    _file?.Dispose();
                    _file = null;
                }
            }
        }
    }

    /// <summary>Writes a line at <see cref="LogLevel.Debug"/>.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes a line at <see cref="LogLevel.Info"/>.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a line at <see cref="LogLevel.Warning"/>.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes a line at <see cref="LogLevel.Error"/>.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Writes a line the first time a key is seen and ignores the key afterwards, for faults that
    /// would otherwise repeat every frame (a missing translation, for one).
    /// </summary>
    /// <returns>True when the line was written, false when the key had been seen before.</returns>
    public bool Once(string key, LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_onceKeys.Add(key))
            {
                return false;
            }
        }

        Write(level, message);
        return true;
    }

    /// <summary>Closes the log file; later lines still reach standard error.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Sets the full file aside as the one old file kept and starts a fresh one; called under the lock.</summary>
    private void Rotate()
    {
        string path = LogFilePath!;
        _file?.Dispose();
        _file = null;
        try
        {
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy of the game may hold it; the file grows until the next try, one size later.
        }

        _file = TryOpen(path, out long kept, out _);
        _fileBytes = kept >= MaxFileBytes ? 0 : kept;
    }

    private static StreamWriter? TryOpen(string path, out long length, out string? failure)
    {
        length = 0;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Shared so that a second instance of the game, or a reader tailing the file, does not fail.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            length = stream.Length;
            failure = null;
            return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = e.Message;
            return null;
        }
    }

    private static string NameOf(LogLevel level) => level switch
    {
        LogLevel.Debug => "Debug",
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => level.ToString(),
    };
}
