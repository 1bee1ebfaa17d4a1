/*
 * Drives the pause menu by key presses and clicks, and checks the leaderboard rows, texts and
 * questions it then shows. OnlineGame takes a seed for the database and a beforeStart step for
 * local values that must exist before the game runs. OpenLeaderboard opens the menu and its third
 * tab, and Shown turns a row into its visible texts for comparison. Input is followed by a frame
 * step before its result is read. The menu is reached through the static PauseMenu.instance, which
 * needs a running game.
 */
using Junction.Game.Online;
using Junction.Game.Online.Leaderboards;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.UI;

namespace Junction.Game.Tests.Online;

public sealed class PauseMenuTests
{
    [Fact]
    public void AFullGlobalTableRanksFromTheLeaderAndMarksThePlayersOwnRow()
    {
        using var game = new OnlineGame(
            seed: db =>
            {
                // Scores run from 0 to 59, so "Player 59" must lead. The signed-in player is not
                // seeded: his 45 is set locally and has to reach the table from there. Players 46
                // to 59 are ahead of him, which puts his row well below the top.
                for (int i = 0; i < 60; i++)
                {
                    OnlineGame.Player(db, "p" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), "Player " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i, i);
                }
            },
            beforeStart: () => PlayerPrefs.SetInt(SaveKeys.HighScore, 45));

        OpenLeaderboard(game);

        PauseMenu menu = PauseMenu.instance!;
        Assert.Equal(HiScoreTable.FullSize, menu._highScores.Count);
        Assert.Equal(("1", "Player 59", "59"), Shown(menu._highScores[0]));
        // Assert.Single both returns the row and proves that the player is listed just once; the
        // separate row for players outside the list must then stay hidden.
        highScoreCell own = Assert.Single(menu._highScores, r => r.nameTXT!.text == "YOU");
        Assert.Equal(game.Me, own.facebookID);
        Assert.Equal(PauseMenuStyle.OwnRowColor, own.background!.color);
        Assert.False(menu._yourScoreCell!.gameObject.activeSelf);

