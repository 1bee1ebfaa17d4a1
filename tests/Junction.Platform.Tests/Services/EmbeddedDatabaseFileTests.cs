/*
 * Opens EmbeddedDatabase on a temporary folder and compares the file it leaves, or what a second
 * instance loads, with what was written. Saving happens in the background after a change, so a
 * test either disposes the database before it looks or polls through WaitUntilOnDisk. Other tests
 * start from a file that cannot be used and check what becomes of it.
 */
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
        // The block closes before the second instance opens, so the changes must be on disk by the
        // time Dispose returns.
        using (var first = new EmbeddedDatabase(_folder.Root, _rig.Work))
        {
            first.Set("players/p1", DatabaseContract.Node("""{"n":"Ann","h":3}"""));
            first.Set("players/p2/n", "Bo");
        }

        using var second = new EmbeddedDatabase(_folder.Root, _rig.Work);
        DatabaseResult result = _rig.Await(done => second.Read(string.Empty, done));

        Assert.Equal("""{"players":{"p1":{"h":3,"n":"Ann"},"p2":{"n":"Bo"}}}""", result.Snapshot.ToJson());
        // A leftover .tmp would mean that a save did not finish replacing the real file.
        Assert.False(File.Exists(_folder.PathOf(EmbeddedDatabase.FileName + ".tmp")));
    }

    [Fact]
    public void ChangesReachTheDiskWithoutAFlushEachTimeAgain()
    {
        using var db = new EmbeddedDatabase(_folder.Root, _rig.Work);

        db.Set("players/p1/h", 3);
        // Waiting between the changes makes each one need a save of its own; made together, a
        // single save could cover them all.
        WaitUntilOnDisk("""{"players":{"p1":{"h":3}}}""");
        db.Set("players/p1/h", 4);
        WaitUntilOnDisk("""{"players":{"p1":{"h":4}}}""");
        DatabaseResult committed = _rig.Await(done => db.Transaction("Notifications", _ => TransactionStep.Commit(new JsonArray { "p1" }), done));
        Assert.True(committed.Succeeded, committed.Error);
        // On disk a list is an object keyed by index, so the committed array appears as 0 with p1.
        WaitUntilOnDisk("""{"Notifications":{"0":"p1"},"players":{"p1":{"h":4}}}""");
    }

    [Fact]
    public void AFileTheGameMayNotReplaceIsLeftAloneByItsWrites()
    {
        // The link to /dev/null needs a Unix-like system, so on Windows the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string file = _folder.PathOf(EmbeddedDatabase.FileName);
        File.CreateSymbolicLink(file, "/dev/null");
        using (var db = new EmbeddedDatabase(_folder.Root, _rig.Work))
        {
            db.Set("players/p1/h", 3);
            DatabaseResult read = _rig.Await(done => db.Read("players/p1/h", done));
            Assert.Equal("3", read.Snapshot.ToJson());
        }

        // Replacing the file would have put a regular one where the link was. The single folder
        // entry also rules out a leftover temporary file or a copy moved aside.
        Assert.Equal("/dev/null", new FileInfo(file).LinkTarget);
        Assert.Equal([file], Directory.GetFileSystemEntries(_folder.Root));
    }

    /// <summary>
    /// The cases are JSON cut short, a root that is a list and not an object, and a key with a dot,
    /// which the key rules forbid.
    /// </summary>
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
