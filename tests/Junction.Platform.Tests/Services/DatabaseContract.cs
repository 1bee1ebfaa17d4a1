/*
 * Runs one set of tests against whichever IRealtimeDatabase a subclass returns from Create. A test
 * makes its calls through Write, Read or Rig.Await, which wait on the shared ServiceRig for the
 * result, and then reads the tree back to compare keys, values or JSON text. A subclass can also
 * report Sent, a request count that the refusal tests hold to zero, and it supplies
 * WriteElsewhere, which the race test calls in the middle of a transaction.
 */
using System.Text.Json.Nodes;
using Junction.Platform.Services.Database;

namespace Junction.Platform.Tests.Services;

/// <summary>
/// What both backends of the realtime database must agree on: reads, writes, updates, removals,
/// the tree's pruning, the order of children and of query results, transactions, and refused keys.
/// </summary>
public abstract class DatabaseContract : IDisposable
{
    /// <summary>
    /// Being internal, the constructor lets only this assembly, or one that sees its internals,
    /// derive a backend suite from this class.
    /// </summary>
    internal DatabaseContract()
    {
        Rig = new ServiceRig();
    }

    internal ServiceRig Rig { get; }

    /// <summary>The backend under test, made on first use.</summary>
    protected IRealtimeDatabase Db => _db ??= Create();

    /// <summary>
    /// Stays null until a test first touches Db, so Dispose has no backend to release when a test
    /// did not use one.
    /// </summary>
    private IRealtimeDatabase? _db;

    /// <summary>Requests the backend sent on; null when the backend does not send anything.</summary>
    protected virtual int? Sent => null;

    /// <summary>
    /// Reached through Db, which keeps the instance. The base class disposes it if it is
    /// IDisposable, so a subclass should not do so itself.
    /// </summary>
    protected abstract IRealtimeDatabase Create();

    /// <summary>Writes as another writer would, between this client's read and its write.</summary>
    protected abstract void WriteElsewhere(string path, JsonNode? value);

