using System.Text.Json.Nodes;
using Junction.Game.Online.Notifications;

namespace Junction.Game.Tests.Online;

public sealed class NotificationListTests
{
    private static readonly NotificationRequest Request = new("OVERTAKEN", "SOMEONE BEAT YOU ON BUS RUSH", "leader-7", string.Empty);

    [Theory]
    [InlineData(null, 1)]
    [InlineData("{\"title\":\"stray map\"}", 1)] // a map or any other value becomes a one-element list
    [InlineData("12", 1)]
    [InlineData("\"text\"", 1)]
    [InlineData("[]", 1)]
    [InlineData("[{\"title\":\"a\",\"body\":\"b\",\"topic\":\"c\",\"message\":\"\"}]", 2)]
    public void TheRequestIsAppendedToAListWhateverTheValueWas(string? stored, int length)
    {
        JsonNode? current = stored == null ? null : JsonNode.Parse(stored);

        JsonArray list = NotificationList.Append(current, Request);

        Assert.Equal(length, list.Count);
        Assert.Equal(
            "{\"title\":\"OVERTAKEN\",\"body\":\"SOMEONE BEAT YOU ON BUS RUSH\",\"topic\":\"leader-7\",\"message\":\"\"}",
            list[^1]!.ToJsonString());
    }

    [Fact]
    public void TheValueGivenIsLeftAsItWasSoARetriedUpdateStartsClean()
    {
        JsonNode current = JsonNode.Parse("[{\"title\":\"a\",\"body\":\"b\",\"topic\":\"c\",\"message\":\"\"}]")!;

        NotificationList.Append(current, Request);
        JsonArray again = NotificationList.Append(current, Request);

        Assert.Single(current.AsArray());
        Assert.Equal(2, again.Count);
    }

    [Fact]
    public void ReadingSkipsWhatIsNotARequestAndFillsMissingFieldsWithNothing()
    {
        JsonNode stored = JsonNode.Parse("[{\"title\":\"T\",\"topic\":\"me\"}, 4, null, {\"body\":7}]")!;

        List<NotificationRequest> requests = NotificationList.Read(stored);

        Assert.Equal([new NotificationRequest("T", string.Empty, "me", string.Empty), new NotificationRequest(string.Empty, string.Empty, string.Empty, string.Empty)], requests);
        Assert.Empty(NotificationList.Read(JsonNode.Parse("{\"0\":{\"title\":\"x\"}}")));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(5, 0)] // the list was trimmed: nothing old comes back
    public void OnlyThePlayersOwnRequestsAfterThoseSeenAreNew(int seen, int unseen)
    {
        NotificationRequest[] list =
        [
            new("OVERTAKEN", "one", "me", string.Empty),
            new("OVERTAKEN", "other", "someone", string.Empty),
            new("OVERTAKEN", "two", "me", string.Empty),
        ];

        List<NotificationRequest> fresh = OvertakenInbox.Unseen(list, "me", seen);

        Assert.Equal(unseen, fresh.Count);
        Assert.All(fresh, r => Assert.Equal("me", r.topic));
        Assert.Equal(2, OvertakenInbox.CountFor(list, "me"));
        Assert.Empty(OvertakenInbox.Unseen(list, string.Empty, 0));
    }
}
