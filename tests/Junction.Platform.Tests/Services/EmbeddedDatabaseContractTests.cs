using System.Text.Json.Nodes;
using Junction.Platform.Services.Database;

namespace Junction.Platform.Tests.Services;

/// <summary>The database contract against the embedded backend, kept in memory.</summary>
public sealed class EmbeddedDatabaseContractTests : DatabaseContract
{
    [Fact]
    public void ATransactionWhoseValueChangedWhileItsUpdateRanRunsAgainOnTheNewValue()
    {
        var seen = new List<string>();

        DatabaseResult result = Rig.Await(done => Db.Transaction("Notifications", current =>
        {
            seen.Add(current?.ToJsonString() ?? "null");
            if (seen.Count == 1)
            {
                // Another part of the game writes between the transaction's read and its write.
                Db.Set("Notifications", new JsonArray { "theirs" });
            }

            JsonArray list = current?.AsArray() ?? new JsonArray();
            list.Add("mine");
            return TransactionStep.Commit(list);
        }, done));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(["null", "[\"theirs\"]"], seen);
        Assert.Equal("[\"theirs\",\"mine\"]", result.Snapshot.ToJson());
    }

    protected override IRealtimeDatabase Create() => new EmbeddedDatabase(null, Rig.Work);
}
