using System.Text.Json.Nodes;
using Junction.Platform.Services.Database;

namespace Junction.Platform.Tests.Services;

/// <summary>A write in a contract test: the database and a completion that keeps its result.</summary>
internal sealed class PendingWrite(IRealtimeDatabase db)
{
    public DatabaseResult? Result { get; private set; }

    public Action<DatabaseResult> Done() => r => Result = r;

    public void Set(string path, JsonNode? value, Action<DatabaseResult> done) => db.Set(path, value, done);

    public void Update(string path, IReadOnlyDictionary<string, JsonNode?> children, Action<DatabaseResult> done) => db.Update(path, children, done);

    public void Remove(string path, Action<DatabaseResult> done) => db.Remove(path, done);
}
