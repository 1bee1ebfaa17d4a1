using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.TestServers;

/// <summary>
/// A realtime database on this machine's loopback that speaks the REST subset the game uses:
/// GET, PUT, PATCH and DELETE on <c>/path.json</c>, <c>orderBy</c> with a JSON-quoted child and
/// <c>limitToLast</c> (answered, as the real one does, as an object in no useful order: here
/// reversed, so a client that does not sort shows it; a plain read lists children in the order they
/// were first written), ETags and <c>if-match</c>, <c>print=silent</c>, <c>auth=</c> (recorded),
/// errors as <c>{"error": "..."}</c>. Its data follows the service's rules in a tree of its own
/// (<see cref="ServerTree"/>), so a fault in the game's client never hides behind the same fault
/// here. Faults are switched by <see cref="Fault"/>.
/// </summary>
public sealed class LoopbackDatabaseServer : IDisposable
{
    private readonly LoopbackListener _listener;
    private readonly Lock _gate = new();
    private readonly ServerTree _tree = new();
    private int _stormTag;

    public LoopbackDatabaseServer()
    {
        _listener = new LoopbackListener(Handle);
    }

    /// <summary>The database's address, without a trailing slash.</summary>
    public string Url => _listener.Url;

    /// <summary>The fault the server shows from now on.</summary>
    public ServerFault Fault { get; set; }

    /// <summary>Requests received so far.</summary>
    public int Requests => _listener.Requests;

    /// <summary>"METHOD raw-url" of every request, in arrival order.</summary>
    public IReadOnlyCollection<string> Seen => _listener.Seen;

    /// <summary>A port on the loopback that nothing listens on, for a database that is down.</summary>
    public static int FreePort() => LoopbackListener.FreePort();

    /// <summary>Puts a value in the server's tree directly, as another client would have.</summary>
    public void Seed(string path, JsonNode? value)
    {
        string[] keys = ServerTree.Path(path) ?? throw new ArgumentException("bad path", nameof(path));
        lock (_gate)
        {
            if (_tree.Write(keys, value) is string fault)
            {
                throw new ArgumentException(fault, nameof(value));
            }
        }
    }

    /// <summary>The server's value at a path, in JSON.</summary>
    public string Dump(string path)
    {
        string[] keys = ServerTree.Path(path) ?? throw new ArgumentException("bad path", nameof(path));
        lock (_gate)
        {
            return _tree.Read(keys)?.ToJsonString() ?? "null";
        }
    }

