using System.Collections;
using Junction.Game.Online.Record;
using Junction.Game.Progression;
using Junction.Game.UI;
using Junction.Platform.Services.SignIn;

namespace Junction.Game.Online.SignIn;

/// <summary>
/// The sign-in state of the run: starting the services, following the provider's user, the
/// routine that settles which sign-in control the round-end hub shows, sign-out and deletion of
/// the account. Its routines run on the online hub.
/// </summary>
public sealed class SignInFlow : OnlineHubPart
{
    /// <summary>The sign-in of the hub, whose routines it runs on.</summary>
    public SignInFlow(OnlineHub hub)
        : base(hub)
    {
    }

    /// <summary>The sign-in provider; null until the services start.</summary>
    public ISignInService? auth;

    /// <summary>A token request is outstanding.</summary>
    public bool fetchingToken;

    /// <summary>Input and output of the settling routine; true after construction.</summary>
    public bool _enableSignIn = true;

    /// <summary>The running settling routine, at most one.</summary>
    public Coroutine? waitEnableSignInRoutine;

    private volatile bool _finishedFirebaseInit;
    private bool _servicesStarted;
    private SignedInUser? _recordedUser;
    private bool _settled;

    /// <summary>Start-up or the last sign-in change has settled; the settling routine waits for it. Read once per frame.</summary>
    public bool finishedFirebaseInit
    {
        get => _finishedFirebaseInit;
        set => _finishedFirebaseInit = value;
    }

    /// <summary>
    /// Called by the round-end hub at the start of every scene: starts the services once per run;
    /// later only settles the sign-in controls again.
    /// </summary>
    public void Setup()
    {
        if (_servicesStarted)
        {
            finishedFirebaseInit = true;
            _enableSignIn = false;
            if (auth == null || auth.CurrentUser == null || !(FacebookHandler.instance?.IsLoggedIn() ?? false))
            {
                _enableSignIn = true;
            }

            RestartSettling();
            Hub.Leaderboards.AfterSetup(firstStart: false);
            return;
        }

        finishedFirebaseInit = false;
        _enableSignIn = true;
        Hub.StartCoroutine(SetupSignInButtons());
        ShowLabel("SEARCHING");
        StartServices();
    }

    /// <summary>Whether a player is signed in with a record key.</summary>
    public bool IsSignedIn() =>
        auth?.CurrentUser != null && (FacebookHandler.instance?.IsLoggedIn() ?? false) && GetFBUserID().Length != 0;

    /// <summary>The signed-in player's record key, "" when there is none.</summary>
    public string GetFaceBookID()
    {
        if (auth?.CurrentUser == null)
        {
            return string.Empty;
        }

        Hub.Record.recordKey = GetFBUserID();
        return Hub.Record.recordKey;
    }

    /// <summary>The sign-in finished (either way): the change counts as settled; the provider's event does the rest.</summary>
    public void SigninWithCredentialFacebook() => finishedFirebaseInit = true;

    /// <summary>A bindable action: settle the controls again once the next sign-in change has happened.</summary>
    public void LogIn()
    {
        finishedFirebaseInit = false;
        _enableSignIn = false;
        RestartSettling();
    }

    /// <summary>Back to the signed-out controls, once the sign-out has settled.</summary>
    public void SetupLogin()
    {
        finishedFirebaseInit = false;
        _enableSignIn = true;
        Hub.StartCoroutine(SetupSignInButtons());
    }

    /// <summary>Signs the cloud user out: the in-memory record is cleared and the controls settle again.</summary>
    public void Logout()
    {
        if (auth == null)
        {
            return;
        }

        Hub.Record.player.facebookID = string.Empty;
        Hub.Record.player.n = string.Empty;
        Hub.Record.player.m = string.Empty;
        Hub.Record.player.t = 0;
        Array.Clear(Hub.Record.player.hs);
        auth.SignOut();
        SetupLogin();
        Hub.Notifications.UnsubscribeTopic(Hub.Record.recordKey.Length > 0 ? Hub.Record.recordKey : GetFBUserID());
        Hub.Record.recordKey = string.Empty;
    }

    /// <summary>
    /// Deletes the player's online data: the record goes at once (fire-and-forget), then the account.
    /// A cancelled deletion changes nothing; a failed one shows the error pop-up and logs out without
    /// a reload; a successful one clears the record and logs out, which reloads the first scene.
    /// </summary>
    public void DeleteUser(string fbid)
    {
        if (Hub.database != null && RecordFields.RecordPath((fbid ?? string.Empty).Trim()) is string path)
        {
            Hub.database.Remove(path);
        }

        if (auth?.CurrentUser == null)
        {
            return;
        }

        auth.DeleteAccount(result =>
        {
            switch (result.Status)
            {
                case SignInStatus.Cancelled:
                    Debug.Log("The account deletion was cancelled.");
                    break;
                case SignInStatus.Failed:
                    Debug.LogWarning("The account could not be deleted: " + result.Error);
                    if (RoundEndHub.instance != null)
                    {
                        RoundEndHub.instance.resetAfterLogout = false;
                        RoundEndHub.instance.ToggleDeleteDataErrorPopup(true);
                    }

                    FacebookHandler.instance?.LogOut();
                    break;
                default:
                    Hub.Record.merged = false;
                    Hub.Record.Clear(true);
                    FacebookHandler.instance?.LogOut();
                    break;
            }
        });
    }