    /// <summary>
    /// The backend goes before the rig, since it is built on Rig.Work. An override should call this
    /// first and only then release what the backend talks to, such as a server.
    /// </summary>
    public virtual void Dispose()
    {
        (_db as IDisposable)?.Dispose();
        Rig.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void AnAbsentPathReadsAsAnEmptySnapshot()
    {
        DatabaseResult result = Read("players/nobody");

        Assert.True(result.Succeeded);
        Assert.False(result.Snapshot.Exists);
        Assert.False(result.Snapshot.HasChildren);
    }

    [Fact]
    public void SetMakesTheParentsAndUpdateLeavesTheOtherChildren()
    {
        Write(db => db.Set("players/p1", Node("""{"n":"Ann","t":4,"h":10}"""), db.Done()));
        // The null for t deletes that child, h goes from 10 to 12, m is new and n is not
        // mentioned, so h, m and n are what remains.
        Write(db => db.Update("players/p1", new Dictionary<string, JsonNode?> { ["h"] = 12, ["m"] = "1:0", ["t"] = null }, db.Done()));

        DataSnapshot record = Read("players/p1").Snapshot;
        Assert.Equal("p1", record.Key);
        Assert.Equal(["h", "m", "n"], record.Children.Select(c => c.Key));
        Assert.True(record.HasChildren);
        Assert.True(record.Child("h").TryGetInt32(out int best) && best == 12);
        Assert.Equal("Ann", record.Child("n").GetText());
        Assert.Equal(0, Rig.Work.Failed);
    }

    [Fact]
    public void RemovingTheLastChildRemovesTheRecordAndEmptyValuesAreNotStored()
    {
        Write(db => db.Set("players/p1/h", 3, db.Done()));
        // An empty object, a null and a list of nothing but those are pruned level by level, so p2
        // does not come to exist although the write succeeds.
        Write(db => db.Set("players/p2", Node("""{"a":{},"b":null,"c":[null,{}]}"""), db.Done()));
        Write(db => db.Set("players/p3", Node("""{"n":"Cy"}"""), db.Done()));
        // h was the only child of p1, so p1 goes with it. Once p3 is set to null as well, players
        // has no children left and must itself read as absent.
        Write(db => db.Remove("players/p1/h", db.Done()));
        Write(db => db.Set("players/p3", null, db.Done()));

        Assert.False(Read("players").Snapshot.Exists);
    }

    [Fact]
    public void ChildrenAreListedWithIntegerKeysFirstThenByOrdinal()
    {
        // At the edges of a 32-bit integer, and past them, where a key turns to text.
        Write(db => db.Set("k", Node("""
            {"b":1,"10":1,"a":1,"9":1,"-3":1,"B":1,"007":1,"-30":1,"2147483647":1,"2147483648":1,"-2147483648":1,"-2147483649":1,"1000000000":1}
            """), db.Done()));

        // The first seven keys compare as numbers, so 9 comes before 10. The other six compare as
        // text: -2147483649 and 2147483648 are one step outside the range, and 007 has leading
        // zeros. Ordinal order puts B before a.
        Assert.Equal(
            ["-2147483648", "-30", "-3", "9", "10", "1000000000", "2147483647", "-2147483649", "007", "2147483648", "B", "a", "b"],
            Read("k").Snapshot.Children.Select(c => c.Key));
    }

    [Theory]
    [InlineData(1, "x")]
    [InlineData(3, "d,e,x")]
    [InlineData(4, "b,d,e,x")]
    [InlineData(10, "c,g,f,a,b,d,e,x")]
    public void AQueryKeepsTheHighestByTheChildInAscendingOrder(int limit, string expected)
    {
        // c lacks the child, g holds false, e a string, x an object: the database's order of kinds.
        Write(db => db.Set("players", Node("""
            {"a":{"h":5},"b":{"h":7,"t":1},"c":{"t":9},"d":{"h":7},"e":{"h":"x"},"f":{"h":1},"g":{"h":false},"x":{"h":{"deep":1}}}
            """), db.Done()));

        // Sorted by h the records are c (absent), g (false), f (1), a (5), b and d (both 7, split
        // by key), e (text) and x (object). The limit counts from the end, so 3 gives d, e, x,
        // while 10 exceeds the eight records and returns them all.
        DatabaseResult result = Rig.Await(done => Db.Query("players", "h", limit, done));

        Assert.True(result.Succeeded);
        Assert.Equal(expected, string.Join(',', result.Snapshot.Children.Select(c => c.Key)));
    }

    [Fact]
    public void RecordsTiedAtTheLimitAreKeptByTheHigherKey()
    {
        Write(db => db.Set("players", Node("""{"p4":{"h":5},"p1":{"h":5},"p6":{"h":5},"p3":{"h":5},"p2":{"h":5},"p5":{"h":5},"p0":{"h":9}}"""), db.Done()));

        DatabaseResult result = Rig.Await(done => Db.Query("players", "h", 3, done));

        // p0 holds 9 and so comes last despite its low key. The two places left go to the highest
        // keys among the six records tied at 5. The records were written out of key order, so
        // keeping the last three written would give p2, p5, p0 and fail.
        Assert.Equal("p5,p6,p0", string.Join(',', result.Snapshot.Children.Select(c => c.Key)));
    }

    [Fact]
    public void AQueryOfAnAbsentNodeFindsNothing()
    {
        DatabaseResult result = Rig.Await(done => Db.Query("players", "h2", 50, done));

        Assert.True(result.Succeeded);
        Assert.Empty(result.Snapshot.Children);
    }

    [Fact]
    public void AListIsStoredByIndexAndReadBackAsAList()
    {
        Write(db => db.Set("Notifications", Node("""[{"topic":"a"},{"topic":"b"}]"""), db.Done()));

        DataSnapshot list = Read("Notifications").Snapshot;
        Assert.IsType<JsonArray>(list.Value);
        Assert.Equal(["0", "1"], list.Children.Select(c => c.Key));
        // Children of a list are found by index only. A name, or index 2 just past the end, gives
        // a snapshot that does not exist instead of an exception.
        Assert.False(list.Child("topic").Exists);
        Assert.False(list.Child("2").Exists);
        Assert.True(Read("Notifications/1").Snapshot.Child("topic").GetText() == "b");
    }

    /// <summary>
    /// Slots are counted from 0 to the highest index. Keys 0 and 2 fill two of three, so a list
    /// comes back with null in the gap; keys 1 and 3 fill two of four, which is not more than half,
    /// so the object stays. The key 01 is not an index and keeps its object from becoming a list.
    /// </summary>
    [Theory]
    [InlineData("""{"0":"a","1":"b"}""", """["a","b"]""")]
    [InlineData("""{"0":"a","2":"c"}""", """["a",null,"c"]""")]
    [InlineData("""{"1":"b","3":"d"}""", """{"1":"b","3":"d"}""")]
    [InlineData("""{"5":"x"}""", """{"5":"x"}""")]
    [InlineData("""{"0":"a","01":"b"}""", """{"0":"a","01":"b"}""")]
    public void AnObjectKeyedByIndexesIsReadAsAListWhileMoreThanHalfOfThemAreFilled(string stored, string read)
    {
        Write(db => db.Set("l", Node(stored), db.Done()));

        Assert.True(JsonNode.DeepEquals(Node(read), Read("l").Snapshot.Value), Read("l").Snapshot.ToJson());
    }

    [Fact]
    public void ATransactionSeesTheCurrentValueAndWritesWhatItReturns()
    {
        Write(db => db.Set("Notifications", Node("""[{"topic":"a"}]"""), db.Done()));
        string? seen = null;

        DatabaseResult result = Rig.Await(done => Db.Transaction("Notifications", current =>
        {
            // Taken as text before list.Add, because list is the very node passed in as current
            // and the change would show in it.
            seen = current?.ToJsonString();
            JsonArray list = current as JsonArray ?? new JsonArray();
            list.Add(new JsonObject { ["topic"] = "b" });
            return TransactionStep.Commit(list);
        }, done));

        Assert.True(result.Succeeded);
        Assert.Equal("""[{"topic":"a"}]""", seen);
        Assert.Equal("""[{"topic":"a"},{"topic":"b"}]""", result.Snapshot.ToJson());
        Assert.Equal("""[{"topic":"a"},{"topic":"b"}]""", Read("Notifications").Snapshot.ToJson());
    }

    [Fact]
    public void ATransactionThatCommitsNullRemovesTheValue()
    {
        Write(db => db.Set("Notifications", Node("""[{"topic":"a"}]"""), db.Done()));

        // Committing null is a successful write that deletes, unlike an abort, so the result
        // succeeds and its snapshot is absent.
        DatabaseResult result = Rig.Await(done => Db.Transaction("Notifications", _ => TransactionStep.Commit(null), done));

        Assert.True(result.Succeeded, result.Error);
        Assert.False(result.Snapshot.Exists);
        Assert.False(Read("Notifications").Snapshot.Exists);
    }

    [Fact]
    public void ATransactionThatLostTheRaceRunsAgainOnTheValueNowThere()
    {
        var seen = new List<string>();

        DatabaseResult result = Rig.Await(done => Db.Transaction("Notifications", current =>
        {
            seen.Add(current?.ToJsonString() ?? "null");
            // Only the first run plants the rival value. It lands after current was handed over as
            // null, so that run's commit must be turned down and the function called again;
            // planting it on each run would lose the race each time.
            if (seen.Count == 1)
            {
                WriteElsewhere("Notifications", new JsonArray { "theirs" });
            }

            // The list is rebuilt from current on each run, so nothing from the lost attempt is
            // carried over and mine appears once.
            JsonArray list = current?.AsArray() ?? new JsonArray();
            list.Add("mine");
            return TransactionStep.Commit(list);
        }, done));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(["null", "[\"theirs\"]"], seen);
        Assert.Equal("[\"theirs\",\"mine\"]", result.Snapshot.ToJson());
        Assert.Equal("[\"theirs\",\"mine\"]", Read("Notifications").Snapshot.ToJson());
    }

    [Fact]
    public void AnAbortedTransactionWritesNothing()
    {
        DatabaseResult result = Rig.Await(done => Db.Transaction("Notifications", _ => TransactionStep.Abort(), done));

        Assert.Equal(DatabaseStatus.Aborted, result.Status);
        Assert.False(Read("Notifications").Snapshot.Exists);
    }

    [Theory]
    [InlineData("players/../x")]
    [InlineData("players/a.b")]
    [InlineData("players/a#b")]
    [InlineData("players/$a")]
    [InlineData("players/[0]")]
    [InlineData("players//x")]
    [InlineData("players/a\u0001b")]
    [InlineData("players/")]
    public void APathThatBreaksTheKeyRulesIsRefusedAndNeverSent(string path)
    {
        DatabaseResult read = Read(path);
        DatabaseResult write = Rig.Await(done => Db.Set(path, 1, done));

        Assert.Equal(DatabaseStatus.Failed, read.Status);
        Assert.Equal(DatabaseStatus.Failed, write.Status);
        // The refused read and the refused write each count as one failure and log one line.
        Assert.Equal(2, Rig.Work.Failed);
        Assert.Equal(2, Rig.LogLines.Length);
        // Checked ahead of the Read below, whose path is valid and would raise the count of a
        // backend that sends requests.
        Assert.True(Sent is null or 0, "A request with a bad key reached the server.");
        Assert.False(Read("players").Snapshot.Exists);
    }

    [Fact]
    public void AValueHoldingABadKeyIsRefusedWholeAndNeverSent()
    {
        // The bad key sits one level down, beside a valid n. Storing n alone would be a partial
        // write, which the last read of p1 rules out.
        DatabaseResult set = Rig.Await(done => Db.Set("players/p1", Node("""{"n":"Ann","s":{"a/b":1}}"""), done));
        DatabaseResult update = Rig.Await(done => Db.Update("players/p1", new Dictionary<string, JsonNode?> { ["n"] = "Ann", ["a.b"] = 1 }, done));

        Assert.Equal(DatabaseStatus.Failed, set.Status);
        Assert.Equal(DatabaseStatus.Failed, update.Status);
        // Settling before the count is looked at gives a stray request the chance to show up in
        // it.
        Rig.Settle();
        Assert.True(Sent is null or 0, "A value with a bad key reached the server.");
        Assert.False(Read("players/p1").Snapshot.Exists);
    }

    /// <summary>
    /// The child to order by must be a valid key, which a/b is not, and the limit must be at least
    /// 1. Both are turned down through the completion, with no exception thrown.
    /// </summary>
    [Theory]
    [InlineData("a/b", 50)]
    [InlineData("", 50)]
    [InlineData("h", 0)]
    [InlineData("h", -1)]
    public void AQueryThatCannotBeAskedIsRefusedAndNeverSent(string orderByChild, int limitToLast)
    {
        DatabaseResult result = Rig.Await(done => Db.Query("players", orderByChild, limitToLast, done));

        Assert.Equal(DatabaseStatus.Failed, result.Status);
        Assert.Contains("not a valid query", result.Error, StringComparison.Ordinal);
        Rig.Settle();
        Assert.True(Sent is null or 0, "A query that cannot be asked reached the server.");
    }

    [Fact]
    public void HostileTextInAKeyOrAValueIsStoredAndReadIntact()
    {
        // A question mark, an ampersand or a percent sign in a key must not become part of the query.
        const string Id = "a?auth=x&print=silent%2F'\"ü";
        const string Name = "O'Brien'); DROP TABLE players;-- ü \"q\"";
        Write(db => db.Set("players/" + Id + "/n", Name, db.Done()));

        // Reading the parent shows the key as it was stored. A path cut at the question mark would
        // have left a child named a, which reading back by the same id could hide.
        DataSnapshot players = Read("players").Snapshot;
        Assert.Equal(Id, Assert.Single(players.Children).Key);
        Assert.Equal(Name, players.Child(Id).Child("n").GetText());
    }

    /// <summary>
    /// The text must hold a value: the JSON literal null parses to a C# null, which the
    /// null-forgiving operator would pass on unnoticed.
    /// </summary>
    internal static JsonNode Node(string json) => JsonNode.Parse(json)!;

    private DatabaseResult Read(string path) => Rig.Await(done => Db.Read(path, done));

    /// <summary>
    /// Runs one write to its end and insists that it succeeded, so later assertions rest on stored
    /// data. The lambda has to hand db.Done() to its call; otherwise Result stays null and RunUntil
    /// waits for something that cannot come.
    /// </summary>
    private void Write(Action<PendingWrite> write)
    {
        var pending = new PendingWrite(Db);
        write(pending);
        Rig.RunUntil(() => pending.Result != null);
        Assert.True(pending.Result!.Succeeded, pending.Result.Error);
    }
}
