namespace Junction.Platform.Services.Database;

/// <summary>The outcome of one database call, handed to its completion on the main thread.</summary>
public sealed class DatabaseResult
{
    private DatabaseResult(DatabaseStatus status, DataSnapshot snapshot, string? error)
    {
        Status = status;
        Snapshot = snapshot;
        Error = error;
    }

    /// <summary>How the call ended.</summary>
    public DatabaseStatus Status { get; }

    /// <summary>What a read or query found, or what a transaction left; empty after a write or a failure.</summary>
    public DataSnapshot Snapshot { get; }

    /// <summary>Why the call failed, fit for the log (never holds a token); null when it did not.</summary>
    public string? Error { get; }

    /// <summary>Whether the call did what it was asked.</summary>
    public bool Succeeded => Status == DatabaseStatus.Succeeded;

    /// <summary>A call that succeeded with this snapshot.</summary>
    public static DatabaseResult Success(DataSnapshot snapshot) => new(DatabaseStatus.Succeeded, snapshot, null);

    /// <summary>A call that failed for this reason.</summary>
    public static DatabaseResult Failure(string? key, string error) => new(DatabaseStatus.Failed, DataSnapshot.Empty(key), error);

    /// <summary>A transaction that its update function aborted; the snapshot is the value it saw.</summary>
    public static DatabaseResult Abort(DataSnapshot seen) => new(DatabaseStatus.Aborted, seen, null);
}
