using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Junction.Platform.Services.Database;

namespace Junction.TestServers;

/// <summary>
/// A realtime database on this machine's loopback that speaks the REST subset the game uses:
/// GET, PUT, PATCH and DELETE on <c>/path.json</c>, <c>orderBy</c> with a JSON-quoted child and
/// <c>limitToLast</c> (answered, as the real one does, as an object in no useful order: here
/// reversed, so a client that does not sort shows it), ETags and <c>if-match</c>, <c>print=silent</c>,
/// <c>auth=</c> (recorded), errors as <c>{"error": "..."}</c>. Faults are switched by <see cref="Fault"/>.
/// </summary>
public sealed class LoopbackDatabaseServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _gate = new();
    private readonly JsonTree _tree = new();
    private readonly ConcurrentQueue<string> _seen = new();
    private int _requests;
    private int _stormTag;

    public LoopbackDatabaseServer()
    {
        Port = FreePort();
        Url = $"http://127.0.0.1:{Port}";
        _listener.Prefixes.Add(Url + "/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>The database's address, without a trailing slash.</summary>
    public string Url { get; }

    public int Port { get; }

    /// <summary>The fault the server shows from now on.</summary>
    public ServerFault Fault { get; set; }

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>"METHOD raw-url" of every request, in arrival order.</summary>
    public IReadOnlyCollection<string> Seen => _seen;

    /// <summary>A port on the loopback that nothing listens on, for a database that is down.</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Puts a value in the server's tree directly, as another client would have.</summary>
    public void Seed(string path, JsonNode? value)
    {
        lock (_gate)
        {
            _tree.Set(DatabaseKeys.Split(path) ?? throw new ArgumentException("bad path", nameof(path)), value);
        }
    }

    /// <summary>The server's value at a path, in JSON.</summary>
    public string Dump(string path)
    {
        lock (_gate)
        {
            return _tree.Get(DatabaseKeys.Split(path)!)?.ToJsonString() ?? "null";
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
            // Already closed.
        }
    }

    private static string ETagOf(JsonNode? value) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(value?.ToJsonString() ?? "null")));

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        HttpListenerRequest request = context.Request;
        HttpListenerResponse response = context.Response;
        Interlocked.Increment(ref _requests);
        _seen.Enqueue(request.HttpMethod + " " + request.RawUrl);
        try
        {
            switch (Fault)
            {
                case ServerFault.Stall:
                    await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
                    return;
                case ServerFault.Error500:
                    Answer(response, 500, """{"error":"Internal server error."}""");
                    return;
                case ServerFault.Garbage:
                    Answer(response, 200, "<html>Service Unavailable</html>");
                    return;
            }

            string body = await new StreamReader(request.InputStream, Encoding.UTF8).ReadToEndAsync().ConfigureAwait(false);
            Route(request, response, body);
        }
        catch (Exception ex) when (ex is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // The server stopped or the client went away.
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Nothing to close any more.
            }
        }
    }

    private void Route(HttpListenerRequest request, HttpListenerResponse response, string body)
    {
        string raw = request.RawUrl ?? "/";
        int question = raw.IndexOf('?', StringComparison.Ordinal);
        string rawPath = question < 0 ? raw : raw[..question];
        Dictionary<string, string> query = ParseQuery(question < 0 ? string.Empty : raw[(question + 1)..]);
        if (!rawPath.EndsWith(".json", StringComparison.Ordinal))
        {
            Answer(response, 404, """{"error":"Not found."}""");
            return;
        }

        string[] segments = rawPath[1..^".json".Length].Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.UnescapeDataString).ToArray();
        if (segments.Any(s => !DatabaseKeys.IsValidKey(s)))
        {
            Answer(response, 400, """{"error":"Invalid path."}""");
            return;
        }

        bool silent = query.TryGetValue("print", out string? print) && print == "silent";
        JsonNode? payload;
        try
        {
            payload = body.Length == 0 ? null : JsonNode.Parse(body);
        }
        catch (JsonException)
        {
            Answer(response, 400, """{"error":"Invalid data; couldn't parse JSON object."}""");
            return;
        }

        lock (_gate)
        {
            switch (request.HttpMethod)
            {
                case "GET":
                    Get(request, response, segments, query);
                    return;
                case "PUT":
                    Put(request, response, segments, payload, silent);
                    return;
                case "PATCH" when payload is JsonObject children:
                    string? patched = _tree.Update(segments, children.ToDictionary(p => p.Key, p => p.Value?.DeepClone()));
                    Written(response, patched, silent, payload);
                    return;
                case "DELETE":
                    _tree.Set(segments, null);
                    Written(response, null, silent, null);
                    return;
                default:
                    Answer(response, 400, """{"error":"Invalid request."}""");
                    return;
            }
        }
    }

    private void Get(HttpListenerRequest request, HttpListenerResponse response, string[] segments, Dictionary<string, string> query)
    {
        JsonNode? value = _tree.Get(segments);
        if (query.TryGetValue("orderBy", out string? orderBy))
        {
            string? child;
            try
            {
                child = JsonNode.Parse(orderBy) is JsonValue v && v.TryGetValue(out string? s) ? s : null;
            }
            catch (JsonException)
            {
                child = null;
            }

            if (child == null)
            {
                Answer(response, 400, """{"error":"orderBy must be a valid JSON encoded path"}""");
                return;
            }

            int limit = query.TryGetValue("limitToLast", out string? l) && int.TryParse(l, out int n) ? n : int.MaxValue;
            DataSnapshot ordered = DataSnapshot.OfQuery(null, value, child);
            var answer = new JsonObject();
            foreach (DataSnapshot kept in ordered.Children.Skip(Math.Max(0, ordered.ChildCount - limit)).Reverse())
            {
                answer[kept.Key!] = kept.Value?.DeepClone();
            }

            Answer(response, 200, answer.ToJsonString());
            return;
        }

        if (request.Headers["X-Firebase-ETag"] == "true")
        {
            response.AddHeader("ETag", ETagOf(value));
        }

        Answer(response, 200, value?.ToJsonString() ?? "null");
    }

    private void Put(HttpListenerRequest request, HttpListenerResponse response, string[] segments, JsonNode? payload, bool silent)
    {
        string? ifMatch = request.Headers["if-match"];
        JsonNode? current = _tree.Get(segments);
        if (ifMatch != null && (Fault == ServerFault.PreconditionStorm || ifMatch != ETagOf(current)))
        {
            response.AddHeader("ETag", Fault == ServerFault.PreconditionStorm ? "storm-" + Interlocked.Increment(ref _stormTag) : ETagOf(current));
            Answer(response, 412, current?.ToJsonString() ?? "null");
            return;
        }

        string? error = _tree.Set(segments, payload);
        Written(response, error, silent, _tree.Get(segments));
    }

    private static void Written(HttpListenerResponse response, string? error, bool silent, JsonNode? echo)
    {
        if (error != null)
        {
            Answer(response, 400, JsonSerializer.Serialize(new Dictionary<string, string> { ["error"] = error }));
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

    private static void Answer(HttpListenerResponse response, int status, string body)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength64 = bytes.Length;
        response.OutputStream.Write(bytes);
    }

    private static Dictionary<string, string> ParseQuery(string query)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            string name = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
            result[name] = eq < 0 ? string.Empty : Uri.UnescapeDataString(pair[(eq + 1)..]);
        }

        return result;
    }
}
