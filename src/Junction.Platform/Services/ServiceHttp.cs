using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Junction.Platform.Services.SignIn;

namespace Junction.Platform.Services;

/// <summary>
/// The small HTTP layer of the sign-in services: JSON or form bodies out, a JSON object back, and
/// a refusal turned into a <see cref="CloudAuthException"/> that carries the service's error code
/// (or message) only, never the request, whose address or body may hold a token.
/// </summary>
public sealed class ServiceHttp : IDisposable
{
    private const int MaxErrorText = 160;

    private readonly HttpClient _http;
    private readonly TimeSpan _timeout;

    /// <summary>A client whose requests each fail after <paramref name="timeout"/> (ten seconds when null).</summary>
    public ServiceHttp(HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        _timeout = timeout ?? TimeSpan.FromSeconds(10);
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>POSTs a JSON body.</summary>
    public Task<JsonObject> PostJson(string url, JsonObject body, CancellationToken token) =>
        Send(HttpMethod.Post, url, new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"), token);

    /// <summary>POSTs a form body.</summary>
    public Task<JsonObject> PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, CancellationToken token) =>
        Send(HttpMethod.Post, url, new FormUrlEncodedContent(fields), token);

    /// <summary>GETs a JSON object.</summary>
    public Task<JsonObject> Get(string url, CancellationToken token) => Send(HttpMethod.Get, url, null, token);

    public void Dispose() => _http.Dispose();

    /// <summary>The service's own error words, from either shape it uses ({"error": {"message": ...}} or {"error": "..."}).</summary>
    public static string ErrorOf(JsonObject? answer)
    {
        JsonNode? error = answer?["error"];
        string? text = error switch
        {
            JsonObject o when o["message"] is JsonValue m && m.TryGetValue(out string? s) => s,
            JsonValue v when v.TryGetValue(out string? s) => s,
            _ => null,
        };
        return text == null ? string.Empty : new string(text.Where(c => !char.IsControl(c)).Take(MaxErrorText).ToArray());
    }

    private async Task<JsonObject> Send(HttpMethod method, string url, HttpContent? content, CancellationToken token)
    {
        using var request = new HttpRequestMessage(method, url) { Content = content };
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(_timeout);
        HttpResponseMessage response;
        string text;
        try
        {
            response = await _http.SendAsync(request, timeout.Token).ConfigureAwait(false);
            text = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (HttpRequestException ex)
        {
            throw new CloudAuthException("the service could not be reached (" + ex.HttpRequestError.ToString() + ")");
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            throw new CloudAuthException("no answer within " + _timeout.TotalSeconds.ToString("0.##", CultureInfo.InvariantCulture) + " s");
        }

        using (response)
        {
            JsonObject? answer;
            try
            {
                answer = JsonNode.Parse(text) as JsonObject;
            }
            catch (JsonException)
            {
                answer = null;
            }

            if (!response.IsSuccessStatusCode)
            {
                string code = ErrorOf(answer);
                int subcode = answer?["error"]?["error_subcode"] is JsonValue sub && sub.TryGetValue(out int n) ? n : 0;
                throw new CloudAuthException($"HTTP {((int)response.StatusCode).ToString(CultureInfo.InvariantCulture)} {code}".TrimEnd(), subcode, (int)response.StatusCode);
            }

            return answer ?? throw new CloudAuthException("the answer is not a JSON object");
        }
    }
}
