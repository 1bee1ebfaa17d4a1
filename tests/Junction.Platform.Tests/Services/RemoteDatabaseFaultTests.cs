/*
 * Points a RemoteDatabase at a loopback server told to misbehave, or at a port with no server
 * behind it, and checks results, log lines and counters. Failed reads are reported at once. Writes
 * wait in Unsent and go out in order: a 500 or a stall keeps them there for another attempt, while
 * a refusal or a nonsense answer ends them. Open builds the client, and the server's Seen and Dump
 * show what arrived and what was stored.
 */
using System.Text.Json.Nodes;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;
using Junction.TestServers;

namespace Junction.Platform.Tests.Services;

/// <summary>The REST backend against a database that is down, failing, talking nonsense, stalled or always changing.</summary>
public sealed class RemoteDatabaseFaultTests : IDisposable
{
    /// <summary>
    /// The word secret inside it is what the log checks search for, so a leaked token would be
    /// found.
    /// </summary>
    private const string Token = "eyJ.secret-id-token.sig";

    private readonly LoopbackDatabaseServer _server = new();
    private readonly ServiceRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Pairs a fault for Open with a fragment that the error must contain. The 0.2 s is Open's
    /// default timeout, so the two change together. EchoRequest expects the token to be masked in
    /// text that repeats the request.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "down", "could not be reached" },
        { nameof(ServerFault.Error500), "HTTP 500 (Internal server error.)" },
        { nameof(ServerFault.Garbage), "not JSON" },
        { nameof(ServerFault.Stall), "no answer within 0.2 s" },
        { nameof(ServerFault.EchoRequest), "auth=[token]" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EveryReadFailsLoggedOnceWithItsCauseAndNoToken(string fault, string cause)
    {
        RemoteDatabase db = Open(fault);
        db.SetAuthToken(Token);

        DatabaseResult[] results =
        [
            _rig.Await(done => db.Read("players/p1", done)),
            _rig.Await(done => db.Query("players", "h", 50, done)),
        ];

        Assert.All(results, r => Assert.Equal(DatabaseStatus.Failed, r.Status));
        Assert.All(results, r => Assert.Contains(cause, r.Error, StringComparison.Ordinal));
        // One line and one failure for each read: a second line would mean that the same fault is
        // reported twice.
        Assert.Equal(results.Length, _rig.LogLines.Length);
        Assert.Equal(results.Length, _rig.Work.Failed);
        Assert.DoesNotContain(_rig.LogLines, l => l.Contains("secret", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(nameof(ServerFault.Error500))]
    [InlineData(nameof(ServerFault.Stall))]
    public void WritesThatFailForAWhileAreTriedAgainAndLandInTheOrderTheyWereMade(string fault)
    {
        RemoteDatabase db = Open(fault);
        db.SetAuthToken(Token);
        var done = new List<DatabaseResult>();

        db.Set("players/p1", new JsonObject { ["n"] = "Ann", ["t"] = 1 }, done.Add);
        db.Set("players/p1/h", 5, done.Add);
        db.Update("players/p1", new Dictionary<string, JsonNode?> { ["t"] = 7, ["h"] = 6 }, done.Add);
        db.Transaction("Notifications", _ => TransactionStep.Commit(new JsonArray { "x" }), done.Add);
        // The first log line shows that an attempt has failed. All four writes must still be
        // queued at that point, before the fault is lifted.
        _rig.RunUntil(() => _rig.LogLines.Length >= 1);
        Assert.Equal(4, db.Unsent.Count);

        _server.Fault = ServerFault.None;
        _rig.RunUntil(() => done.Count == 4);

        Assert.All(done, r => Assert.True(r.Succeeded, r.Error));
        // The values reveal the order: t is set to 1 and h to 5, then the update makes them 7 and
        // 6. An older number here would mean that an earlier write landed last.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{"n":"Ann","t":7,"h":6}"""), JsonNode.Parse(_server.Dump("players/p1"))), _server.Dump("players/p1"));
        // Retries repeat a request, so the query is cut off and duplicates are dropped, leaving
        // the order of first arrival. The transaction accounts for the last two entries, a GET and
        // then a PUT.
        Assert.Equal(["PUT /players/p1.json", "PUT /players/p1/h.json", "PATCH /players/p1.json", "GET /Notifications.json", "PUT /Notifications.json"], _server.Seen.Select(s => s[..s.IndexOf('?', StringComparison.Ordinal)]).Distinct());
        Assert.Empty(db.Unsent);
        Assert.Equal(0, _rig.Work.Failed);
        Assert.Contains("tried again while the game runs", _rig.LogLines[0], StringComparison.Ordinal);
        Assert.DoesNotContain(_rig.LogLines, l => l.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void WritesTheRulesRefuseFailAtOnceAndNoTransactionCallsThemWritten()
    {
        // Gives the refused Remove and transaction something to spoil; the dump at the end must
        // still show theirs alone.
        _server.Seed("Notifications", new JsonArray { "theirs" });
        RemoteDatabase db = Open(nameof(ServerFault.RefuseWrites));

        DatabaseResult[] results =
        [
            _rig.Await(done => db.Set("players/p1/h", 5, done)),
            _rig.Await(done => db.Update("players/p1", new Dictionary<string, JsonNode?> { ["t"] = 1 }, done)),
            _rig.Await(done => db.Remove("Notifications", done)),
            _rig.Await(done => db.Transaction("Notifications", current => TransactionStep.Commit(new JsonArray { "theirs", "mine" }), done)),
        ];

        Assert.All(results, r => Assert.Equal(DatabaseStatus.Failed, r.Status));
        Assert.All(results, r => Assert.Contains("HTTP 401 (Permission denied)", r.Error, StringComparison.Ordinal));
        // A 401 is final, so unlike after a 500 or a stall, nothing stays queued for another
        // attempt.
        Assert.Empty(db.Unsent);
        Assert.Equal(results.Length, _rig.LogLines.Length);
        Assert.Equal("[\"theirs\"]", _server.Dump("Notifications"));
    }

    [Fact]
    public void AWriteAnsweredWithNonsenseFailsAtOnceAndTheNextOneStillGoes()
    {
        RemoteDatabase db = Open(null);

        _server.Fault = ServerFault.Garbage;
        DatabaseResult garbled = _rig.Await(done => db.Set("players/p1/h", 3, done));
        _server.Fault = ServerFault.None;
        // Writes go out in order, so a garbled one left at the head of the queue would hold this
        // one back.
        DatabaseResult next = _rig.Await(done => db.Set("players/p1/t", 3, done));

        Assert.Equal(DatabaseStatus.Failed, garbled.Status);
        Assert.Contains("not JSON", garbled.Error, StringComparison.Ordinal);
        Assert.True(next.Succeeded, next.Error);
        Assert.Equal("3", _server.Dump("players/p1/t"));
    }

    [Fact]
    public void WritesStillUnsentWhenTheClientIsDisposedAreNamedInTheLog()
    {
        _server.Fault = ServerFault.Stall;
        // With 60 s to wait, the first write is still pending on the stalled server when the 100
        // ms of OnlineSettle are over, so Dispose finds both writes unsent.
        RemoteDatabase db = Open(null, timeoutSeconds: 60);
        db.Set("players/p1/h", 5);
        db.Set("players/p1/t", 9);

        OnlineSettle.Run(_rig.Engine, _rig.Work, TimeSpan.FromMilliseconds(100));
        db.Dispose();

        Assert.Contains(_rig.LogLines, l => l.Contains("2 write(s) never reached the server (write of players/p1/h, write of players/p1/t)", StringComparison.Ordinal));
    }

    [Fact]
    public void AStormOfPreconditionFailuresEndsTheTransactionAfterItsRetries()
    {
        _server.Fault = ServerFault.PreconditionStorm;
        // The setting counts attempts in all: 4 means that the function runs four times, not once
        // plus four retries.
        RemoteDatabase db = Open(null, retries: 4);
        int updates = 0;

        DatabaseResult result = _rig.Await(done => db.Transaction("Notifications", current =>
        {
            updates++;
            return TransactionStep.Commit(new JsonArray { "x" });
        }, done));

        Assert.Equal(DatabaseStatus.Failed, result.Status);
        Assert.Contains("gave up after 4 attempts", result.Error, StringComparison.Ordinal);
        Assert.Equal(4, updates);
        Assert.Single(_rig.LogLines);
        Assert.Equal("null", _server.Dump("Notifications"));
    }

    [Fact]
    public void TheTokenTravelsEscapedInTheQueryAndTheKeysInThePath()
    {
        RemoteDatabase db = Open(null);
        // Plus, slash and equals have meanings of their own in a URL, and a raw plus may be read
        // as a space. They must arrive as %2B, %2F and %3D.
        db.SetAuthToken("a+b/c=");

        _rig.Await(done => db.Query("players", "h2", 50, done));
        _rig.Await(done => db.Set("players/O'Brien ü/n", "x", done));

        // The order child travels as a JSON string, so its quotes become %22, and ü becomes its
        // two UTF-8 bytes, %C3%BC.
        Assert.Equal(
            ["GET /players.json?orderBy=%22h2%22&limitToLast=50&auth=a%2Bb%2Fc%3D", "PUT /players/O%27Brien%20%C3%BC/n.json?print=silent&auth=a%2Bb%2Fc%3D"],
            _server.Seen);
    }

    [Fact]
    public void WorkStillInFlightAtExitIsDroppedAndCountedWithoutItsCompletion()
    {
        _server.Fault = ServerFault.Stall;
        RemoteDatabase db = Open(null, timeoutSeconds: 60);
        bool completed = false;
        db.Read("players", _ => completed = true);
        db.Set("players/p1/t", 3);

        bool settled = OnlineSettle.Run(_rig.Engine, _rig.Work, TimeSpan.FromMilliseconds(100));

        Assert.False(settled);
        Assert.False(completed);
        Assert.Equal(0, _rig.Work.InFlight);
        // The read and the write count as one failure each when dropped, which is how a caller
        // learns of them, since the read's completion is not run.
        Assert.Equal(2, _rig.Work.Failed);
        Assert.Contains(_rig.LogLines, l => l.Contains("2 online request(s) still in flight at exit were dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null fault leaves the server as the test set it. Text other than down must name a
    /// ServerFault member, or Enum.Parse throws. The short default timeout lets the stall cases
    /// fail quickly.
    /// </summary>
    private RemoteDatabase Open(string? fault, int retries = 25, double timeoutSeconds = 0.2)
    {
        string url = _server.Url;
        if (fault == "down")
        {
            // A port that was free a moment ago has no listener, so the connection itself fails
            // and no HTTP answer comes back.
            url = $"http://127.0.0.1:{LoopbackDatabaseServer.FreePort()}";
        }
        else if (fault != null)
        {
            _server.Fault = Enum.Parse<ServerFault>(fault);
        }

        var settings = new OnlineSettings { RequestTimeout = TimeSpan.FromSeconds(timeoutSeconds), TransactionRetries = retries };
        return new RemoteDatabase(url, _rig.Work, settings);
    }
}
