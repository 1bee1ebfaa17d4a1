using System.Text.Json.Nodes;

namespace Junction.Platform.Services.Database;

/// <summary>
/// A realtime database: a tree of JSON values addressed by paths of keys ("players/abc/h2").
/// Every call returns at once; its completion runs later on the main thread (through the engine's
/// main-thread queue), never during a frame's game logic and never concurrently with it. A call
/// never throws for the database's sake: a path that breaks the key rules, a database that cannot
/// be reached or an answer that makes no sense all end as <see cref="DatabaseStatus.Failed"/>,
/// logged once. Writes without a completion are fire-and-forget.
/// </summary>
/// <remarks>
/// The tree keeps no nulls and no empty objects: writing null (or an object whose children are all
/// null) removes the node, and removing a node's last child removes the node. A list written as a
/// JSON array is stored as an object keyed "0", "1", ... and read back as a list when its keys are
/// mostly such indexes. Children are listed by key: keys that are 32-bit integers first by value,
/// then the others in ordinal order.
/// </remarks>
public interface IRealtimeDatabase
{
    /// <summary>"embedded" or "remote".</summary>
    string Backend { get; }

    /// <summary>Reads the value at <paramref name="path"/>; an absent value succeeds with an empty snapshot.</summary>
    void Read(string path, Action<DatabaseResult> completion);

    /// <summary>Replaces the value at <paramref name="path"/> (null removes it).</summary>
    void Set(string path, JsonNode? value, Action<DatabaseResult>? completion = null);

    /// <summary>Writes only the named children of <paramref name="path"/>, leaving the others (a null child removes it).</summary>
    void Update(string path, IReadOnlyDictionary<string, JsonNode?> children, Action<DatabaseResult>? completion = null);

    /// <summary>Removes the value at <paramref name="path"/>.</summary>
    void Remove(string path, Action<DatabaseResult>? completion = null);

    /// <summary>
    /// The children of <paramref name="path"/> ordered by their child <paramref name="orderByChild"/>
    /// (absent first, then false, true, numbers, strings, objects; ties by key), keeping the last
    /// <paramref name="limitToLast"/> (the highest). The snapshot lists them in that order, ascending.
    /// </summary>
    void Query(string path, string orderByChild, int limitToLast, Action<DatabaseResult> completion);

    /// <summary>
    /// Reads the value at <paramref name="path"/>, passes it to <paramref name="update"/> and writes
    /// what it returns, unless the value changed meanwhile, in which case it runs again with the new
    /// value (a bounded number of times, then fails). <paramref name="update"/> runs on the main
    /// thread and may run more than once; the completion's snapshot holds the value written, or the
    /// value seen when the update aborted.
    /// </summary>
    void Transaction(string path, Func<JsonNode?, TransactionStep> update, Action<DatabaseResult> completion);

    /// <summary>The ID token that requests carry so the database's rules apply as that user; null for none. Never logged.</summary>
    void SetAuthToken(string? idToken);
}
