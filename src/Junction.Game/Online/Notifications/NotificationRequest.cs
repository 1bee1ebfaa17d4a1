using System.Text.Json.Nodes;

namespace Junction.Game.Online.Notifications;

/// <summary>One request of the "Notifications" list: tell the player of <paramref name="topic"/> something.</summary>
/// <param name="title">The headline ("OVERTAKEN").</param>
/// <param name="body">The line under it (the level he lost).</param>
/// <param name="topic">The id of the player to tell: his push topic.</param>
/// <param name="message">Extra text; empty for the overtaken request.</param>
public sealed record NotificationRequest(string title, string body, string topic, string message)
{
    /// <summary>The request as the list stores it: a map of four strings.</summary>
    public JsonObject ToJson() => new()
    {
        ["title"] = title,
        ["body"] = body,
        ["topic"] = topic,
        ["message"] = message,
    };

    /// <summary>A stored request read back; a field that is missing or not text reads as "".</summary>
    public static NotificationRequest FromJson(JsonNode? node) => new(Field(node, "title"), Field(node, "body"), Field(node, "topic"), Field(node, "message"));

    private static string Field(JsonNode? node, string name) =>
        node is JsonObject o && o[name] is JsonValue v && v.TryGetValue(out string? text) ? text : string.Empty;
}
