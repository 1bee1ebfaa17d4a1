/*
 * Signs a player in by a device code: LogIn asks for a code, publishes it as the prompt, polls
 * until a token comes, then reads the player's id and name and, when an API key is set, trades the
 * token for a cloud session. SignIn wraps that in background work, and its outcome callback alone
 * stores the token, session and user and starts the renewal. SignOut clears the same three fields,
 * and GetFriends and DeleteAccount work from the stored token and session. Cancellation runs
 * through one source per sign-in, linked to the end of the run.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Junction.Platform.Services.SignIn;

/// <summary>
/// Sign-in with the social network's device login: the game shows a code and an address, the
/// player confirms on another device, the game polls until he has. The access token is then
/// exchanged for the cloud user (when an API key is set), whose ID token is renewed before it
/// expires. The record key is the player's social-network id. No token leaves memory.
/// </summary>
public sealed class SocialSignIn : ISignInService, IDisposable
{
    /// <summary>The social network's answer while the player has not yet confirmed.</summary>
    public const int Pending = 1349174;

    /// <summary>The answer when polls come too fast.</summary>
    public const int TooFast = 1349172;

    /// <summary>The answer once the code has expired.</summary>
    public const int Expired = 1349152;

    /// <summary>The answer when the player declined.</summary>
    public const int Declined = 1349173;

    private const string ProviderId = "facebook.com";

    private readonly OnlineSettings _settings;
    private readonly ServiceWork _work;
    private readonly ServiceHttp _http;
    private readonly CloudAuth? _cloud;
    private readonly string _graph;
    private readonly TimeSpan _minimumPoll;
    private CancellationTokenSource? _login;
    private SessionRenewal? _renewal;
    /// <summary>
    /// Volatile because LogIn writes it from background work while the game reads it through
    /// Prompt.
    /// </summary>
    private volatile DeviceLoginPrompt? _prompt;
    private string? _accessToken;
    private CloudSession? _session;
    private SignedInUser? _user;

    /// <exception cref="ArgumentException">The social network is not configured, or an address is not https.</exception>
    public SocialSignIn(OnlineSettings settings, ServiceWork work, HttpMessageHandler? handler = null, TimeSpan? minimumPoll = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(work);
        // Checked before any client is created, so a refused configuration leaves nothing to
        // dispose.
        if (!settings.HasSocial || !ServiceAddress.IsAllowed(settings.GraphUrl))
        {
            throw new ArgumentException("The social sign-in needs its app id, its client token and an https address.", nameof(settings));
        }

        _settings = settings;
        _work = work;
        _http = new ServiceHttp(handler, settings.RequestTimeout);
        // Without an API key there is no cloud side: the session and IdToken stay null, no renewal
        // starts and DeleteAccount reports a failure.
        _cloud = string.IsNullOrWhiteSpace(settings.ApiKey) ? null : new CloudAuth(settings, handler);
        _graph = ServiceAddress.Base(settings.GraphUrl);
        _minimumPoll = minimumPoll ?? TimeSpan.FromSeconds(1);
    }

    /// <inheritdoc/>
    public event Action? UserChanged;

    /// <inheritdoc/>
    public string Provider => "social";

    /// <inheritdoc/>
    public bool IsInitialized => true;

    /// <inheritdoc/>
    public bool IsLoggedIn => _user != null;

    /// <inheritdoc/>
    public SignedInUser? CurrentUser => _user;

    /// <inheritdoc/>
    public string? IdToken => _session?.IdToken;

    /// <inheritdoc/>
    public DeviceLoginPrompt? Prompt => _prompt;

    /// <inheritdoc/>
    public bool AsksForName => false;

    /// <summary>
    /// Stands for the app, not the player, so it can be sent with both device login requests before
    /// anyone has signed in.
    /// </summary>
    private string AppToken => _settings.SocialAppId + "|" + _settings.SocialClientToken;

    /// <inheritdoc/>
    public void SignIn(string? name, Action<SignInResult> completion)
    {
        // A new attempt replaces one still polling; the earlier one ends as cancelled through its
        // own source.
        _login?.Cancel();
        var login = CancellationTokenSource.CreateLinkedTokenSource(_work.Stopping);
        _login = login;
        _work.Run<(SignInResult Result, (string AccessToken, CloudSession? Session, SignedInUser User)? Done)>(
            async _ =>
            {
                // The filters sort the endings. A cancelled login source means the player or a
                // newer sign-in stopped it, and a refusal on the other device counts as cancelled
                // too, so neither is logged as a failure. A timeout cancels without the login
                // source being cancelled, so it passes both filters by and becomes a failure
                // through Describe.
                try
                {
                    return (SignInResult.Success(), await LogIn(login.Token).ConfigureAwait(false));
                }
                catch (OperationCanceledException) when (login.IsCancellationRequested && !_work.Stopping.IsCancellationRequested)
                {
                    return (SignInResult.Cancel(), null);
                }
                catch (CloudAuthException ex) when (ex.Subcode == Declined)
                {
                    return (SignInResult.Cancel(), null);
                }
                finally
                {
                    _prompt = null;
                }
            },
            outcome =>
            {
                // Done is null after a cancel or a failure, so whoever was signed in before stays
                // signed in. On success the fields are set first, because RenewLater reads the
                // session and UserChanged handlers read the user; the completion runs last and
                // sees the finished state.
                if (outcome.Done is { } done)
                {
                    _accessToken = done.AccessToken;
                    _session = done.Session;
                    _user = done.User;
                    RenewLater();
                    UserChanged?.Invoke();
                }

                completion(outcome.Result);
            },
            outcome =>
            {
                if (outcome.Result.Status == SignInStatus.Failed)
                {
                    _work.Log.Warning("Sign-in with the social network failed: " + outcome.Result.Error + ".");
                    return true;
                }

                return false;
            },
            ex => (SignInResult.Failure(Describe(ex)), null));
    }

    /// <inheritdoc/>
    public void CancelSignIn() => _login?.Cancel();

    /// <inheritdoc/>
    public void SignOut()
    {
        // The renewal stops first, so no later session is stored for a player who has left. The
        // event is raised only if somebody was signed in, and it is queued rather than raised
        // inside this call; by then CurrentUser and IdToken are already null.
        _renewal?.Stop();
        _login?.Cancel();
        bool was = _user != null;
        _accessToken = null;
        _session = null;
        _user = null;
        if (was)
        {
            _work.Complete<object?>(null, _ => UserChanged?.Invoke(), failed: false);
        }
    }

    /// <inheritdoc/>
    public void DeleteAccount(Action<SignInResult> completion)
    {
        // Copied to a local so the request keeps the session it was started with, even if a
        // renewal or sign-out changes the field meanwhile. Success does not clear the signed-in
        // user here.
        CloudSession? session = _session;
        if (_cloud == null || session == null)
        {
            _work.Complete(SignInResult.Failure("there is no cloud account to delete"), completion, failed: true);
            return;
        }

        _work.Run(
            async token =>
            {
                await _cloud.Delete(session, token).ConfigureAwait(false);
                return SignInResult.Success();
            },
            completion,
            r => Logged(r, "The account could not be deleted"),
            ex => SignInResult.Failure(Describe(ex)));
    }

    /// <inheritdoc/>
    public void GetFriends(Action<SignInResult> completion)
    {
        string? access = _accessToken;
        if (access == null)
        {
            _work.Complete(SignInResult.Failure("nobody is signed in"), completion, failed: true);
            return;
        }

        _work.Run(
            async token =>
            {
                // Only the first page: the friends table shows the closest few, not everyone.
                JsonObject answer = await _http.Get(_graph + "/me/friends?fields=id,name&access_token=" + Uri.EscapeDataString(access), token).ConfigureAwait(false);
                var friends = new List<Friend>();
                // An answer whose data is missing or not an array gives an empty list and still
                // succeeds; a row without an id or name gets empty strings.
                foreach (JsonNode? row in answer["data"] as JsonArray ?? [])
                {
                    friends.Add(new Friend(Text(row, "id") ?? string.Empty, Text(row, "name") ?? string.Empty));
                }

                return SignInResult.WithFriends(friends);
            },
            completion,
            r => Logged(r, "The friends query failed"),
            ex => SignInResult.Failure(Describe(ex)));
    }

    /// <summary>
    /// Renewal and login are cancelled before the clients they send through are disposed.
    /// </summary>
    public void Dispose()
    {
        _renewal?.Stop();
        _login?.Cancel();
        _http.Dispose();
        _cloud?.Dispose();
    }

    /// <summary>
    /// Gives null when the node or key is missing and also when the value is not a string, so a
    /// numeric id counts as absent.
    /// </summary>
    private static string? Text(JsonNode? node, string key) =>
        node?[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    /// <summary>
    /// Returns a value or throws, and touches no field but the prompt; storing the result is left
    /// to SignIn's outcome callback.
    /// </summary>
    private async Task<(string AccessToken, CloudSession? Session, SignedInUser User)?> LogIn(CancellationToken token)
    {
        JsonObject started = await _http.PostForm(_graph + "/device/login", [new("access_token", AppToken), new("scope", "public_profile,user_friends")], token).ConfigureAwait(false);
        string code = Text(started, "code") ?? throw new CloudAuthException("the device login gave no code");
        _prompt = new DeviceLoginPrompt(Text(started, "user_code") ?? string.Empty, Text(started, "verification_uri") ?? string.Empty);
        TimeSpan interval = Seconds(started, "interval", 5);
        DateTime expires = DateTime.UtcNow + Seconds(started, "expires_in", 420);

        string accessToken;
        while (true)
        {
            // Waits before the first poll as well. The minimum wins over a shorter interval: an
            // answer of 0 still waits one second by default.
            await Task.Delay(interval < _minimumPoll ? _minimumPoll : interval, token).ConfigureAwait(false);
            // Measured on the local clock after each wait, so polling ends even if the network
            // keeps answering that the login is pending.
            if (DateTime.UtcNow > expires)
            {
                throw new CloudAuthException("the code expired before it was confirmed");
            }

            try
            {
                JsonObject status = await _http.PostForm(_graph + "/device/login_status", [new("access_token", AppToken), new("code", code)], token).ConfigureAwait(false);
                accessToken = Text(status, "access_token") ?? throw new CloudAuthException("the login gave no access token");
                break;
            }
            catch (CloudAuthException ex) when (ex.Subcode is Pending or TooFast)
            {
                if (ex.Subcode == TooFast)
                {
                    // The slower pace lasts for the rest of this login: starting at 5 seconds, two
                    // such answers make it 15.
                    interval += TimeSpan.FromSeconds(5);
                }
            }
        }

        // Cleared as soon as the code is used, so it is not shown while the remaining requests
        // run.
        _prompt = null;
        JsonObject me = await _http.Get(_graph + "/me?fields=id,name&access_token=" + Uri.EscapeDataString(accessToken), token).ConfigureAwait(false);
        string id = Text(me, "id") ?? throw new CloudAuthException("the social network gave no user id");
        string name = Text(me, "name") ?? string.Empty;
        CloudSession? session = _cloud == null ? null : await _cloud.SignInWithIdp(accessToken, ProviderId, token).ConfigureAwait(false);
        return (accessToken, session, new SignedInUser(id.Trim(), name.Trim()));
    }

    private void RenewLater()
    {
        // At most one renewal is kept, so an earlier player's renewal cannot overwrite the new
        // session.
        _renewal?.Stop();
        _renewal = _cloud == null || _session == null ? null : SessionRenewal.Start(_cloud, _session, _work, renewed =>
        {
            // A session arriving after sign-out is dropped. Otherwise UserChanged fires although
            // the user is the same, so that listeners can pick up the new IdToken.
            if (_user != null)
            {
                _session = renewed;
                UserChanged?.Invoke();
            }
        });
    }

    /// <summary>
    /// True only for a failure, which is logged here; success and cancellation stay silent.
    /// </summary>
    private bool Logged(SignInResult result, string what)
    {
        if (result.Status != SignInStatus.Failed)
        {
            return false;
        }

        _work.Log.Warning(what + ": " + result.Error + ".");
        return true;
    }

    private static TimeSpan Seconds(JsonObject answer, string key, double fallback)
    {
        // Accepts a number or a numeric string: 7 and "7" both give seven seconds, a missing or
        // unreadable value gives the fallback, and -3 becomes 0.
        double seconds = answer[key] is JsonValue v && (v.TryGetValue(out double d) || (v.TryGetValue(out string? s) && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d))) ? d : fallback;
        return TimeSpan.FromSeconds(Math.Max(0, seconds));
    }

    /// <summary>
    /// An unexpected exception is reduced to its type name, which keeps its message out of the log;
    /// the addresses requested here can carry the access token.
    /// </summary>
    private static string Describe(Exception ex) => ex switch
    {
        CloudAuthException c => c.Message,
        OperationCanceledException => "no answer in time",
        _ => ex.GetType().Name,
    };
}
