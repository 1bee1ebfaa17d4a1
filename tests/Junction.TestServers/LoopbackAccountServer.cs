using System.Net;
using System.Text.Json.Nodes;

namespace Junction.TestServers;

/// <summary>
/// The cloud authentication (under /v1) and the social network's graph (under /graph) on the
/// loopback, speaking the requests the game sends: anonymous sign-up, sign-in with a social token,
/// token renewal, account deletion, the device login with its polls, the player and his friends.
/// </summary>
public sealed class LoopbackAccountServer : IDisposable
{
    /// <summary>The API key the server accepts.</summary>
    public const string ApiKey = "test-api-key";

    /// <summary>The social access token the device login hands out.</summary>
    public const string AccessToken = "fb-access-SECRET";

    private readonly LoopbackListener _listener;
    private int _polls;
    private int _users;

    public LoopbackAccountServer()
    {
        _listener = new LoopbackListener(Handle);
    }

    /// <summary>The cloud authentication's address.</summary>
    public string AuthUrl => _listener.Url + "/v1";

    /// <summary>The token renewal's address.</summary>
    public string TokenUrl => _listener.Url + "/v1";

    /// <summary>The graph's address.</summary>
    public string GraphUrl => _listener.Url + "/graph";

    /// <summary>Polls answered "pending" before the login is confirmed.</summary>
    public int PendingPolls { get; set; } = 2;

    /// <summary>Whether the player declines the login on his other device.</summary>
    public bool Decline { get; set; }

    /// <summary>Whether a deletion is refused.</summary>
    public bool RefuseDeletion { get; set; }

    /// <summary>The lifetime of an ID token, in seconds, as the answer states it.</summary>
    public int ExpiresIn { get; set; } = 3600;

    /// <summary>The friends the graph lists.</summary>
    public List<(string Id, string Name)> Friends { get; } = [("2001", "Two"), ("2002", "O'Three")];

    /// <summary>Polls of the device login so far.</summary>
    public int Polls => Volatile.Read(ref _polls);

    /// <summary>"METHOD raw-url" of every request.</summary>
    public IReadOnlyCollection<string> Seen => _listener.Seen;

    public void Dispose() => _listener.Dispose();

    private static void Error(HttpListenerResponse response, string message, int subcode = 0) =>
        LoopbackListener.Answer(response, 400, new JsonObject { ["error"] = new JsonObject { ["message"] = message, ["code"] = 400, ["error_subcode"] = subcode } }.ToJsonString());

    private Task Handle(HttpListenerContext context, string body, CancellationToken stop)
    {
        HttpListenerRequest request = context.Request;
        HttpListenerResponse response = context.Response;
        string raw = request.RawUrl ?? "/";
        int question = raw.IndexOf('?', StringComparison.Ordinal);
        string path = question < 0 ? raw : raw[..question];
        Dictionary<string, string> query = LoopbackListener.ParsePairs(question < 0 ? string.Empty : raw[(question + 1)..]);
        if (path.StartsWith("/v1/", StringComparison.Ordinal) && query.GetValueOrDefault("key") != ApiKey)
        {
            Error(response, "API_KEY_INVALID");
            return Task.CompletedTask;
        }

        switch (path)
        {
            case "/v1/accounts:signUp":
                Session(response, "anon-" + Interlocked.Increment(ref _users), string.Empty);
                break;
            case "/v1/accounts:signInWithIdp":
                string postBody = JsonNode.Parse(body)?["postBody"]?.GetValue<string>() ?? string.Empty;
                if (LoopbackListener.ParsePairs(postBody).GetValueOrDefault("access_token") == AccessToken)
                {
                    Session(response, "cloud-7", "Fab Four");
                }
                else
                {
                    Error(response, "INVALID_IDP_RESPONSE : bad token");
                }

                break;
            case "/v1/token":
                // A refresh token names its user, as the one handed out at the sign-in does.
                string refresh = LoopbackListener.ParsePairs(body).GetValueOrDefault("refresh_token") ?? string.Empty;
                if (refresh.StartsWith("refresh-of-", StringComparison.Ordinal))
                {
                    LoopbackListener.Answer(response, 200, new JsonObject { ["id_token"] = "renewed-id", ["refresh_token"] = refresh, ["user_id"] = refresh["refresh-of-".Length..], ["expires_in"] = "3600" }.ToJsonString());
                }
                else
                {
                    Error(response, "INVALID_REFRESH_TOKEN");
                }

                break;
            case "/v1/accounts:delete":
                if (RefuseDeletion)
                {
                    Error(response, "USER_NOT_FOUND");
                }
                else
                {
                    LoopbackListener.Answer(response, 200, "{}");
                }

                break;
            case "/graph/device/login":
                LoopbackListener.Answer(response, 200, """{"code":"dev-code","user_code":"ABCD-1234","verification_uri":"https://example.org/device","expires_in":420,"interval":0}""");
                break;
            case "/graph/device/login_status":
                int poll = Interlocked.Increment(ref _polls);
                if (Decline)
                {
                    Error(response, "declined", 1349173);
                }
                else if (poll <= PendingPolls)
                {
                    Error(response, "pending", 1349174);
                }
                else
                {
                    LoopbackListener.Answer(response, 200, new JsonObject { ["access_token"] = AccessToken, ["expires_in"] = 5183944 }.ToJsonString());
                }

                break;
            case "/graph/me" when query.GetValueOrDefault("access_token") == AccessToken:
                LoopbackListener.Answer(response, 200, """{"id":"10157","name":"Fab Four"}""");
                break;
            case "/graph/me/friends" when query.GetValueOrDefault("access_token") == AccessToken:
                var data = new JsonArray();
                foreach ((string id, string name) in Friends)
                {
                    data.Add(new JsonObject { ["id"] = id, ["name"] = name });
                }

                LoopbackListener.Answer(response, 200, new JsonObject { ["data"] = data, ["paging"] = new JsonObject { ["next"] = "https://example.org/next" } }.ToJsonString());
                break;
            default:
                Error(response, "unknown request " + path);
                break;
        }

        return Task.CompletedTask;
    }

    private void Session(HttpListenerResponse response, string uid, string name) =>
        LoopbackListener.Answer(response, 200, new JsonObject
        {
            ["idToken"] = "id-token-of-" + uid,
            ["refreshToken"] = "refresh-of-" + uid,
            ["localId"] = uid,
            ["expiresIn"] = ExpiresIn.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["displayName"] = name,
        }.ToJsonString());
}
