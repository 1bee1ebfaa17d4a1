using System.Text.Json.Nodes;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;
using Junction.TestServers;

namespace Junction.Platform.Tests.Services;

/// <summary>The database contract against the REST backend and a loopback server that speaks the same subset.</summary>
public sealed class RemoteDatabaseContractTests : DatabaseContract
{
    private readonly LoopbackDatabaseServer _server = new();

    protected override int? Sent => _server.Requests;

    protected override IRealtimeDatabase Create() => new RemoteDatabase(_server.Url, Rig.Work, new OnlineSettings());

    protected override void WriteElsewhere(string path, JsonNode? value) => _server.Seed(path, value);

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }
}