    public void Dispose() => _listener.Dispose();
    private static string ETagOf(JsonNode? value) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(value?.ToJsonString() ?? "null")));

    private async Task Handle(HttpListenerContext context, string body, CancellationToken stop)
    {
        switch (Fault)
        {
            case ServerFault.Stall:
                await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
                return;
            case ServerFault.Error500:
                Answer(context.Response, 500, """{"error":"Internal server error."}""");
                return;
            case ServerFault.Garbage:
                Answer(context.Response, 200, "<html>Service Unavailable</html>");
                return;
            case ServerFault.EchoRequest:
                Error(context.Response, 400, "Bad request: " + context.Request.HttpMethod + " " + context.Request.RawUrl);
                return;
            default:
                Route(context.Request, context.Response, body);
                return;
        }
    }

    private void Route(HttpListenerRequest request, HttpListenerResponse response, string body)
    {
        string raw = request.RawUrl ?? "/";
        int question = raw.IndexOf('?', StringComparison.Ordinal);
        string rawPath = question < 0 ? raw : raw[..question];
        Dictionary<string, string> query = LoopbackListener.ParsePairs(question < 0 ? string.Empty : raw[(question + 1)..]);
        if (!rawPath.EndsWith(".json", StringComparison.Ordinal))
        {
            Answer(response, 404, """{"error":"Not found."}""");
            return;
        }

        // Each key is unescaped on its own: an escaped slash inside a key is a bad key, not two keys.
        string trimmed = rawPath[1..^".json".Length];
        string[]? keys = trimmed.Length == 0 ? [] : ServerTree.Checked([.. trimmed.Split('/').Select(Uri.UnescapeDataString)]);
        if (keys == null)
        {
            Error(response, 400, "Invalid path: keys must be non-empty UTF-8 strings of at most 768 bytes without . $ # [ ] / or control characters, and at most 32 deep.");
            return;
        }

        bool silent = query.TryGetValue("print", out string? print) && print == "silent";
        bool write = request.HttpMethod is "PUT" or "PATCH" or "DELETE";
        if (write && Fault == ServerFault.RefuseWrites)
        {
            Error(response, 401, "Permission denied");
            return;
        }

        JsonNode? payload = null;
        if (request.HttpMethod is "PUT" or "PATCH")
        {
            try
            {
                payload = JsonNode.Parse(body);
            }
            catch (JsonException)
            {
                Error(response, 400, "Invalid data; couldn't parse JSON object, array, or value.");
                return;
            }
        }

        lock (_gate)
        {
            switch (request.HttpMethod)
            {
                case "GET":
                    Get(request, response, keys, query);
                    return;
                case "PUT" or "DELETE":
                    if (!Matches(request, response, keys))
                    {
                        return;
                    }

                    Written(response, _tree.Write(keys, payload), silent, _tree.Read(keys));
                    return;
                case "PATCH" when payload is JsonObject children:
                    Written(response, _tree.Patch(keys, children), silent, payload);
                    return;
                case "PATCH":
                    Error(response, 400, "Invalid data; couldn't parse JSON object.");
                    return;
                default:
                    Error(response, 400, "Invalid request.");
                    return;
            }
        }
    }

    private void Get(HttpListenerRequest request, HttpListenerResponse response, string[] keys, Dictionary<string, string> query)
    {
        if (!query.TryGetValue("orderBy", out string? orderBy))
        {
            if (query.ContainsKey("limitToLast") || query.ContainsKey("limitToFirst") || query.ContainsKey("startAt") || query.ContainsKey("endAt") || query.ContainsKey("equalTo"))
            {
                Error(response, 400, "orderBy must be defined when other query parameters are defined");
                return;
            }

            JsonNode? value = _tree.Read(keys);
            if (request.Headers["X-Firebase-ETag"] == "true")
            {
                response.AddHeader("ETag", ETagOf(value));
            }

            Answer(response, 200, value?.ToJsonString() ?? "null");
            return;
        }

        string? child;
        try
        {
            child = JsonNode.Parse(orderBy) is JsonValue v && v.TryGetValue(out string? s) && s.Length > 0 ? s : null;
        }
        catch (JsonException)
        {
            child = null;
        }

        if (child == null)
        {
            Error(response, 400, "orderBy must be a valid JSON encoded path");
            return;
        }

        int limit = int.MaxValue;
        if (query.TryGetValue("limitToLast", out string? last) && (!int.TryParse(last, out limit) || limit < 1))
        {
            Error(response, 400, "limitToLast must be a positive integer");
            return;
        }

        (string Key, JsonNode? Value)[] children = [.. _tree.Children(keys).Select(c => (c.Key, c.Value))];
        (string Key, JsonNode? Value)[] kept = [.. children.OrderBy(c => (c.Key, ServerOrder.ChildAt(c.Value, child)), Comparer<(string, JsonNode?)>.Create(ServerOrder.Compare)).TakeLast(limit)];

        // The service promises no order within the answer; the reverse of the right one shows a client that trusts it.
        var answer = new JsonObject();
        foreach ((string key, JsonNode? value) in kept.Reverse())
        {
            answer[key] = ServerTree.Answer(value);
        }

        Answer(response, 200, answer.ToJsonString());
    }

    // A conditional write goes ahead only on the value it was computed from; otherwise 412 with what is there now.
    private bool Matches(HttpListenerRequest request, HttpListenerResponse response, string[] keys)
    {
        string? ifMatch = request.Headers["if-match"];
        JsonNode? current = _tree.Read(keys);
        if (ifMatch == null || (Fault != ServerFault.PreconditionStorm && ifMatch == ETagOf(current)))
        {
            return true;
        }

        response.AddHeader("ETag", Fault == ServerFault.PreconditionStorm ? "storm-" + Interlocked.Increment(ref _stormTag) : ETagOf(current));
        Answer(response, 412, current?.ToJsonString() ?? "null");
        return false;
    }

    private static void Written(HttpListenerResponse response, string? fault, bool silent, JsonNode? echo)
    {
        if (fault != null)
        {
            Error(response, 400, "Invalid data; " + fault + ".");
        }
        else if (silent)
        {
            response.StatusCode = 204;
        }
        else
        {
            Answer(response, 200, echo?.ToJsonString() ?? "null");
        }
    }

    private static void Error(HttpListenerResponse response, int status, string message) =>
        Answer(response, status, JsonSerializer.Serialize(new Dictionary<string, string> { ["error"] = message }));

    private static void Answer(HttpListenerResponse response, int status, string body) => LoopbackListener.Answer(response, status, body);
}