    /// <summary>Shows the signed-out controls: the sign-in button and "COMPETE".</summary>
    public void EnableSignIn()
    {
        RoundEndHub? hub = RoundEndHub.instance;
        hub?._signInObject?.SetActive(true);
        hub?._signOutObject?.SetActive(false);
        ShowLabel("COMPETE");
    }

    /// <summary>Shows the signed-in controls: the sign-out button and the player's name over "SIGN OUT 2".</summary>
    public void EnableSignOut()
    {
        RoundEndHub? hub = RoundEndHub.instance;
        hub?._signInObject?.SetActive(false);
        hub?._signOutObject?.SetActive(true);
        string name = auth?.CurrentUser?.DisplayName ?? string.Empty;
        if (hub?._displayNameTXT != null && name.Length != 0)
        {
            hub._displayNameTXT.text = name + "\n" + Localized.Get("SIGN OUT 2");
            hub._displayNameTXT.font = Localized.Font() ?? hub._displayNameTXT.font;
        }
    }

    /// <summary>The player's record key as the sign-in provider gives it, else the one saved at the last login; trimmed.</summary>
    public string GetFBUserID() => FacebookHandler.instance?.GetFBUserID() ?? string.Empty;

    private void StartServices()
    {
        Hub.services ??= OnlineServices.current;
        if (Hub.services == null)
        {
            Debug.LogWarning("The online Hub.services were not started: this run has none.");
            return;
        }

        _servicesStarted = true;
        auth = Hub.services.SignIn;
        Hub.database = Hub.services.Database;
        auth.UserChanged += OnAuthUserChanged;
        AuthStateChanged(fromAuth: false);
        Hub.Leaderboards.AfterSetup(firstStart: true);
    }

    /// <summary>Stops following the provider (the hub is going).</summary>
    public void UnsubscribeAuth()
    {
        if (auth != null)
        {
            auth.UserChanged -= OnAuthUserChanged;
        }
    }

    private void OnAuthUserChanged() => AuthStateChanged(fromAuth: true);

    private void AuthStateChanged(bool fromAuth)
    {
        if (auth == null)
        {
            return;
        }

        Hub.database?.SetAuthToken(auth.IdToken);
        SignedInUser? current = auth.CurrentUser;
        if (fromAuth && current != _recordedUser)
        {
            if (current == null && _recordedUser != null)
            {
                finishedFirebaseInit = true;
            }

            _recordedUser = current;
            IdTokenChanged();
            return;
        }

        _recordedUser = current;
        if (current != null)
        {
            GetUserToken();
        }
        else
        {
            finishedFirebaseInit = true;
        }
    }

    private void IdTokenChanged()
    {
        if (auth?.CurrentUser == null || fetchingToken)
        {
            return;
        }

        EnableSignOut();

        // Another player signed in (a profile switch): his record is merged too, not only the first one's.
        string id = GetFBUserID();
        if (Hub.Record.merged && id != Hub.Record.mergedKey)
        {
            Hub.Record.merged = false;
            Hub.Record.Clear(true);
        }

        if (!Hub.Record.merged)
        {
            Hub.Record.merged = true;
            Hub.Record.mergedKey = id;
            Hub.Record.MergeWithLocalProgress();
        }
    }

    private void GetUserToken()
    {
        if (auth?.CurrentUser == null || Hub.services == null)
        {
            finishedFirebaseInit = true;
            return;
        }

        // The provider renews its token itself; asking for it is one frame's round trip.
        fetchingToken = true;
        Hub.services.Work.Complete(auth.CurrentUser != null, ok =>
        {
            fetchingToken = false;
            finishedFirebaseInit = true;
            if (!ok)
            {
                return;
            }

            FacebookHandler.instance?.GetAccessToken();
            finishedFirebaseInit = true;
            _enableSignIn = false;
            IdTokenChanged();
        }, failed: false);
    }

    private void ShowLabel(string term) => Localized.Apply(RoundEndHub.instance?._displayNameTXT, term);

    private void RestartSettling()
    {
        if (waitEnableSignInRoutine != null)
        {
            Hub.StopCoroutine(waitEnableSignInRoutine);
        }

        // A routine whose wait is already over runs to its end inside StartCoroutine.
        _settled = false;
        Coroutine routine = Hub.StartCoroutine(WaitEnableSignIn());
        waitEnableSignInRoutine = _settled ? null : routine;
    }

    private IEnumerator SetupSignInButtons()
    {
        yield return new WaitForEndOfFrame();
        RoundEndHub? hub = RoundEndHub.instance;
        hub?._signInObject?.SetActive(false);
        hub?._signOutObject?.SetActive(false);
        ShowLabel("SEARCHING");
        RestartSettling();
    }

    private IEnumerator WaitEnableSignIn()
    {
        while (!finishedFirebaseInit)
        {
            yield return null;
        }

        bool loggedIn = FacebookHandler.instance is { } social && social.IsInitialized() && social.IsLoggedIn();
        if (loggedIn && !_enableSignIn)
        {
            _enableSignIn = true;
            EnableSignOut();
        }
        else
        {
            if (auth?.CurrentUser != null)
            {
                // A cloud user without a login of the provider is not kept.
                Logout();
            }

            _enableSignIn = false;
            EnableSignIn();
        }

        finishedFirebaseInit = false;
        _settled = true;
        waitEnableSignInRoutine = null;
    }
}