        // The list opens where the player's row can be seen.
        Assert.True(own.gameObject.activeSelf);
        Assert.False(menu._loadingcircle!.activeSelf);
    }

    [Fact]
    public void RowsWithoutAScoreTakeNoRankAndAPlayerOutsideTheListGetsTheSeparateRow()
    {
        using var game = new OnlineGame(seed: db =>
        {
            // The direction override is dropped from Abel's name, and a name in characters the
            // font lacks shows as "???". Zero has no score and takes no rank, so the third player
            // is ranked 2, not 3.
            OnlineGame.Player(db, "a", "Abel\u202E", 30, 4);
            OnlineGame.Player(db, "b", "Zero", 0, 9);
            OnlineGame.Player(db, "c", "健太", 20, 2);
        });

        OpenLeaderboard(game);

        PauseMenu menu = PauseMenu.instance!;
        Assert.Equal([("1", "Abel", "30"), ("2", "???", "20")], menu._highScores.Select(Shown));
        // The signed-in player has no score here and so is not in the list; his own row appears
        // with "0".
        Assert.True(menu._yourScoreCell!.gameObject.activeSelf);
        Assert.Equal("0", menu._yourScoreCell.scoreTXT!.text);
    }

    [Fact]
    public void OpeningShowsTheCachedTableAtOnceAndTheLeaderboardTabDownloadsAFreshOne()
    {
        // The cache and the database disagree on purpose, so the name on screen tells which of
        // them a table came from.
        using var game = new OnlineGame(
            seed: db => OnlineGame.Player(db, "new", "Newcomer", 90, 1),
            beforeStart: () => TopScoreCache.Save(0, new PlayerData { facebookID = "old", playerName = "Oldtimer", HighScore = 77, TotalCars = 5 }));

        // Only Escape is pressed here. OpenLeaderboard would also click the tab and start the
        // download before the cached table could be checked.
        game.Host.PressKey(KeyCode.Escape);
        game.Step();

        PauseMenu menu = PauseMenu.instance!;
        Assert.True(menu.IsShown);
        Assert.True(GlobalStates.paused);
        Assert.Equal([("1", "Oldtimer", "77")], menu._highScores.Select(Shown));

        Assert.True(game.Host.Click(PauseMenuUi.TabButtons[2]));
        game.Step();

        Assert.Equal(("1", "Newcomer", "90"), Shown(menu._highScores[0]));
        // The download replaces the cached entry as well, 77 by 90, so the next opening starts
        // from the newer table.
        Assert.Equal(90, TopScoreCache.Load(0)!.HighScore);
    }

    [Fact]
    public void ASignedInPlayerIsAskedAboutNotificationsTheFirstTimeHeOpensTheLeaderboard()
    {
        using var game = new OnlineGame();
        OpenLeaderboard(game);
        Assert.True(game.Host.FindAny("NotificationQuestion")!.activeSelf);

        Assert.True(game.Host.Click(SocialUi.AllowButton));
        game.Step();

        Assert.False(game.Host.FindAny("NotificationQuestion")!.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.AcceptedNotification));
        // Allowing also subscribes the player to a topic named by his own id.
        Assert.Equal(game.Me, game.Hub.subscribedTopic);

        // Leaving for the first tab and returning counts as a second opening; with an answer
        // stored, the question must stay away.
        Assert.True(game.Host.Click(PauseMenuUi.TabButtons[0]));
        Assert.True(game.Host.Click(PauseMenuUi.TabButtons[2]));
        game.Step();
        Assert.False(game.Host.FindAny("NotificationQuestion")!.activeSelf);
    }

    [Fact]
    public void AQuestionLeftOpenGoesWithTheMenuAndComesBackNextTime()
    {
        using var game = new OnlineGame();
        OpenLeaderboard(game);
        Assert.True(game.Host.FindAny("NotificationQuestion")!.activeSelf);

        game.Host.PressKey(KeyCode.Escape);
        game.Step();
        Assert.False(GlobalStates.paused);
        Assert.False(game.Host.FindAny("NotificationQuestion")!.activeSelf);
        // Closing the menu is no answer. Nothing may be stored, since a stored answer would keep
        // the question from coming back.
        Assert.False(PlayerPrefs.HasKey(SaveKeys.AcceptedNotification));

        OpenLeaderboard(game);
        Assert.True(game.Host.FindAny("NotificationQuestion")!.activeSelf);
    }

    [Fact]
    public void TheNewMarkerGoesForGoodOnceTheLeaderboardHasBeenOpened()
    {
        using var game = new OnlineGame();
        Assert.True(PauseMenu.instance!.leaderboardIndicator!.activeSelf);

        OpenLeaderboard(game);
        Assert.False(PauseMenu.instance!.leaderboardIndicator!.activeSelf);

        // The marker's state has to outlive the level, so the instance is read again after the
        // reload instead of being kept from before.
        RoundEndHub.ReloadLevel();
        game.Step(2);
        Assert.False(PauseMenu.instance!.leaderboardIndicator!.activeSelf);
    }

    [Fact]
    public void TheFriendsTableListsTheCacheBestFirstScorelessFriendsIncluded()
    {
        // The key is stored beforehand with 0, where Allow stores 1, so the player does not start
        // as one never asked.
        using var game = new OnlineGame(beforeStart: () => PlayerPrefs.SetInt(SaveKeys.AcceptedNotification, 0));
        FriendsCache cache = FriendsCache.instance!;
        // Emptied first, so that the table holds just the four friends added here, in an order
        // that is not the expected one.
        cache.ClearFriends();
        cache.AddFriend(Friend("f1", "Fay", 12, 40), 4);
        cache.AddFriend(Friend(game.Me, "Me", 30, 2), 4);
        cache.AddFriend(Friend("f2", "Gus", 0, 7), 4);
        cache.AddFriend(Friend("f3", "Hal", 30, 9), 4);

        OpenLeaderboard(game);
        Assert.True(game.Host.Click(PauseMenuUi.FriendsButton));
        game.Step();

        PauseMenu menu = PauseMenu.instance!;
        Assert.False(menu.currentglobal);
        // Unlike the global table, this one ranks a friend with 0. The player's row is found by id
        // and reads "YOU", though its cached name is "Me". Equal scores still take separate ranks:
        // Hal, with 9 cars, is 1 and the player, with 2, is 2, although Hal was added last.
        Assert.Equal([("1", "Hal", "30"), ("2", "YOU", "30"), ("3", "Fay", "12"), ("4", "Gus", "0")], menu._highScores.Select(Shown));
        Assert.False(menu._yourScoreCell!.gameObject.activeSelf);
        Assert.Equal("FRIENDS LEADERBOARD", menu._highscoretableTXT!.text);

        // Back to the global table before anything else: the friends never come back over it.
        Assert.True(game.Host.Click(PauseMenuUi.GlobalButton));
        game.Step();
        Assert.True(menu.currentglobal);
        Assert.DoesNotContain(menu._highScores, r => r.nameTXT!.text == "Gus");
    }

    [Fact]
    public void SignedOutTheFriendsPageSaysWhyInsteadOfLoading()
    {
        using var game = new OnlineGame(profile: null);

        OpenLeaderboard(game);
        Assert.True(game.Host.Click(PauseMenuUi.FriendsButton));
        game.Step();

        PauseMenu menu = PauseMenu.instance!;
        // With nobody signed in there is no list to wait for, so the circle must be off and the
        // text must give the reason.
        Assert.False(menu._loadingcircle!.activeSelf);
        Assert.True(menu.emptyText!.activeSelf);
        Assert.Equal("SIGN IN TO SEE YOUR FRIENDS", menu.emptyTextLabel!.text);
    }

    /// <summary>
    /// Escape toggles the menu, so call this only while it is closed; otherwise it would close it
    /// and the click would have no tab to hit.
    /// </summary>
    private static void OpenLeaderboard(OnlineGame game)
    {
        game.Host.PressKey(KeyCode.Escape);
        game.Step();
        Assert.True(game.Host.Click(PauseMenuUi.TabButtons[2]));
        game.Step();
    }

    /// <summary>
    /// Reads the texts on screen, not the data behind them, so cleaned names and "YOU" are compared
    /// as the player sees them.
    /// </summary>
    private static (string Rank, string Name, string Score) Shown(highScoreCell row) => (row.positionTXT!.text, row.nameTXT!.text, row.scoreTXT!.text);

    /// <summary>
    /// Only the level 1 best is filled, at hs[0], which is the score the friends table shows.
    /// </summary>
    private static User Friend(string id, string name, int level1, int cars)
    {
        var user = new User { facebookID = id, n = name, t = cars };
        user.hs[0] = level1;
        return user;
    }
}
