using Junction.Platform.Services;

namespace Junction.Platform.Tests;

/// <summary>The file write every store shares, and the moving aside of a file that cannot be read.</summary>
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
        Assert.Equal([file], Directory.GetFileSystemEntries(_folder.Root));
    }

    [Fact]
    public void FilesSetAsideOneAfterAnotherAreAllKept()
    {
        // Three broken files within a second or two: each must be kept, none may be lost to the next write.
        string file = _folder.PathOf("database.json");
        var asides = new List<string>();
        foreach (string content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(file, content);
            string? aside = AtomicFile.SetAside(file, out string? failure);
            Assert.True(aside != null, failure);
            asides.Add(aside);
        }

        Assert.False(File.Exists(file));
        Assert.Equal(3, asides.Distinct().Count());
        Assert.Equal(["first", "second", "third"], asides.Select(File.ReadAllText));
    }
}
