namespace Junction.Game.Levels;

/// <summary>A level file that cannot be played; the message names the file, the lane or field, and the value.</summary>
public sealed class LevelFileException : Exception
{
    /// <summary>Creates the exception for a fault in <paramref name="filePath"/>; an empty <paramref name="where"/> is a fault of the whole file.</summary>
    public LevelFileException(string filePath, string where, string problem, Exception? inner = null)
        : base(where.Length == 0 ? $"Level file {filePath} {problem}" : $"Level file {filePath}: {where}: {problem}", inner)
    {
        FilePath = filePath;
        Where = where;
    }

    /// <summary>The level file.</summary>
    public string FilePath { get; }

    /// <summary>The lane, route or field at fault ("lane 'Path3'", "camera.position").</summary>
    public string Where { get; }
}
