/*
 * Follows a level's world table from the database through the hub to the saved top score, and on
 * to the request that tells a beaten leader. GetHiScores downloads and sorts a table and saves its
 * leader, while CheckScoreAgainstTop starts from the leader the hub already holds and downloads
 * when the round's score is above it. Records may be seeded before the game starts or written
 * afterwards, and that choice decides what the hub knows at start-up. Settle must follow each
 * write or request, because the results arrive as completions. Requests are read back from
 * NotificationList.Path.
 */
using System.Text.Json.Nodes;
using Junction.Game.Online.Leaderboards;
using Junction.Game.Online.Notifications;
using Junction.Game.Progression;
using Junction.Game.Session;

namespace Junction.Game.Tests.Online;

public sealed class GlobalTableTests
{
    /// <summary>
    /// The order is ascending by score, then by cars: cat 0, dan 12, ann 40 with 9 cars, bob 40
    /// with 30. Bob therefore ends last as leader and is the one saved, with "???" standing in for
    /// his missing name.
    /// </summary>
    [Fact]
    public void ADownloadSortsTheTableLeaderLastAndSavesTheLeaderAsTheLevelsCache()
    {
        using var game = new OnlineGame(level: 2, seed: db =>
        {
            OnlineGame.Player(db, "ann", "Ann", 40, 9, "h2");
            OnlineGame.Player(db, "bob", null, 40, 30, "h2"); // no name
            OnlineGame.Player(db, "cat", "Cat", null, 500); // never played level 2
            OnlineGame.Player(db, "dan", "Dan", 12, 1, "h2");
        });

        game.Hub.GetHiScores("h2", HiScoreTable.FullSize, null, true, false);
        game.Settle();

        List<PlayerData> table = game.Hub.TableOf(2).table;
        // The player's own row is filtered out, so the check covers the seeded rows alone.
        Assert.Equal(["cat", "dan", "ann", "bob"], table.Where(r => r.facebookID != game.Me).Select(r => r.facebookID));
        Assert.Equal(0, table.Single(r => r.facebookID == "cat").HighScore);
        Assert.Equal("???", table.Single(r => r.facebookID == "bob").playerName);
        // These preference keys carry the level's number, 2 here, whereas TopScoreCache counts
        // levels from 0, so its index 2 is level 3.
        Assert.Equal(40, PlayerPrefs.GetInt("topscore2"));
        Assert.Equal(30, PlayerPrefs.GetInt("totalcar2"));
        Assert.Equal("???", PlayerPrefs.GetString("topname2"));
        Assert.Equal("bob", PlayerPrefs.GetString("topfacebookid2"));
    }

    [Fact]
    public void AnAnswerWithoutRecordsLeavesTheTableAndTheCacheAsTheyWere()
    {
        // The save runs before the game starts, so the hub picks it up as level 3's table. The
        // database holds no h3 record, so the download that follows comes back empty.
        using var game = new OnlineGame(level: 3, profile: null, beforeStart: () =>
        {
            TopScoreCache.Save(2, new PlayerData { facebookID = "old", playerName = "Old", HighScore = 77, TotalCars = 5 });
        });
        Assert.Equal("old", game.Hub.TableOf(3).Leader!.facebookID);

        game.Hub.GetHiScores("h3", HiScoreTable.FullSize, null, true, false);
        game.Settle();

        Assert.Equal("old", Assert.Single(game.Hub.TableOf(3).table).facebookID);
        Assert.Equal(77, TopScoreCache.Load(2)!.HighScore);
    }

    [Fact]
    public void TheLevelListShowsEachLevelsWorldBestFromTheCacheOrADownload()
    {
        using var game = new OnlineGame(
            level: null,
            seed: db => OnlineGame.Player(db, "ann", "Ann", 33, 4, "h3"),
            beforeStart: () => TopScoreCache.Save(1, new PlayerData { facebookID = "old", playerName = "Old", HighScore = 77, TotalCars = 5 }));

        // The array counts from 0. Index 1 is level 2, shown from the saved 77, and index 2 is
        // level 3, which has no saved score and is filled by the download of h3.
        Text?[] shown = SelectLevel.instance!.globalScoreTXT;
        Assert.Equal("77", shown[1]!.text);
        Assert.Equal("33", shown[2]!.text);
        Assert.Equal(33, TopScoreCache.Load(2)!.HighScore);
    }

    /// <summary>
    /// "ME" is a marker the test swaps for the player's record key, which is not known until a game
    /// is running.
    /// </summary>
    public static TheoryData<int?, string, int, int, bool> Checks => new()
    {
        // cached top (none), leader in the database, his score, the round's score, notified
        { null, "leader", 50, 500, false }, // nothing cached: no download at all
        { 50, "leader", 50, 50, false }, // equal to the cached top
        { 50, "leader", 50, 51, true },
        { 10, "leader", 80, 50, false }, // the cache was stale: the fresh leader was not beaten
        { 50, "ME", 60, 60, false }, // the leader is the player himself, and nobody else has a record
    };

