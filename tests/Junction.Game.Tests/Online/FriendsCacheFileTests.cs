/*
 * Puts a file the friends cache cannot use at the cache's path, opens the cache on it twice and
 * checks what became of the file. Prepare makes the fault with plain SQLite or file calls and
 * hands back the bytes as they then stood, with a connection still holding the lock in the locked
 * case. Open drives one whole life of the cache file, from opening through an optional put to the
 * end of its work, and returns the rows found and the warnings logged. The second Open shows that
 * the row put during the first has reached a usable file.
 */
using Junction.Game.Online;
using Microsoft.Data.Sqlite;

namespace Junction.Game.Tests.Online;

/// <summary>
/// The friends cache's file when it is not the game's to use as it stands: locked by another
/// process, cut short, another program's table of the same name, not SQLite at all. Each is moved
/// aside whole, a new cache is made, and the next run opens that one without a word.
/// </summary>
public sealed class FriendsCacheFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public FriendsCacheFileTests()
    {
        _path = _folder.PathOf(FriendsCache.FileName);
    }

    public void Dispose()
    {
        // Pooled connections keep their file open, and Windows will not delete an open file, so
        // the pools are emptied before the folder goes.
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    /// <summary>
    /// Prepare switches on these strings, and one it has no case for falls into its default branch
    /// and is set up as locked.
    /// </summary>
    public static TheoryData<string> Faults => ["locked", "truncated", "foreign table", "not SQLite"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFileTheCacheCannotUseIsMovedAsideWholeAndMadeAgain(string fault)
    {
        using SqliteConnection? holder = Prepare(fault, out byte[] before);

        (List<players> rows, string log) = Open(row: new players { id = 0, f = "a", n = "Al", h = 3 });

        Assert.Empty(rows);
        Assert.Contains(_path, log);
        Assert.Contains("moved to", log);
        // Files that SQLite keeps beside a database can be moved along with it and match the same
        // pattern, so they are filtered out to leave the one database file.
        string aside = Assert.Single(Directory.GetFiles(_folder.Root, FriendsCache.FileName + ".corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-journal", StringComparison.Ordinal));
        if (holder == null)
        {
            // Byte equality shows that the unusable file was renamed or copied as it was, without
            // a repair or a partial write.
            Assert.Equal(before, File.ReadAllBytes(aside));
        }
        else
        {
            // The other process's change, never committed, is rolled back in the aside: its 200 rows stay.
            holder.Dispose();
            Assert.Equal(200, Count(aside));
        }

        (List<players> again, string quiet) = Open(row: null);
        // The row comes from the first Open, which found nothing but still stored what it was
        // given in the new file.
        Assert.Equal("Al", Assert.Single(again).n);
        Assert.Equal(string.Empty, quiet);
    }

    [Fact]
    public void AFifoInPlaceOfTheFileIsLeftAndTheCacheKeptInMemory()
    {
        // Windows has no FIFO that can stand at a file path, so the test passes there without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Fifo.Make(_path);

        (List<players> rows, string log) = Open(row: new players { id = 0, f = "a", n = "Al" });

        Assert.Empty(rows);
        Assert.Contains("is a FIFO", log);
        // The FIFO is still the sole entry in the folder: it was not moved aside, and no database
        // was made next to it.
        Assert.Equal([_path], Directory.GetFileSystemEntries(_folder.Root));
    }

    private SqliteConnection? Prepare(string fault, out byte[] before)
    {
        SqliteConnection? holder = null;
        switch (fault)
        {
            case "not SQLite":
                File.WriteAllText(_path, "friends of mine, one a line\n");
                break;
            case "foreign table":
                // A sound SQLite database whose table has the right name but other columns, so
                // opening it succeeds and the mismatch lies in the table itself.
                Run("CREATE TABLE players (name TEXT, score INTEGER); INSERT INTO players VALUES ('Zed', 40);");
                break;
            default:
                // 200 rows with 200-character names come to over 40,000 bytes, many pages, so
                // cutting the file in half keeps its header but loses pages the table needs.
                Run("CREATE TABLE players (id INTEGER PRIMARY KEY, f TEXT, n TEXT, h INTEGER, h2 INTEGER, h3 INTEGER, h4 INTEGER, h5 INTEGER, h6 INTEGER, t INTEGER);"
                    + string.Concat(Enumerable.Range(0, 200).Select(i => $"INSERT INTO players VALUES ({i}, 'f{i}', '{new string('n', 200)}', 1, 2, 3, 4, 5, 6, 7);")));
                if (fault == "truncated")
                {
                    byte[] whole = File.ReadAllBytes(_path);
                    File.WriteAllBytes(_path, whole[..(whole.Length / 2)]);
                }
                else
                {
                    // Without pooling, disposing the holder really closes the connection, which
                    // releases the lock and rolls its transaction back.
                    holder = new SqliteConnection($"Data Source={_path};Pooling=False");
                    holder.Open();
                    using SqliteCommand exclusive = holder.CreateCommand();
                    // The exclusive lock is held for as long as the transaction stays open. Were
                    // the delete ever committed, just the row with id 0 would remain, so a later
                    // count of 200 proves the rollback.
                    exclusive.CommandText = "BEGIN EXCLUSIVE; DELETE FROM players WHERE id > 0;";
                    exclusive.ExecuteNonQuery();
                }

                break;
        }

        before = File.ReadAllBytes(_path);
        return holder;
    }

    /// <summary>Opens the cache's file as the game does, puts a row when given one, and closes it.</summary>
    private (List<players> Rows, string Log) Open(players? row)
    {
        // The writer is synchronized so that a warning logged from another thread cannot garble
        // the text.
        var logged = new StringWriter();
        var file = new FriendsCacheFile(_path, new EngineLog(null, LogLevel.Warning, TextWriter.Synchronized(logged)));
        List<players> rows = [];
        file.Open(found => rows = found);
        if (row != null)
        {
            file.Put(row);
        }

        file.Close();
        // Rows and log are read after this wait, since work still running could yet add to either.
        file.WaitForWork();
        return (rows, logged.ToString());
    }

    private void Run(string statements)
    {
        using var db = new SqliteConnection($"Data Source={_path};Pooling=False");
        db.Open();
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = statements;
        command.ExecuteNonQuery();
    }

    private static long Count(string path)
    {
        // Read-only mode makes a missing file an error, where the default mode would create an
        // empty database.
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand count = db.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM players";
        return (long)count.ExecuteScalar()!;
    }
}
