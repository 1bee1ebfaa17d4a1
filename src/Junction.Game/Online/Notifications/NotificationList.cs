using System.Text.Json.Nodes;

namespace Junction.Game.Online.Notifications;

/// <summary>The "Notifications" list of the database: requests are only ever appended to it.</summary>
public static class NotificationList
{
    /// <summary>The database path of the list.</summary>
    public const string Path = "Notifications";

    /// <summary>
    /// The list with <paramref name="request"/> appended: the current value when it is a list, else
    /// (absent, a map, a number, text) a new list. The value given is never changed, since a
    /// transaction may run the update again from the same value.
    /// </summary>
    public static JsonArray Append(JsonNode? current, NotificationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        JsonArray list = current is JsonArray existing ? (JsonArray)existing.DeepClone() : new JsonArray();
        list.Add(request.ToJson());
        return list;
    }

    /// <summary>The requests of a stored list, in order; anything that is not a list holds none.</summary>
    public static List<NotificationRequest> Read(JsonNode? value)
    {
        var requests = new List<NotificationRequest>();
        if (value is JsonArray list)
        {
            foreach (JsonNode? item in list)
            {
                if (item is JsonObject)
                {
                    requests.Add(NotificationRequest.FromJson(item));
                }
            }
        }

        return requests;
    }
}
