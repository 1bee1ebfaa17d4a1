using System.Globalization;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services.SignIn;

/// <summary>
/// The cloud authentication's REST interface: an anonymous user for a local profile, a user from a
/// social-network access token, renewal of the ID token, and deletion of the user. The API key is
/// a setting; every token stays in memory.
/// </summary>
public sealed class CloudAuth : IDisposable
{
    private readonly ServiceHttp _http;
    private readonly string _authUrl;
    private readonly string _tokenUrl;
    private readonly string _key;

    /// <exception cref="ArgumentException">An address is not https (or http on the loopback), or the key is missing.</exception>
    public CloudAuth(OnlineSettings settings, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (string.IsNullOrWhiteSpace(settings.ApiKey))
        {
            throw new ArgumentException("The cloud authentication needs an API key.", nameof(settings));
        }

        if (!ServiceAddress.IsAllowed(settings.AuthUrl) || !ServiceAddress.IsAllowed(settings.TokenUrl))
        {
            throw new ArgumentException("The authentication addresses must be https.", nameof(settings));
        }

        _authUrl = ServiceAddress.Base(settings.AuthUrl);
        _tokenUrl = ServiceAddress.Base(settings.TokenUrl);
        _key = Uri.EscapeDataString(settings.ApiKey);
        _http = new ServiceHttp(handler, settings.RequestTimeout);
    }

    /// <summary>A new anonymous user.</summary>
    public async Task<CloudSession> SignUpAnonymous(CancellationToken token)
    {
        JsonObject answer = await _http.PostJson(_authUrl + "/accounts:signUp?key=" + _key, new JsonObject { ["returnSecureToken"] = true }, token).ConfigureAwait(false);
        return SessionOf(answer, "idToken", "refreshToken", "localId", "expiresIn", string.Empty);
    }

    /// <summary>The cloud user of a social-network access token.</summary>
    public async Task<CloudSession> SignInWithIdp(string accessToken, string providerId, CancellationToken token)
    {
        var body = new JsonObject
        {
            ["postBody"] = "access_token=" + Uri.EscapeDataString(accessToken) + "&providerId=" + Uri.EscapeDataString(providerId),
            ["requestUri"] = "http://localhost",
            ["returnSecureToken"] = true,
            ["returnIdpCredential"] = true,
        };
        JsonObject answer = await _http.PostJson(_authUrl + "/accounts:signInWithIdp?key=" + _key, body, token).ConfigureAwait(false);
        return SessionOf(answer, "idToken", "refreshToken", "localId", "expiresIn", Text(answer, "displayName") ?? string.Empty);
    }

    /// <summary>A renewed session of the same user.</summary>
    public Task<CloudSession> Refresh(CloudSession session, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(session);
        return Refresh(session.RefreshToken, session.DisplayName, token);
    }

    /// <summary>The session of the user whose refresh token this is (one kept from an earlier run).</summary>
    /// <exception cref="CloudAuthException">The token was refused (<see cref="CloudAuthException.Refused"/>), or the service not reached.</exception>
    public async Task<CloudSession> Refresh(string refreshToken, string displayName, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(refreshToken);
        JsonObject answer = await _http.PostForm(
            _tokenUrl + "/token?key=" + _key,
            [new("grant_type", "refresh_token"), new("refresh_token", refreshToken)],
            token).ConfigureAwait(false);
        return SessionOf(answer, "id_token", "refresh_token", "user_id", "expires_in", displayName);
    }

    /// <summary>Deletes the user (his database record is the game's to remove).</summary>
    public async Task Delete(CloudSession session, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(session);
        await _http.PostJson(_authUrl + "/accounts:delete?key=" + _key, new JsonObject { ["idToken"] = session.IdToken }, token).ConfigureAwait(false);
    }

    public void Dispose() => _http.Dispose();

    private static CloudSession SessionOf(JsonObject answer, string idKey, string refreshKey, string uidKey, string expiresKey, string name)
    {
        string? id = Text(answer, idKey);
        string? refresh = Text(answer, refreshKey);
        string? uid = Text(answer, uidKey);
        if (id == null || refresh == null || uid == null)
        {
            throw new CloudAuthException("the answer lacks the user or his tokens");
        }

        // The lifetime comes as a string of seconds ("3600"); anything else counts as an hour.
        double seconds = double.TryParse(Text(answer, expiresKey), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 3600;
        return new CloudSession(uid, id, refresh, DateTime.UtcNow.AddSeconds(seconds), name);
    }

    private static string? Text(JsonObject answer, string key) =>
        answer[key] is JsonValue v && v.TryGetValue(out string? s) && s.Length > 0 ? s : null;
}
