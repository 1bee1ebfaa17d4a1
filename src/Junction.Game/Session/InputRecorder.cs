using System.IO;

namespace Junction.Game.Session;

/// <summary>Writes every input event the engine handles to a recording file, as it happens.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly InputState _input;

    /// <summary>Starts a recording at <paramref name="path"/> of the input of <paramref name="engine"/>.</summary>
    public InputRecorder(Engine engine, string path, RecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(path);
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        _writer.WriteLine(InputRecording.FormatHeader(header));
        _input = engine.Input;
        _input.Processed += OnProcessed;
    }

    /// <summary>Events written so far.</summary>
    public int EventCount { get; private set; }

    /// <inheritdoc/>
    public void Dispose()
    {
        _input.Processed -= OnProcessed;
        _writer.Dispose();
    }

    private void OnProcessed(InputEventRecord e)
    {
        _writer.WriteLine(InputRecording.FormatEvent(e));
        EventCount++;
    }
}
