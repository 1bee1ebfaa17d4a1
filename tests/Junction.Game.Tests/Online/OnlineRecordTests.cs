/*
 * Signs a player in through OnlineRig and checks what the merge leaves in PlayerPrefs, in the
 * hub's in-memory player and in the record under players/ plus the player's id. The rig's seed
 * callback stores the record while the game is being built; the test then sets the local progress,
 * and UntilSettled steps frames until the merge has started and no request is in flight. Local
 * values must therefore be set before UntilSettled. Tests that count requests or make them fail
 * put a RemoteDatabase on a loopback server, whose Seen list shows what was sent; the others use
 * the in-memory database.
 */
using System.Text.Json.Nodes;
using Junction.Game.Online;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;
using Junction.TestServers;

namespace Junction.Game.Tests.Online;

/// <summary>The player's online record: created from the local progress, or merged with it once, both ways.</summary>
public sealed class OnlineRecordTests
{
    /// <summary>
    /// The rows swap the same two numbers, so each direction is covered: with 120 online the local
    /// 80 is raised, with 80 online the record is raised by an upload. Both must end at 120 on both
    /// sides.
    /// </summary>
    [Theory]
    [InlineData(120, 80, 120, 120)]
    [InlineData(80, 120, 120, 120)]
    public void TheMergeKeepsTheHigherBestOnBothSides(int online, int local, int mergedLocal, int onlineAfter)
    {
        // The seed runs after the rig has signed the profile in, which is why PlayerId can already
        // be read there.
        using var rig = new OnlineRig(seed: r => r.Put("players/" + r.PlayerId, JsonNode.Parse($$"""{"n":"Ann","h2":{{online}},"m":"0:0:0:0:0:0:0:0:0:0","t":3}""")));
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(2), local);

        rig.UntilSettled();

