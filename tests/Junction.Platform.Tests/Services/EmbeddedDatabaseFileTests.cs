using System.Text.Json.Nodes;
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
            DatabaseResult committed = _rig.Await(done => first.Transaction("Notifications", _ => TransactionStep.Commit(new JsonArray { "p2" }), done));
            Assert.True(committed.Succeeded, committed.Error);
        }

        using var second = new EmbeddedDatabase(_folder.Root, _rig.Work);
        DatabaseResult result = _rig.Await(done => second.Read(string.Empty, done));

        Assert.Equal("""{"Notifications":["p2"],"players":{"p1":{"h":3,"n":"Ann"},"p2":{"n":"Bo"}}}""", result.Snapshot.ToJson());
        Assert.False(File.Exists(_folder.PathOf(EmbeddedDatabase.FileName + ".tmp")));
    }

    [Fact]
    public void ChangesReachTheDiskWithoutAFlushEachTimeAgain()
    {
        using var db = new EmbeddedDatabase(_folder.Root, _rig.Work);

        db.Set("players/p1/h", 3);
        WaitUntilOnDisk("""{"players":{"p1":{"h":3}}}""");
        db.Set("players/p1/h", 4);
        WaitUntilOnDisk("""{"players":{"p1":{"h":4}}}""");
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

    // The save runs on its own a moment after a change; the file is replaced whole, so it can be read at any time.
    private void WaitUntilOnDisk(string json)
    {
        string file = _folder.PathOf(EmbeddedDatabase.FileName);
        _rig.RunUntil(() => File.Exists(file) && JsonNode.DeepEquals(JsonNode.Parse(File.ReadAllText(file)), JsonNode.Parse(json)));
    }
}
