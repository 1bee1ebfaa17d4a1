/*
 * Runs the friends cache inside an online rig, where a scripted sign-in supplies the friend ids
 * and the database supplies their records. The Friends helper builds that rig, and UntilSettled
 * lets the first download finish before a test looks at the cache. Asking FacebookHandler for
 * friends compares the answer with the cache and downloads again when they differ, while
 * FriendsCache.GetFriends fills the facebookfriends list from the stored rows. The cache, the
 * handler and the current level are reached through static members, so a rig must exist before
 * they are used.
 */
using System.Text.Json.Nodes;
using Junction.Game.Online;
using Junction.Platform.Services;
using Junction.Platform.Services.SignIn;

namespace Junction.Game.Tests.Online;

/// <summary>The friends cache in SQLite: filled from the friends' records, listed by the current level's best.</summary>
public sealed class FriendsCacheTests
{
    /// <summary>
    /// The quote would end an SQL text literal and the rest would drop the table if names were
    /// pasted into a statement. Coming back unchanged in the list shows it was handled as data.
    /// </summary>
    private const string Hostile = "O'Brien'); DROP TABLE players;--";

    /// <summary>
    /// Set while the rig is being built, by the factory in Friends, so it is null until a test has
    /// called that helper.
    /// </summary>
    private ScriptedSignIn? _signIn;

    /// <summary>
    /// Level 5 compares h5: Bea and Al both have 2, and Bea's 7 cars beat Al's 3. The hostile name
    /// and Cy have no h5 and follow by cars, 2 before 1. Level 1 compares h, where Cy's 8 leads the
    /// two fives.
    /// </summary>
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
        // GetFriends takes no level, so the order it lists in depends on this static value being
        // set first.
        FirebaseHandler.currentLevel = level;

        FriendsCache.instance!.GetFriends();

        // d has no record: its row is there, without a name, and is not listed. Ann is the player.
        Assert.Equal(6, FriendsCache.instance.GetFriendCount());
        Assert.Equal(expected, string.Join(',', FriendsCache.instance.facebookfriends.Select(f => f.n)));
    }

    /// <summary>
    /// The callback announces a download, not an answer. The second query returns the same people
    /// as the cache holds, so nothing is downloaded and the callback stays silent.
    /// </summary>
    [Fact]
    public void APlayerWithoutFriendsGetsHisOwnRowAndAnswersOfTheSameCountChangeNothing()
    {
        using var rig = Friends([]);
        rig.UntilSettled();
        bool called = false;

        Assert.Equal(1, FriendsCache.instance!.GetFriendCount());
        FacebookHandler.instance!.GetFriends(() => called = true);
        rig.UntilSettled();

        Assert.Equal(2, _signIn!.FriendQueries);
        Assert.False(called);
        Assert.Equal(1, FriendsCache.instance.GetFriendCount());
    }

    [Fact]
    public void ACompleteDownloadCallsBackOnce()
    {
        using var rig = Friends(["a"], r => r.Put("players/a", JsonNode.Parse("""{"n":"Al","h":5}""")));
        rig.UntilSettled();
        int calls = 0;

        // Emptying the cache makes it differ from the answer. Left full, it would match and the
        // callback would not come.
        FriendsCache.instance!.ClearFriends();
        FacebookHandler.instance!.GetFriends(() => calls++);
        rig.UntilSettled();

        Assert.Equal(1, calls);
        Assert.Equal(2, FriendsCache.instance.GetFriendCount());
    }

    [Theory]
    [InlineData("../players")]
    [InlineData("a/b")]
    [InlineData("x#y")]
    [InlineData("")]
    public void AFriendIdThatBreaksTheKeyRulesIsSkippedNeverRead(string id)
    {
        // The bad id comes first, so Al's arrival also shows that skipping it does not stop the
        // friends after it.
        using var rig = Friends([id, "a"], r => r.Put("players/a", JsonNode.Parse("""{"n":"Al","h":5}""")));
        rig.UntilSettled();

        // One row is Al's and the other is the player's own.
        Assert.Equal(2, FriendsCache.instance!.GetFriendCount());
        Assert.Equal(0, rig.Work.Failed);
        Assert.Contains("is not a valid database key", rig.Game.ReadLog(), StringComparison.Ordinal);
    }

    [Fact]
    public void ACacheOfAsManyOtherPeopleIsDownloadedAgain()
    {
        using var rig = Friends(["a"], r =>
        {
            r.Put("players/a", JsonNode.Parse("""{"n":"Al","h":5}"""));
            r.Put("players/b", JsonNode.Parse("""{"n":"Bea","h":7}"""));
        });
        rig.UntilSettled();

        // Still one friend, but another person, so comparing the counts alone would wrongly keep
        // Al.
        _signIn!.Friends = [new Friend("b", "from the network")];
        FacebookHandler.instance!.GetFriends(null);
        rig.UntilSettled();
        FriendsCache.instance!.GetFriends();

        Assert.Equal("Bea,Ann", string.Join(',', FriendsCache.instance.facebookfriends.Select(f => f.n)));
    }

    [Fact]
    public void AnAnswerOfAnOvertakenDownloadIsDroppedAndAPersonIsNeverTwice()
    {
        using var rig = Friends([]);
        rig.UntilSettled();
        FriendsCache cache = FriendsCache.instance!;
        var al = new User { facebookID = "a", n = "Al", t = 1 };

        // ClearFriends returns a number for the download it begins, and AddFriend must pass it
        // back. The second call makes the first number stale, so the row added with it is dropped.
        int first = cache.ClearFriends();
        int second = cache.ClearFriends();
        cache.AddFriend(al, 2, first);
        Assert.Equal(0, cache.GetFriendCount());

        cache.AddFriend(al, 2, second);
        // The same facebookID replaces the stored row, so the total becomes 9 and the list does
        // not grow.
        cache.AddFriend(new User { facebookID = "a", n = "Al", t = 9 }, 2, second);
        cache.GetFriends();

        Assert.Equal(9, Assert.Single(cache.facebookfriends).t);
    }

    /// <summary>
    /// The name given to each Friend differs from the names in the records, so a test that sees
    /// "Al" or "Bea" knows it came from the database.
    /// </summary>
    private OnlineRig Friends(List<string> ids, Action<OnlineRig>? seed = null) => new(
        seed: seed,
        signIn: (work, profiles) => _signIn = new ScriptedSignIn(profiles, work) { Friends = ids.Select(id => new Friend(id, "from the network")).ToList() });
}
