using System.IO;
using Junction.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Junction.Game.Online;

/// <summary>
/// The friends cache's SQLite file, reached from one worker thread only, one piece of work after
/// another: opening it, checking it is the game's own, reading its rows and every change. The game
/// never waits on it. A file that is locked by another process, damaged or holds another table of
/// the same name is moved aside (never emptied) and made again; one that cannot be moved leaves the
/// cache in memory for the run.
/// </summary>
internal sealed class FriendsCacheFile
{
    /// <summary>The longest a statement waits for a lock held by another process.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromMilliseconds(250);

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS players (id INTEGER PRIMARY KEY, f TEXT, n TEXT, h INTEGER, h2 INTEGER, h3 INTEGER, h4 INTEGER, h5 INTEGER, h6 INTEGER, t INTEGER)";

    private static readonly string[] s_columns = ["id", "f", "n", "h", "h2", "h3", "h4", "h5", "h6", "t"];

    private readonly string _path;
    private readonly EngineLog _log;
    private readonly Lock _gate = new();
    private SqliteConnection? _db;
    private Task _tail = Task.CompletedTask;

    public FriendsCacheFile(string path, EngineLog log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>Opens the file on the worker and hands its rows to <paramref name="loaded"/> there (none when it had to be made again).</summary>
    public void Open(Action<List<players>> loaded) => Enqueue(() => loaded(OpenAndRead()));

    /// <summary>Deletes every row, after the work queued before.</summary>
    public void Clear() => Enqueue(() => Execute("DELETE FROM players", null));

    /// <summary>Adds or replaces a row, after the work queued before.</summary>
    public void Put(players row) => Enqueue(() => Execute(
        "INSERT OR REPLACE INTO players (id, f, n, h, h2, h3, h4, h5, h6, t) VALUES ($id, $f, $n, $h, $h2, $h3, $h4, $h5, $h6, $t)",
        command =>
        {
            command.Parameters.AddWithValue("$id", row.id);
            command.Parameters.AddWithValue("$f", row.f);
            command.Parameters.AddWithValue("$n", row.n);
            command.Parameters.AddWithValue("$h", row.h);
            command.Parameters.AddWithValue("$h2", row.h2);
            command.Parameters.AddWithValue("$h3", row.h3);
            command.Parameters.AddWithValue("$h4", row.h4);
            command.Parameters.AddWithValue("$h5", row.h5);
            command.Parameters.AddWithValue("$h6", row.h6);
            command.Parameters.AddWithValue("$t", row.t);
        }));

    /// <summary>Closes the file once the work queued before is done.</summary>
    public void Close() => Enqueue(() =>
    {
        _db?.Dispose();
        _db = null;
    });

    /// <summary>Returns when every piece of work queued so far is done.</summary>
    public void WaitForWork()
    {
        Task tail;
        lock (_gate)
        {
            tail = _tail;
        }

        tail.Wait();
    }

    private void Enqueue(Action work)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(
                _ =>
                {
                    try
                    {
                        work();
                    }
                    catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
                    {
                        _log.Warning($"The friends cache {_path} refused a change ({e.Message}); the friends table keeps it in memory.");
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }

    private List<players> OpenAndRead()
    {
        if (DataFile.Refusal(_path) is string refusal)
        {
            _log.Warning($"The friends cache {_path} {refusal}; it is left as it is and the friends table is kept in memory this run.");
            return [];
        }

        try
        {
            return Connect();
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Disconnect();
            string reason = e is SqliteException sqlite ? sqlite.Message : e.Message;
            string? aside = SetAside(out string? failure);
            if (aside == null)
            {
                _log.Warning($"The friends cache {_path} cannot be used ({reason}) nor moved aside ({failure}); the friends table is kept in memory this run.");
                return [];
            }

            _log.Warning($"The friends cache {_path} cannot be used ({reason}); it was moved to {aside} and is made again.");
        }

        try
        {
            return Connect();
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Disconnect();
            _log.Warning($"The friends cache {_path} cannot be made again ({e.Message}); the friends table is kept in memory this run.");
            return [];
        }
    }

    /// <summary>Opens the file, makes the table when it is new, checks it is the game's and reads its rows.</summary>
    private List<players> Connect()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        };
        _db = new SqliteConnection(builder.ToString());
        _db.Open();

        // The library's own wait for a lock runs to the command's timeout in whole seconds; SQLite's
        // busy handler is finer and is the one that answers first.
        Execute($"PRAGMA busy_timeout={(int)BusyTimeout.TotalMilliseconds}", null, throwOnFailure: true);

        if (Scalar("PRAGMA quick_check") is not "ok")
        {
            throw new InvalidDataException("it is damaged");
        }

        // Checked before anything is written to it: a file of another program is kept as it is.
        var tables = new List<string>();
        using (SqliteCommand list = _db.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name";
            using SqliteDataReader reader = list.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        if (tables.Count > 0 && !(tables is ["players"] && Columns().SequenceEqual(s_columns, StringComparer.Ordinal)))
        {
            throw new InvalidDataException($"it is not the game's (tables {string.Join(", ", tables)}; players with columns {string.Join(", ", Columns())})");
        }

        // Write-ahead logging without a sync per insert: a lost cache is downloaded again.
        Execute("PRAGMA journal_mode=WAL", null, throwOnFailure: true);
        Execute("PRAGMA synchronous=NORMAL", null, throwOnFailure: true);
        Execute(CreateTable, null, throwOnFailure: true);

        var rows = new List<players>();
        using SqliteCommand select = _db.CreateCommand();
        select.CommandText = "SELECT id, f, n, h, h2, h3, h4, h5, h6, t FROM players ORDER BY id";
        using SqliteDataReader rowsReader = select.ExecuteReader();
        while (rowsReader.Read())
        {
            rows.Add(new players
            {
                id = rowsReader.GetInt32(0),
                f = rowsReader.IsDBNull(1) ? string.Empty : rowsReader.GetString(1),
                n = rowsReader.IsDBNull(2) ? string.Empty : rowsReader.GetString(2),
                h = rowsReader.IsDBNull(3) ? 0 : rowsReader.GetInt32(3),
                h2 = rowsReader.IsDBNull(4) ? 0 : rowsReader.GetInt32(4),
                h3 = rowsReader.IsDBNull(5) ? 0 : rowsReader.GetInt32(5),
                h4 = rowsReader.IsDBNull(6) ? 0 : rowsReader.GetInt32(6),
                h5 = rowsReader.IsDBNull(7) ? 0 : rowsReader.GetInt32(7),
                h6 = rowsReader.IsDBNull(8) ? 0 : rowsReader.GetInt32(8),
                t = rowsReader.IsDBNull(9) ? 0 : rowsReader.GetInt32(9),
            });
        }

        return rows;
    }

    private List<string> Columns()
    {
        var columns = new List<string>();
        using SqliteCommand info = _db!.CreateCommand();
        info.CommandText = "SELECT name FROM pragma_table_info('players') ORDER BY cid";
        using SqliteDataReader reader = info.ExecuteReader();
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }

        return columns;
    }

    private void Disconnect()
    {
        _db?.Dispose();
        _db = null;
    }

    /// <summary>Moves the file aside with its write-ahead log beside it; the log's index is only dropped.</summary>
    private string? SetAside(out string? failure)
    {
        string? aside = AtomicFile.SetAside(_path, out failure);
        if (aside == null)
        {
            return null;
        }

        // A log left beside a new file of the old name would be replayed into it.
        foreach (string suffix in (string[])["-wal", "-journal"])
        {
            if (File.Exists(_path + suffix))
            {
                File.Move(_path + suffix, aside + suffix, overwrite: false);
            }
        }

        File.Delete(_path + "-shm");
        return aside;
    }

    private object? Scalar(string statement)
    {
        using SqliteCommand command = _db!.CreateCommand();
        command.CommandText = statement;
        return command.ExecuteScalar();
    }

    private void Execute(string statement, Action<SqliteCommand>? bind, bool throwOnFailure = false)
    {
        if (_db == null)
        {
            return;
        }

        using SqliteCommand command = _db.CreateCommand();
        command.CommandText = statement;
        bind?.Invoke(command);
        if (throwOnFailure)
        {
            command.ExecuteNonQuery();
            return;
        }

        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Once("friends-cache-write", LogLevel.Warning, $"The friends cache {_path} refused a change ({e.Message}); the friends table keeps it in memory.");
        }
    }
}
