/*
 * Covers the list of waiting requests as plain JSON, without a game or a database. Append adds a
 * request to whatever value was stored and returns the new list, and Read turns such a value back
 * into requests, so the tests use one to check the other. OvertakenInbox then picks a player's
 * unseen requests out of the list that was read.
 */
using System.Text.Json.Nodes;
using Junction.Game.Online.Notifications;

namespace Junction.Game.Tests.Online;

public sealed class NotificationListTests
{
    private static readonly NotificationRequest Request = new("OVERTAKEN", "SOMEONE BEAT YOU ON BUS RUSH", "leader-7", string.Empty);

    /// <summary>
    /// R is the JSON form of Request, so the two must be changed together.
    /// </summary>
    private const string A = "{\"title\":\"a\",\"body\":\"b\",\"topic\":\"c\",\"message\":\"\"}";
    private const string B = "{\"title\":\"b\",\"body\":\"b\",\"topic\":\"d\",\"message\":\"\"}";
    private const string R = "{\"title\":\"OVERTAKEN\",\"body\":\"SOMEONE BEAT YOU ON BUS RUSH\",\"topic\":\"leader-7\",\"message\":\"\"}";

    /// <summary>
    /// Whole-number keys are kept and the new one is the highest plus one: 9 and 5 give 10. Keys of
    /// another kind are dropped and their requests laid out as an array in key order, -Na before
    /// -Nb. A leading null keeps its place, so the new request lands at index 2.
    /// </summary>
    public static TheoryData<string?, string> Shapes => new()
    {
        // what the service handed back, what the game writes
        { null, $"[{R}]" },
        { "12", $"[{R}]" },
        { "\"text\"", $"[{R}]" },
        { "[]", $"[{R}]" },
        { $"[{A}]", $"[{A},{R}]" },
        { $"[null,{A}]", $"[null,{A},{R}]" }, // a list whose first request was delivered
        { $"{{\"9\":{B},\"5\":{A}}}", $"{{\"5\":{A},\"9\":{B},\"10\":{R}}}" }, // a list with gaps: keys kept, the next one added
        { $"{{\"-Nb\":{B},\"-Na\":{A}}}", $"[{A},{B},{R}]" }, // requests under other keys, in key order
        { A, $"[{A},{R}]" }, // a single request
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheRequestGoesAfterEveryOneWaitingWhateverShapeTheListCameIn(string? stored, string written)
    {
        JsonNode? current = stored == null ? null : JsonNode.Parse(stored);

        JsonNode list = NotificationList.Append(current, Request);

        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(written), list), list.ToJsonString());
        // DeepEquals ignores the order of an object's properties, so this line is what shows the
        // new request is read last when the list is an object.
        Assert.Equal(Request, NotificationList.Read(list)[^1]);
    }

    [Fact]
    public void TheValueGivenIsLeftAsItWasSoARetriedUpdateStartsClean()
    {
        JsonNode current = JsonNode.Parse("[{\"title\":\"a\",\"body\":\"b\",\"topic\":\"c\",\"message\":\"\"}]")!;

        NotificationList.Append(current, Request);
        // Had the first call changed its argument, this second one would return three requests
        // instead of two.
        JsonNode again = NotificationList.Append(current, Request);

        Assert.Single(current.AsArray());
        Assert.Equal(2, again.AsArray().Count);
    }

    /// <summary>
    /// An object counts as a request even when no field in it is usable: the body 7 is not text, so
    /// all four fields come out empty. The number and the null are skipped.
    /// </summary>
    [Fact]
    public void ReadingSkipsWhatIsNotARequestAndFillsMissingFieldsWithNothing()
    {
        JsonNode stored = JsonNode.Parse("[{\"title\":\"T\",\"topic\":\"me\"}, 4, null, {\"body\":7}]")!;

        List<NotificationRequest> requests = NotificationList.Read(stored);

        Assert.Equal([new NotificationRequest("T", string.Empty, "me", string.Empty), new NotificationRequest(string.Empty, string.Empty, string.Empty, string.Empty)], requests);
        // Key order decides, not the order written: "0" comes before "9".
        Assert.Equal(["x", "y"], NotificationList.Read(JsonNode.Parse("{\"9\":{\"title\":\"y\"},\"0\":{\"title\":\"x\"}}")).Select(r => r.title));
        Assert.Empty(NotificationList.Read(JsonNode.Parse("7")));
    }

    /// <summary>
    /// The seen number counts the player's own requests, not places in the list. Two of the three
    /// are his, so seen 1 skips "one" and leaves "two", although "other" stands between them.
    /// </summary>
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