        Assert.Equal(mergedLocal, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(2)));
        // The hs array counts from 0 while HighScoreOf takes the level number, so level 2 is hs[1]
        // here and "h2" in the record.
        Assert.Equal(mergedLocal, rig.Hub._player.hs[1]);
        Assert.Equal(onlineAfter, JsonNode.Parse(rig.Record())!["h2"]!.GetValue<int>());
    }

    /// <summary>
    /// Medal n is the nth slot of the colon-separated list. In the first row the short list "1:0:1"
    /// gives medals 1 and 3, the local 2 joins them, and the upload is filled up to ten slots. The
    /// last row has nothing local, so medal 5 only comes down and the list stays as it was.
    /// </summary>
    [Theory]
    [InlineData("1:0:1", new[] { 2 }, new[] { 1, 2, 3 }, "1:1:1:0:0:0:0:0:0:0")]
    [InlineData("0:0:0:0:0:0:0:0:0:0", new[] { 1, 10 }, new[] { 1, 10 }, "1:0:0:0:0:0:0:0:0:1")]
    [InlineData("0:0:0:0:1:0:0:0:0:0", new int[0], new[] { 5 }, "0:0:0:0:1:0:0:0:0:0")]
    public void MedalsOnlineAreAddedLocalOnesKeptAndTheJoinedListUploaded(string online, int[] local, int[] held, string uploaded)
    {
        using var rig = new OnlineRig(seed: r => r.Put("players/" + r.PlayerId, JsonNode.Parse($$"""{"n":"Ann","m":"{{online}}"}""")));
        foreach (int medal in local)
        {
            PlayerPrefs.SetInt(SaveKeys.MedalOf(medal), 1);
        }

        rig.UntilSettled();

        Assert.Equal(held, Enumerable.Range(1, Medals.Count).Where(m => PlayerPrefs.GetInt(SaveKeys.MedalOf(m)) == 1));
        Assert.Equal(uploaded, JsonNode.Parse(rig.Record())!["m"]!.GetValue<string>());
    }

    [Theory]
    [InlineData(null, "Ann")]
    [InlineData("   ", FirebaseHandler.DefaultName)]
    public void APlayerWithoutARecordGetsOneFromHisLocalProgress(string? shown, string name)
    {
        // A null DisplayName makes ScriptedSignIn fall back to the profile's own "Ann". The blank
        // name is not null, so it does reach the game, which has to replace it with DefaultName.
        using var rig = new OnlineRig(signIn: (work, profiles) => new ScriptedSignIn(profiles, work) { DisplayName = shown });
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(3), 7);
        PlayerPrefs.SetInt(SaveKeys.TotalCars, 41);
        PlayerPrefs.SetInt(SaveKeys.MedalOf(4), 1);

        rig.UntilSettled();

        // Compared as text, so key order counts too. Levels without a score get no key at all,
        // while the medal list and the total are written.
        Assert.Equal($$"""{"h3":7,"m":"0:0:0:1:0:0:0:0:0:0","n":"{{name}}","t":41}""", rig.Record());
    }

    [Fact]
    public void AnOfflineBestReachesTheRemoteRecordAtTheNextSignInInOneUpdate()
    {
        // 17 played offline while the record says 4; the record is ahead on level 2 and on medal 2.
        using var server = new LoopbackDatabaseServer();
        // The record is seeded on the server itself, not with rig.Put, which would send a write of
        // its own and spoil the count of writes below.
        using var rig = new OnlineRig(
            database: work => new RemoteDatabase(server.Url, work, new OnlineSettings()),
            seed: r => server.Seed("players/" + r.PlayerId, JsonNode.Parse("""{"h":4,"h2":30,"m":"0:1:0:0:0:0:0:0:0:0","t":12}""")));
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(1), 17);
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(4), 2);
        PlayerPrefs.SetInt(SaveKeys.TotalCars, 90);
        PlayerPrefs.SetInt(SaveKeys.MedalOf(1), 1);

        rig.UntilSettled();

        // DeepEquals ignores key order. The higher value wins field by field: 17 over 4, 90 over
        // 12, the record's 30 kept, the missing h4 added, and medals 1 and 2 joined. The name
        // comes from the profile, as the seeded record had none.
        Assert.True(JsonNode.DeepEquals(
            JsonNode.Parse("""{"h":17,"h2":30,"h4":2,"m":"1:1:0:0:0:0:0:0:0:0","n":"Ann","t":90}"""),
            JsonNode.Parse(server.Dump("players/" + rig.PlayerId))), server.Dump("players/" + rig.PlayerId));
        Assert.Equal(30, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(2)));
        // One request that is not a GET, and one PATCH to the record: together they prove that all
        // the changes travelled in a single update.
        Assert.Single(server.Seen, s => !s.StartsWith("GET ", StringComparison.Ordinal));
        Assert.Single(server.Seen, s => s.StartsWith("PATCH /players/" + rig.PlayerId + ".json", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewRecordIsOneWriteThatCarriesEveryBest()
    {
        using var server = new LoopbackDatabaseServer();
        using var rig = new OnlineRig(database: work => new RemoteDatabase(server.Url, work, new OnlineSettings()));
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(1), 5);
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(5), 9);
        PlayerPrefs.SetInt(SaveKeys.TotalCars, 33);

        rig.UntilSettled();

        Assert.True(JsonNode.DeepEquals(
            JsonNode.Parse("""{"h":5,"h5":9,"m":"0:0:0:0:0:0:0:0:0:0","n":"Ann","t":33}"""),
            JsonNode.Parse(server.Dump("players/" + rig.PlayerId))), server.Dump("players/" + rig.PlayerId));
        // A new record goes out as a PUT, where an existing one is patched. The query is cut off
        // before comparing, so each write must contain a '?', or the slice throws.
        Assert.Equal(["PUT /players/" + rig.PlayerId + ".json"], server.Seen.Where(s => !s.StartsWith("GET ", StringComparison.Ordinal)).Select(s => s[..s.IndexOf('?', StringComparison.Ordinal)]));
    }

    [Fact]
    public void ARecordWithoutChildrenIsWrittenAfresh()
    {
        // A bare number has no children to merge, so the player is treated like one without a
        // record, and the 42 is replaced.
        using var rig = new OnlineRig(seed: r => r.Put("players/" + r.PlayerId, 42));

        rig.UntilSettled();

        Assert.Equal("""{"m":"0:0:0:0:0:0:0:0:0:0","n":"Ann","t":0}""", rig.Record());
    }

    [Fact]
    public void AValueOfTheWrongTypeStopsTheMergeWhereItIs()
    {
        // Children come in key order: h is merged, h2 stops the merge, h3 and t are never looked at.
        using var rig = new OnlineRig(seed: r => r.Put("players/" + r.PlayerId, JsonNode.Parse("""{"h":50,"h2":"lots","h3":70,"n":"Ann","t":9}""")));

        rig.UntilSettled();

        Assert.Equal(50, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(1)));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(3)));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.TotalCars));
        // A merge that stopped halfway must not upload either: the record keeps even its
        // unreadable h2.
        Assert.Equal("""{"h":50,"h2":"lots","h3":70,"n":"Ann","t":9}""", rig.Record());
    }

    /// <summary>
    /// A failed read must not pass for a missing record, or the game would create a new one from
    /// the local progress over whatever the database holds.
    /// </summary>
    [Fact]
    public void AFailedReadChangesNothingLocalAndWritesNothing()
    {
        using var server = new LoopbackDatabaseServer { Fault = ServerFault.Error500 };
        using var rig = new OnlineRig(database: work => new RemoteDatabase(server.Url, work, new OnlineSettings()));
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(1), 12);

        rig.UntilSettled();

        Assert.Equal(12, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(1)));
        Assert.Equal(string.Empty, rig.Hub._player.n);
        // Besides the record, the start asks for each level's leader; every request only reads.
        Assert.Contains("GET /players/" + rig.PlayerId + ".json", server.Seen);
        Assert.All(server.Seen, request => Assert.StartsWith("GET ", request, StringComparison.Ordinal));
        // Each request failed once and none was sent again, so the two counts agree.
        Assert.Equal(server.Seen.Count, rig.Work.Failed);
    }

    [Fact]
    public void ErasingTheProgressWhileSignedInZeroesTheRecordButKeepsTheNameAndId()
    {
        // The level is null because the test needs the main menu, not a round. The first
        // UntilSettled brings the record down, so there is progress to erase on both sides.
        using var rig = new OnlineRig(level: null, seed: r => r.Put("players/" + r.PlayerId, JsonNode.Parse("""{"n":"Ann","h":90,"h3":40,"h6":5,"m":"1:1:0:0:0:0:0:0:0:0","t":700}""")));
        rig.UntilSettled();
        string id = rig.PlayerId;

        Component.FindObjectOfType<MainMenu_UI>()!.ResetProgress();
        rig.UntilSettled();

        // Zeros are written for all six levels instead of leaving the record alone: the merge
        // keeps the higher value, so an old 90 left online would come back at the next sign-in.
        Assert.Equal("""{"h":0,"h2":0,"h3":0,"h4":0,"h5":0,"h6":0,"m":"0:0:0:0:0:0:0:0:0:0","n":"Ann","t":0}""", rig.Record(id));
        Assert.Equal(new int[rig.Hub._player.hs.Length], rig.Hub._player.hs);
        Assert.Equal(0, rig.Hub._player.t);
    }
}
