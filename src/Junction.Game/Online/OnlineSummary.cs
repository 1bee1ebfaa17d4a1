using System.Globalization;
using System.Text.Json;

namespace Junction.Game.Online;

/// <summary>The "online" part of a headless run's report: backend, sign-in, and the requests left in flight or failed.</summary>
public static class OnlineSummary
{
    /// <summary>The part as a JSON object.</summary>
    public static string Json(OnlineServices? services, FirebaseHandler? hub)
    {
        bool signedIn = hub != null && hub.IsSignedIn();
        string? playerId = signedIn ? hub!.GetFaceBookID() : null;
        return "{\"backend\":" + JsonSerializer.Serialize(services?.Database.Backend ?? "none")
            + ",\"signedIn\":" + (signedIn ? "true" : "false")
            + ",\"playerId\":" + (playerId == null ? "null" : JsonSerializer.Serialize(playerId))
            + ",\"inFlight\":" + (services?.Work.InFlight ?? 0).ToString(CultureInfo.InvariantCulture)
            + ",\"failed\":" + (services?.Work.Failed ?? 0).ToString(CultureInfo.InvariantCulture)
            + "}";
    }
}
