using System.IO;

namespace Junction.Game.Session;

/// <summary>
/// Writes every input event the engine handles to a recording file, as it happens. A write that
/// fails in the middle of a run (a full disk) stops the recording with an error in the log; the
/// round goes on.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter _writer;
    private readonly InputState _input;
    private readonly EngineLog _log;
    private readonly string _path;
    private bool _stopped;

    /// <summary>Starts a recording at <paramref name="path"/> of the input of <paramref name="engine"/>.</summary>
    /// <exception cref="RecordingFileException">The file cannot be created, or its first line written.</exception>
    public InputRecorder(Engine engine, string path, RecordingHeader header)
        : this(engine, path, header, Open(path))
    {
    }

    /// <summary>Starts a recording written to <paramref name="writer"/>, which <paramref name="path"/> names in messages.</summary>
    internal InputRecorder(Engine engine, string path, RecordingHeader header, TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(header);
        _writer = writer;
        _path = path;
        _log = engine.Log;
        try
        {
            _writer.WriteLine(InputRecording.FormatHeader(header));
        }
        catch (IOException ex)
        {
            Close(_writer);
            throw new RecordingFileException(path, ex.Message.TrimEnd('.'), ex);
        }

        _input = engine.Input;
        _input.Processed += OnProcessed;
    }

    /// <summary>Events written so far.</summary>
    public int EventCount { get; private set; }

    /// <summary>Whether a failed write has stopped the recording.</summary>
    public bool Stopped => _stopped;

    /// <inheritdoc/>
    public void Dispose()
    {
        _input.Processed -= OnProcessed;
        Close(_writer);
    }

    private static void Close(TextWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // What was still buffered cannot be written either; the failure was reported when it happened.
        }
    }

    private static StreamWriter Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new RecordingFileException(path, Directory.Exists(path) ? "it is a folder" : "permission denied", ex);
        }
        catch (IOException ex)
        {
            throw new RecordingFileException(path, ex is DirectoryNotFoundException ? "its folder does not exist" : ex.Message.TrimEnd('.'), ex);
        }
    }

    private void OnProcessed(InputEventRecord e)
    {
        if (_stopped)
        {
            return;
        }

        try
        {
            _writer.WriteLine(InputRecording.FormatEvent(e));
            EventCount++;
        }
        catch (IOException ex)
        {
            _stopped = true;
            _log.Error($"The recording {_path} could not be written after {EventCount} events ({ex.Message}); it stops here and the round goes on.");
        }
    }
}
