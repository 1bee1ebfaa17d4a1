namespace Junction.Game.Session;

/// <summary>The recording asked for cannot be written; the message names the file and why.</summary>
public sealed class RecordingFileException : Exception
{
    public RecordingFileException(string path, string reason, Exception? inner = null)
        : base($"--record: cannot write '{path}': {reason}.", inner)
    {
    }
}
