using Junction.Game.Progression;
using Junction.Game.Saves;

namespace Junction.Game.Online.Notifications;

/// <summary>
/// The desktop stand-in for push messages: the requests of the "Notifications" list addressed to
/// the player, minus those already shown on this machine. The list is append-only, so the number of
/// the player's requests already shown is all that has to be remembered; it is kept per player in
/// the saved progress.
/// </summary>
public static class OvertakenInbox
{
    /// <summary>The saved key counting the requests of <paramref name="playerId"/> already shown.</summary>
    public static string SeenKey(string playerId) => SaveKeys.NotificationsSeen + playerId;

    /// <summary>
    /// The requests for <paramref name="playerId"/> after the first <paramref name="seen"/> of them.
    /// The caller then remembers <see cref="CountFor"/> as the new count, even when it is smaller:
    /// should the list have been trimmed by its delivery program, the count follows it down and the
    /// next request appended is shown again.
    /// </summary>
    public static List<NotificationRequest> Unseen(IReadOnlyList<NotificationRequest> requests, string playerId, int seen)
    {
        ArgumentNullException.ThrowIfNull(requests);
        return requests.Where(r => playerId.Length > 0 && r.topic == playerId).Skip(Math.Max(0, seen)).ToList();
    }

    /// <summary>How many requests for <paramref name="playerId"/> the list holds.</summary>
    public static int CountFor(IReadOnlyList<NotificationRequest> requests, string playerId) =>
        requests.Count(r => playerId.Length > 0 && r.topic == playerId);
}