    /// <summary>
    /// Two comparisons must both pass. With a cached 10, a real 80 and a round of 50, the round
    /// beats the cache and starts the download, but 50 is below 80, so nobody is told. With 50, 50
    /// and 51 both pass and the request is written.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checks))]
    public void ARoundAboveTheCachedLeaderTellsTheRealLeaderWhenHeWasBeaten(int? cachedTop, string leaderId, int leaderScore, int score, bool notified)
    {
        using var game = new OnlineGame(beforeStart: () =>
        {
            if (cachedTop is int top)
            {
                TopScoreCache.Save(0, new PlayerData { facebookID = "leader", playerName = "Lea", HighScore = top, TotalCars = 3 });
            }
        });
        string leader = leaderId == "ME" ? game.Me : leaderId;
        // Written once the game is running, so the hub starts from the cached top and not from
        // this record.
        OnlineGame.Player(game.Database, leader, "Lea", leaderScore, 3);
        game.Settle();

        game.Hub.CheckScoreAgainstTop(score);
        game.Settle();

        JsonNode? list = game.Read(NotificationList.Path);
        if (!notified)
        {
            Assert.Null(list);
            Assert.Contains("\"notified\":null", JunctionGame.Summary(game.Engine), StringComparison.Ordinal);
            return;
        }

        NotificationRequest request = Assert.Single(NotificationList.Read(list));
        // The topic is the beaten leader's id, which is how the request finds its reader.
        Assert.Equal(new NotificationRequest("OVERTAKEN!", "SOMEONE BEAT YOUR TOP SCORE ON CLASSIC", "leader", string.Empty), request);
        string summary = JunctionGame.Summary(game.Engine);
        Assert.Contains("\"notified\":\"leader\"", summary, StringComparison.Ordinal);
        Assert.Contains("\"topScore\":50", summary, StringComparison.Ordinal);
    }

    /// <summary>
    /// The download now has the player's own 64 on top, yet the request must go to the leader he
    /// passed, not to nobody and not to third. In the "ME" row of Checks the old leader has no
    /// record, and no request is written.
    /// </summary>
    [Fact]
    public void TheCachedLeaderIsToldEvenWhenThePlayersNewBestLandedFirstAndTheWaitingRequestsStay()
    {
        using var game = new OnlineGame(beforeStart: () =>
            TopScoreCache.Save(0, new PlayerData { facebookID = "leader", playerName = "Lea", HighScore = 50, TotalCars = 3 }));
        OnlineGame.Player(game.Database, "leader", "Lea", 50, 3);
        OnlineGame.Player(game.Database, "third", "Tom", 20, 3);
        OnlineGame.Player(game.Database, game.Me, "me", 64, 9); // the round's best, uploaded before the check read
        // The keys have gaps, as in a list from which entries were removed. Both requests must
        // survive, in key order, ahead of the new one.
        game.Database.Set(NotificationList.Path, JsonNode.Parse("""{"3":{"title":"T","body":"B","topic":"x","message":""},"8":{"title":"T","body":"B","topic":"y","message":""}}"""));
        game.Settle();

        game.Hub.CheckScoreAgainstTop(64);
        game.Settle();

        Assert.Equal(["x", "y", "leader"], NotificationList.Read(game.Read(NotificationList.Path)).Select(r => r.topic));
    }

    [Fact]
    public void APlayerWhoAlreadyHeldTheTopDoesNotTellTheOneBelowHimAgain()
    {
        using var game = new OnlineGame(seed: db => OnlineGame.Player(db, "second", "Sec", 40, 3));
        OnlineGame.Player(game.Database, game.Me, "me", 50, 9);
        // The table is set by hand so that the leader the hub holds is the player. His 70 beats
        // his own 50, and second, at 40, was already below him and must not hear of it again.
        game.Hub.TableOf(1).table = [new PlayerData { facebookID = game.Me, playerName = "me", HighScore = 50, TotalCars = 9 }];
        game.Settle();

        game.Hub.CheckScoreAgainstTop(70);
        game.Settle();

        Assert.Null(game.Read(NotificationList.Path));
    }

    /// <summary>
    /// The count includes the new request. A lone object under a stray key gives 1 + 1, the bare
    /// number 7 is no request and gives 0 + 1, and the keys 4 and 9 give 2 + 1.
    /// </summary>
    [Theory]
    [InlineData("{\"stray\":{\"title\":\"x\"}}", 2)]
    [InlineData("7", 1)]
    [InlineData("[{\"title\":\"T\",\"body\":\"B\",\"topic\":\"someone\",\"message\":\"\"}]", 2)]
    [InlineData("{\"4\":{\"title\":\"T\",\"body\":\"B\",\"topic\":\"a\",\"message\":\"\"},\"9\":{\"title\":\"T\",\"body\":\"B\",\"topic\":\"b\",\"message\":\"\"}}", 3)]
    public void TheRequestJoinsEveryRequestStoredAndReplacesWhatIsNone(string stored, int count)
    {
        using var game = new OnlineGame();
        game.Database.Set(NotificationList.Path, JsonNode.Parse(stored));
        game.Settle();

        // Called directly, without a score check, so the stored list is the one thing that varies
        // between the cases.
        game.Hub.SendHiScoreNotification("OVERTAKEN", "BODY", "leader", string.Empty);
        game.Settle();

        List<NotificationRequest> requests = NotificationList.Read(game.Read(NotificationList.Path));
        Assert.Equal(count, requests.Count);
        Assert.Equal(new NotificationRequest("OVERTAKEN", "BODY", "leader", string.Empty), requests[^1]);
    }
}
