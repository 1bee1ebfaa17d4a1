/*
 * Checks that requests stored in the database reach the player as a notice inside the game. Seed
 * stores one request for the player and one for somebody else, then a level reload and a few
 * frames give the game its chance to read them. The saved answer about notifications must be set
 * before the game starts.
 */
using System.Text.Json.Nodes;
using Junction.Game.Online.Notifications;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.UI;

namespace Junction.Game.Tests.Online;

public sealed class NoticeTests
{
    [Fact]
    public void ARequestForThePlayerShowsOnceAsAnInGameNotice()
    {
        using var game = new OnlineGame(beforeStart: () => PlayerPrefs.SetInt(SaveKeys.AcceptedNotification, 1));
        Seed(game);

        RoundEndHub.ReloadLevel();
        game.Step(3);

        OvertakenNotice notice = Notice(game);
        Assert.Equal(new NotificationRequest("OVERTAKEN", "SOMEONE BEAT YOUR TOP SCORE ON BUS RUSH", game.Me, string.Empty), notice.current);
        Assert.True(game.Host.FindAny("OvertakenNotice")!.activeSelf);
        // Nothing is queued behind the notice, so the request addressed to someone-else was left
        // out.
        Assert.Equal(0, notice.Waiting);

        // The request is still stored, so a second reload shows that one already seen is not shown
        // again.
        RoundEndHub.ReloadLevel();
        game.Step(3);
        Assert.Null(Notice(game).current);
    }

    [Fact]
    public void APlayerWhoSaidNoIsNeverShownOne()
    {
        using var game = new OnlineGame(beforeStart: () => PlayerPrefs.SetInt(SaveKeys.AcceptedNotification, 0));
        Seed(game);

        RoundEndHub.ReloadLevel();
        game.Step(3);

        Assert.Null(Notice(game).current);
        Assert.Equal(string.Empty, game.Hub.subscribedTopic);
    }

    private static void Seed(OnlineGame game)
    {
        var list = new JsonArray
        {
            new NotificationRequest("OVERTAKEN", "SOMEONE BEAT YOUR TOP SCORE ON BUS RUSH", game.Me, string.Empty).ToJson(),
            new NotificationRequest("OVERTAKEN", "NOT FOR YOU", "someone-else", string.Empty).ToJson(),
        };
        game.Database.Set(NotificationList.Path, list);
        game.Settle();
    }

    private static OvertakenNotice Notice(OnlineGame game)
    {
        // Makes this game's engine the current one before its objects are looked up.
        game.Engine.MakeCurrent();
        return game.Host.FindAny("SocialCanvas")!.GetComponent<OvertakenNotice>()!;
    }
}
