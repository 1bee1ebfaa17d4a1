using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services.Database;

/// <summary>
/// The remote realtime database, reached through its REST interface: <c>/path.json</c> with GET,
/// PUT, PATCH and DELETE, ordered queries by a JSON-quoted child and <c>limitToLast</c> (answers come
/// unordered and are ordered here), and transactions as conditional writes with the value's ETag,
/// retried a bounded number of times when the value changed under them. Every request has a
/// timeout and runs off the main thread; the ID token rides in <c>auth=</c> and is never logged.
/// </summary>
/// <remarks>
/// Writes and transactions go out through a <see cref="WriteQueue"/>, one at a time in the order
/// they were made and tried again while a failure may pass; reads and queries go side by side.
/// What is still unsent when the client is disposed is logged: the merge at the next sign-in
/// repairs the record.
/// </remarks>
public sealed class RemoteDatabase : IRealtimeDatabase, IDisposable
{
    private const int MaxErrorText = 200;

    private readonly ServiceWork _work;
    private readonly HttpClient _http;
    private readonly string _base;
    private readonly TimeSpan _timeout;
    private readonly int _retries;
    private readonly WriteQueue _writes;
    private volatile string? _idToken;

    /// <summary>A client of the database at <paramref name="databaseUrl"/>, which must pass <see cref="ServiceAddress.IsAllowed"/>.</summary>
    /// <exception cref="ArgumentException">The address is not an https address (or http on the loopback).</exception>
    public RemoteDatabase(string databaseUrl, ServiceWork work, OnlineSettings settings, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(settings);
        if (!ServiceAddress.IsAllowed(databaseUrl))
        {
            throw new ArgumentException($"'{databaseUrl}' is not an address the database may be reached at.", nameof(databaseUrl));
        }

        _work = work;
        _base = ServiceAddress.Base(databaseUrl);
        _timeout = settings.RequestTimeout;
        _retries = Math.Max(1, settings.TransactionRetries);
        _writes = new WriteQueue(work.Log);

        // Each request has its own timeout, linked to the run's stop; the client's own is not used.
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <inheritdoc/>
    public string Backend => "remote";

    /// <inheritdoc/>
    public void SetAuthToken(string? idToken) => _idToken = idToken;

    /// <inheritdoc/>
    public void Read(string path, Action<DatabaseResult> completion) =>
        Send("read", path, completion, null, ordered: false, async (keys, token) =>
        {
            (HttpStatusCode _, JsonNode? value, string? _) = await Request(HttpMethod.Get, keys, null, null, null, token).ConfigureAwait(false);
            return DatabaseResult.Success(DataSnapshot.Of(DatabaseChecks.LastKey(keys), value));
        });

    /// <inheritdoc/>
    public void Set(string path, JsonNode? value, Action<DatabaseResult>? completion = null) =>
        Write("write", path, value == null ? HttpMethod.Delete : HttpMethod.Put, value, completion);

    /// <inheritdoc/>
    public void Update(string path, IReadOnlyDictionary<string, JsonNode?> children, Action<DatabaseResult>? completion = null)
    {
        ArgumentNullException.ThrowIfNull(children);

        // The children's keys are checked with the rest of the body, when it is sent.
        var body = new JsonObject();
        foreach (KeyValuePair<string, JsonNode?> child in children)
        {
            body[child.Key] = child.Value?.DeepClone();
        }

        Write("update", path, HttpMethod.Patch, body, completion);
    }

    /// <inheritdoc/>
    public void Remove(string path, Action<DatabaseResult>? completion = null) => Write("removal", path, HttpMethod.Delete, null, completion);

    /// <inheritdoc/>
    public void Query(string path, string orderByChild, int limitToLast, Action<DatabaseResult> completion)
    {
        if (!DatabaseChecks.IsValidQuery(_work, path, orderByChild, limitToLast, completion))
        {
            return;
        }

        // orderBy is a JSON string: the child's name in double quotes, then percent-encoded.
        string query = "orderBy=" + Uri.EscapeDataString(JsonSerializer.Serialize(orderByChild))
            + "&limitToLast=" + limitToLast.ToString(CultureInfo.InvariantCulture);
        Send("query", path, completion, null, ordered: false, async (keys, token) =>
        {
            (HttpStatusCode _, JsonNode? value, string? _) = await Request(HttpMethod.Get, keys, query, null, null, token).ConfigureAwait(false);
            return DatabaseResult.Success(DataSnapshot.OfQuery(DatabaseChecks.LastKey(keys), value, orderByChild));
        });
    }

    /// <inheritdoc/>
    public void Transaction(string path, Func<JsonNode?, TransactionStep> update, Action<DatabaseResult> completion)
    {
        ArgumentNullException.ThrowIfNull(update);
        Send("transaction", path, completion, null, ordered: true, async (keys, token) =>
        {
            (HttpStatusCode _, JsonNode? current, string? etag) = await Request(HttpMethod.Get, keys, null, null, ETagRequest, token).ConfigureAwait(false);
            for (int attempt = 0; attempt < _retries; attempt++)
            {
                // The update function is the game's code: it runs on the main thread.
                JsonNode? shown = current?.DeepClone();
                TransactionStep step = await _work.OnMainThread(() => update(shown)).WaitAsync(token).ConfigureAwait(false);
                if (!step.IsCommit)
                {
                    return DatabaseResult.Abort(DataSnapshot.Of(DatabaseChecks.LastKey(keys), current));
                }

                (HttpStatusCode status, JsonNode? answer, string? newTag) = await Request(
                    step.Value == null ? HttpMethod.Delete : HttpMethod.Put, keys, null, step.Value, IfMatch(etag), token, acceptPreconditionFailed: true).ConfigureAwait(false);
                if (status != HttpStatusCode.PreconditionFailed)
                {
                    return DatabaseResult.Success(DataSnapshot.Of(DatabaseChecks.LastKey(keys), answer));
                }

                // Someone wrote first: the answer holds the value now there, and its tag.
                current = answer;
                etag = newTag;
            }

            throw new DatabaseException($"gave up after {_retries.ToString(CultureInfo.InvariantCulture)} attempts: the value kept changing");
        });
    }

    /// <summary>Writes made and not yet answered, oldest first, as "write of players/p1/h".</summary>
    public IReadOnlyList<string> Unsent => _writes.Unsent;

    /// <summary>Logs the writes that never reached the server, then releases the HTTP client.</summary>
    public void Dispose()
    {
        IReadOnlyList<string> unsent = Unsent;
        if (unsent.Count > 0)
        {
            _work.Log.Warning($"Online database: {unsent.Count.ToString(CultureInfo.InvariantCulture)} write(s) never reached the server ({string.Join(", ", unsent)}); the merge at the next sign-in sends what they carried.");
        }

        _http.Dispose();
    }

    private static Action<HttpRequestHeaders> ETagRequest => headers => headers.Add("X-Firebase-ETag", "true");

    private static Action<HttpRequestHeaders>? IfMatch(string? etag) =>
        etag == null ? null : headers => headers.TryAddWithoutValidation("if-match", etag);

    private void Write(string what, string path, HttpMethod method, JsonNode? body, Action<DatabaseResult>? completion) =>
        Send(what, path, completion, body, ordered: true, async (keys, token) =>
        {
            await Request(method, keys, "print=silent", body, null, token).ConfigureAwait(false);
            return DatabaseResult.Success(DataSnapshot.Empty(DatabaseChecks.LastKey(keys)));
        });

    private void Send(string what, string path, Action<DatabaseResult>? completion, JsonNode? body, bool ordered, Func<string[], CancellationToken, Task<DatabaseResult>> call)
    {
        if (DatabaseChecks.Keys(_work, path, what, completion) is not string[] keys)
        {
            return;
        }

        if (body != null && JsonTree.Normalize(body, out _) is string bad)
        {
            DatabaseChecks.Refuse(_work, $"{what} of {path} refused: {bad}", completion);
            return;
        }

        if (_work.Stopped)
        {
            return;
        }

        string printable = what + " of " + DatabaseKeys.Printable(path);
        Func<CancellationToken, Task<DatabaseResult>> attempt = stopping => Attempt(keys, call, stopping);
        _work.Run(
            ordered ? _writes.Enqueue(printable, attempt, ex => Redact(Describe(ex))) : attempt,
            completion,
            result =>
            {
                if (result.Status == DatabaseStatus.Failed)
                {
                    _work.Log.Warning($"Online database: {printable} failed: {result.Error}.");
                    return true;
                }

                return false;
            },
            ex => DatabaseResult.Failure(DatabaseChecks.LastKey(keys), Redact(Describe(ex))));
    }

    // One request with its own timeout, linked to the run's stop.
    private async Task<DatabaseResult> Attempt(string[] keys, Func<string[], CancellationToken, Task<DatabaseResult>> call, CancellationToken stopping)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        timeout.CancelAfter(_timeout);
        try
        {
            return await call(keys, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!stopping.IsCancellationRequested)
        {
            throw new DatabaseException($"no answer within {_timeout.TotalSeconds.ToString("0.##", CultureInfo.InvariantCulture)} s", transient: true);
        }
    }

    private async Task<(HttpStatusCode Status, JsonNode? Value, string? ETag)> Request(
        HttpMethod method, string[] keys, string? query, JsonNode? body, Action<HttpRequestHeaders>? headers, CancellationToken token, bool acceptPreconditionFailed = false)
    {
        using var request = new HttpRequestMessage(method, Url(keys, query));
        headers?.Invoke(request.Headers);
        if (body != null)
        {
            request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        }

        using HttpResponseMessage response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
        string text = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
        string? etag = response.Headers.TryGetValues("ETag", out IEnumerable<string>? tags) ? tags.FirstOrDefault() : null;
        bool ok = response.IsSuccessStatusCode || (acceptPreconditionFailed && response.StatusCode == HttpStatusCode.PreconditionFailed);
        if (!ok)
        {
            // The server's own trouble (5xx) or a request to slow down (429) may pass; a refusal will not.
            int code = (int)response.StatusCode;
            throw new DatabaseException($"HTTP {code.ToString(CultureInfo.InvariantCulture)} {ErrorText(text)}".TrimEnd(), transient: code >= 500 || code == 429);
        }

        if (response.StatusCode == HttpStatusCode.NoContent || text.Length == 0)
        {
            return (response.StatusCode, null, etag);
        }

        try
        {
            return (response.StatusCode, JsonNode.Parse(text), etag);
        }
        catch (JsonException)
        {
            throw new DatabaseException("the answer is not JSON");
        }
    }

    private Uri Url(string[] keys, string? query)
    {
        var url = new StringBuilder(_base.Length + 64);
        url.Append(_base).Append('/').Append(DatabaseKeys.EscapeKeys(keys)).Append(".json");
        var parameters = new List<string>(3);
        if (query != null)
        {
            parameters.Add(query);
        }

        if (_idToken is string token)
        {
            parameters.Add("auth=" + Uri.EscapeDataString(token));
        }

        if (parameters.Count > 0)
        {
            url.Append('?').AppendJoin('&', parameters);
        }

        return new Uri(url.ToString());
    }

    // The server's own words, when it sent {"error": "..."}; cut short and freed of control characters.
    private static string ErrorText(string body)
    {
        string? message = null;
        try
        {
            message = JsonNode.Parse(body) is JsonObject o && o["error"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        }
        catch (JsonException)
        {
            // Not the usual error shape; the status says enough.
        }

        if (message == null)
        {
            return string.Empty;
        }

        string printable = new(message.Where(c => !char.IsControl(c)).Take(MaxErrorText).ToArray());
        return "(" + printable + ")";
    }

    // No message that reaches the log may carry the token, whatever put it there.
    private string Redact(string message) =>
        _idToken is string token && token.Length > 0 ? message.Replace(token, "[token]", StringComparison.Ordinal) : message;

    private static string Describe(Exception ex) => ex switch
    {
        DatabaseException d => d.Message,
        HttpRequestException h => "the database could not be reached (" + h.HttpRequestError.ToString() + ")",
        _ => ex.GetType().Name + ": " + ex.Message,
    };
}
