/*
 * Makes the callback of AtomicFile.Write throw after it has written some bytes, then checks that
 * the exception reaches the caller and the old content is still there.
 */
using Junction.Platform.Services;

namespace Junction.Platform.Tests;

/// <summary>The file write every store shares.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AWriteThatFailsHalfWayKeepsTheOldFileAndLeavesNoTemporaryFile()
    {
        string file = _folder.PathOf("database.json");
        File.WriteAllText(file, "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(file, stream =>
        {
            stream.Write("half of the new"u8);
            throw new IOException("No space left on device");
        }));

        Assert.Equal("old", File.ReadAllText(file));
        // The listing must hold the target alone, so a leftover temporary file fails the test
        // whatever its name.
        Assert.Equal([file], Directory.GetFileSystemEntries(_folder.Root));
    }
}
