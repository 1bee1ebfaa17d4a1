using System.Text.Json.Nodes;
using Junction.Game.Online;
using Junction.Platform.Services;
using Junction.Platform.Services.SignIn;

namespace Junction.Game.Tests.Online;

/// <summary>The friends cache in SQLite: filled from the friends' records, listed by the current level's best.</summary>
public sealed class FriendsCacheTests
{
    private const string Hostile = "O'Brien'); DROP TABLE players;--";

    private ScriptedSignIn? _signIn;

    [Theory]
    [InlineData(1, "Cy,Bea,Al," + Hostile + ",Ann")]
    [InlineData(4, "Bea,Cy,Al," + Hostile + ",Ann")]
    [InlineData(5, "Bea,Al," + Hostile + ",Cy,Ann")]
    public void FriendsAreListedByTheLevelsBestThenByTotalCarsAndOnlyWithAName(int level, string expected)
    {
        using var rig = Friends(["a", "b", "c", "d", "e"], r =>
        {
            r.Put("players/a", JsonNode.Parse("""{"n":"Al","h":5,"h4":1,"h5":2,"t":3}"""));
            r.Put("players/b", JsonNode.Parse("""{"n":"Bea","h":5,"h4":9,"h5":2,"t":7}"""));
            r.Put("players/c", JsonNode.Parse("""{"n":"Cy","h":8,"h4":2,"t":1}"""));
            r.Put("players/e", JsonNode.Parse($$"""{"n":"{{Hostile.Replace("\"", "\\\"", StringComparison.Ordinal)}}","h":1,"t":2}"""));
        });
        rig.UntilSettled();
        FirebaseHandler.currentLevel = level;

        FacebookLocalData.instance!.GetFriends();

        // d has no record: its row is there, without a name, and is not listed. Ann is the player.
        Assert.Equal(6, FacebookLocalData.instance.GetFriendCount());
        Assert.Equal(expected, string.Join(',', FacebookLocalData.instance.facebookfriends.Select(f => f.n)));
    }

    [Fact]
    public void APlayerWithoutFriendsGetsHisOwnRowAndAnswersOfTheSameCountChangeNothing()
    {
        using var rig = Friends([]);
        rig.UntilSettled();
        bool called = false;

        Assert.Equal(1, FacebookLocalData.instance!.GetFriendCount());
        FacebookHandler.instance!.GetFriends(() => called = true);
        rig.UntilSettled();

        Assert.Equal(2, _signIn!.FriendQueries);
        Assert.False(called);
        Assert.Equal(1, FacebookLocalData.instance.GetFriendCount());
    }

    [Fact]
    public void ACompleteDownloadCallsBackOnce()
    {
        using var rig = Friends(["a"], r => r.Put("players/a", JsonNode.Parse("""{"n":"Al","h":5}""")));
        rig.UntilSettled();
        int calls = 0;

        FacebookLocalData.instance!.ClearFriends();
        FacebookHandler.instance!.GetFriends(() => calls++);
        rig.UntilSettled();

        Assert.Equal(1, calls);
        Assert.Equal(2, FacebookLocalData.instance.GetFriendCount());
    }

    [Theory]
    [InlineData("../players")]
    [InlineData("a/b")]
    [InlineData("x#y")]
    [InlineData("")]
    public void AFriendIdThatBreaksTheKeyRulesIsSkippedNeverRead(string id)
    {
        using var rig = Friends([id, "a"], r => r.Put("players/a", JsonNode.Parse("""{"n":"Al","h":5}""")));
        rig.UntilSettled();

        Assert.Equal(2, FacebookLocalData.instance!.GetFriendCount());
        Assert.Equal(0, rig.Work.Failed);
        Assert.Contains("is not a valid database key", rig.Game.ReadLog(), StringComparison.Ordinal);
    }

    private OnlineRig Friends(List<string> ids, Action<OnlineRig>? seed = null) => new(
        seed: seed,
        signIn: (work, profiles) => _signIn = new ScriptedSignIn(profiles, work) { Friends = ids.Select(id => new Friend(id, "from the network")).ToList() });
}
