using Junction.Platform.Services.Database;

namespace Junction.Platform.Tests.Services;

/// <summary>The embedded database on disk: what one run writes the next one reads, and a broken file does not stop the game.</summary>
public sealed class EmbeddedDatabaseFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ServiceRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void WhatOneRunWritesTheNextReads()
    {
        using (var first = new EmbeddedDatabase(_folder.Root, _rig.Work))
        {
            first.Set("players/p1", DatabaseContract.Node("""{"n":"Ann","h":3}"""));
            first.Set("players/p2/n", "Bo");
        }

        using var second = new EmbeddedDatabase(_folder.Root, _rig.Work);
        DatabaseResult result = _rig.Await(done => second.Read("players", done));

        Assert.Equal("""{"p1":{"h":3,"n":"Ann"},"p2":{"n":"Bo"}}""", result.Snapshot.ToJson());
        Assert.False(File.Exists(_folder.PathOf(EmbeddedDatabase.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("{\"players\": {\"p1\": ")]
    [InlineData("[1,2]")]
    [InlineData("{\"a.b\": 1}")]
    public void AnUnreadableFileIsMovedAsideAndTheDatabaseStartsEmpty(string content)
    {
        File.WriteAllText(_folder.PathOf(EmbeddedDatabase.FileName), content);

        using var db = new EmbeddedDatabase(_folder.Root, _rig.Work);
        DatabaseResult result = _rig.Await(done => db.Read(string.Empty, done));

        Assert.True(result.Succeeded);
        Assert.False(result.Snapshot.Exists);
        string aside = Assert.Single(Directory.GetFiles(_folder.Root, EmbeddedDatabase.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_rig.LogLines, l => l.Contains("unreadable", StringComparison.Ordinal));
    }
}
