namespace Junction.Platform.Services.Database;

/// <summary>How a database call ended.</summary>
public enum DatabaseStatus
{
    /// <summary>Done: a read or query found its snapshot, a write was stored, a transaction committed.</summary>
    Succeeded,

    /// <summary>Not done: the database could not be reached, refused the call, or answered nonsense.</summary>
    Failed,

    /// <summary>A transaction whose update function declined to write.</summary>
    Aborted,
}
