using System.Globalization;
using System.Text.Json.Nodes;
using Junction.Platform.Services.Database;

namespace Junction.Game.Online.Notifications;

/// <summary>
/// The "Notifications" list of the database: requests are only ever appended to it, and the ones
/// waiting for their delivery are kept whatever shape the service hands the list back in.
/// </summary>
/// <remarks>
/// The service removes a request once delivered, and a list whose indexes have gaps comes back as
/// an object keyed by the indexes ("5", "9"); a single request may sit there on its own too.
/// </remarks>
public static class NotificationList
{
    /// <summary>The database path of the list.</summary>
    public const string Path = "Notifications";

    /// <summary>
    /// The list with <paramref name="request"/> after every value already there, in key order:
    /// a list gets it at its end; an object keyed by indexes keeps its keys and gets the next one,
    /// so a delivery that holds a key still finds its request; any other object of requests
    /// becomes a list of its values; a single request becomes the first of two; anything else
    /// (absent, a number, text) a list of one. The value given is never changed, since a
    /// transaction may run the update again from the same value.
    /// </summary>
    public static JsonNode Append(JsonNode? current, NotificationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        JsonObject item = request.ToJson();
        switch (current)
        {
            case JsonArray list:
                var longer = (JsonArray)list.DeepClone();
                longer.Add(item);
                return longer;
            case JsonObject keyed when NextIndex(keyed) is int next:
                var copy = (JsonObject)keyed.DeepClone();
                copy[next.ToString(CultureInfo.InvariantCulture)] = item;
                return copy;
            default:
                var fresh = new JsonArray();
                foreach (JsonNode value in Waiting(current))
                {
                    fresh.Add(value.DeepClone());
                }

                fresh.Add(item);
                return fresh;
        }
    }

    /// <summary>The requests of a stored list in key order, whatever its shape; values that are not requests are skipped.</summary>
    public static List<NotificationRequest> Read(JsonNode? value) =>
        Waiting(value).OfType<JsonObject>().Select(NotificationRequest.FromJson).ToList();

    // The values the list holds, in the database's key order: a list's items, an object's children
    // when they are all objects (a keyed list), the object itself when it is one request.
    private static IEnumerable<JsonNode> Waiting(JsonNode? value) => value switch
    {
        JsonArray list => list.Where(item => item != null).Select(item => item!),
        JsonObject o when o.Count > 0 && o.All(p => p.Value is JsonObject) =>
            o.OrderBy(p => p.Key, Comparer<string>.Create(DatabaseKeys.Compare)).Select(p => p.Value!),
        JsonObject o when o.Count > 0 => [o],
        _ => [],
    };

    // The next index of an object keyed only by indexes whose values are all requests; null for any other object.
    private static int? NextIndex(JsonObject keyed)
    {
        int max = -1;
        foreach (KeyValuePair<string, JsonNode?> pair in keyed)
        {
            if (pair.Value is not JsonObject
                || !int.TryParse(pair.Key, NumberStyles.None, CultureInfo.InvariantCulture, out int index)
                || index.ToString(CultureInfo.InvariantCulture) != pair.Key
                || index == int.MaxValue)
            {
                return null;
            }

            max = Math.Max(max, index);
        }

        return max < 0 ? null : max + 1;
    }
}
