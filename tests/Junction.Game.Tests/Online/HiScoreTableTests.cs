using Junction.Game.Online.Leaderboards;

namespace Junction.Game.Tests.Online;

public sealed class HiScoreTableTests
{
    [Fact]
    public void TiesGoByTotalCarsAndRowsEqualInBothKeepTheDatabaseOrder()
    {
        // Enough rows that an unstable sort would be free to swap the two equal ones.
        var rows = new List<PlayerData>
        {
            Row("first-equal", 40, 7),
            Row("fewer-cars", 40, 3),
            Row("top", 90, 1),
            Row("second-equal", 40, 7),
            Row("low", 5, 100),
            Row("more-cars", 40, 12),
        };

        HiScoreTable.SortAscending(rows);

        Assert.Equal(["low", "fewer-cars", "first-equal", "second-equal", "more-cars", "top"], rows.Select(r => r.facebookID));
    }

    [Fact]
    public void TheRowWithMoreCarsIsTheLeaderOfATie()
    {
        var table = new PlayersData { table = [Row("many", 60, 500), Row("few", 60, 20)] };

        HiScoreTable.SortAscending(table.table);

        Assert.Equal("many", table.Leader!.facebookID);
    }

    [Theory]
    [InlineData(-1, 100, false)] // nothing cached: no download, no notification
    [InlineData(50, 49, false)]
    [InlineData(50, 50, false)] // an equal score does nothing
    [InlineData(50, 51, true)]
    public void OnlyARoundAboveTheCachedLeaderIsChecked(int cachedTop, int score, bool checks)
    {
        var table = new PlayersData();
        if (cachedTop >= 0)
        {
            table.table.Add(Row("leader", cachedTop, 9));
        }

        Assert.Equal(checks, HiScoreTable.BeatsCachedLeader(table, score));
    }

    [Theory]
    [InlineData(true, "leader", 50, 51, "me", true)]
    [InlineData(false, "leader", 50, 51, "me", false)] // signed out
    [InlineData(true, "leader", 0, 51, "me", false)] // the leader has no score
    [InlineData(true, "leader", 50, 50, "me", false)] // not beaten
    [InlineData(true, "me", 51, 51, "me", false)] // his own best, already uploaded, is the leader
    [InlineData(true, "me", 50, 51, "me", false)] // never told that he beat himself
    [InlineData(true, "", 50, 51, "me", false)] // a leader without an id
    public void TheLeaderIsToldOnlyWhenSomebodyElseReallyBeatHim(bool signedIn, string leaderId, int leaderScore, int finalScore, string me, bool notify)
    {
        Assert.Equal(notify, HiScoreTable.ShouldNotify(Row(leaderId, leaderScore, 3), finalScore, signedIn, me));
    }

    private static PlayerData Row(string id, int score, int cars) => new() { facebookID = id, playerName = id, HighScore = score, TotalCars = cars };
}
