using System.Text.Json.Nodes;
using Junction.Platform.Services.Database;

namespace Junction.Platform.Tests.Services;

/// <summary>The database contract against the embedded backend, kept in memory.</summary>
public sealed class EmbeddedDatabaseContractTests : DatabaseContract
{
    protected override IRealtimeDatabase Create() => new EmbeddedDatabase(null, Rig.Work);

    // On one machine the other writer is another part of the game.
    protected override void WriteElsewhere(string path, JsonNode? value) => Db.Set(path, value);
}
