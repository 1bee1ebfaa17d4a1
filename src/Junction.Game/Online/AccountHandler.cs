using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.UI;
using Junction.Platform.Services.SignIn;

namespace Junction.Game.Online;

/// <summary>
/// The player's account (the design's <c>FacebookHandler</c>, a name kept as an alias), alive for the whole run: the login (a name for a local profile, or
/// the social network's device login), the player's id, the friends query, log-out and the
/// account-deletion requests. The provider is whichever sign-in the run's services chose.
/// </summary>
public sealed class AccountHandler : Behaviour
{
    /// <summary>The handler of the run.</summary>
    public static AccountHandler? instance
    {
        get => Junction.Game.Round.State.GameSession.SingleOf<AccountHandler>();
        set => Junction.Game.Round.State.GameSession.SetSingleOf(value);
    }

    /// <summary>What to call when the friends cache is complete; passed on to the online hub.</summary>
    public Action? FoundFriendsCallBack;

    /// <summary>Ids of the last friends query, the player's own id last.</summary>
    public List<string> friendIDsFromFB = new();

    /// <summary>Names in the same order, the player's own name last.</summary>
    public List<string> friendNamessFromFB = new();

    /// <summary>The sign-in provider; null when the run has no online services.</summary>
    public ISignInService? signIn;

    /// <inheritdoc/>
    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(this);
            return;
        }

        instance = this;
        signIn ??= OnlineServices.current?.SignIn;
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Whether the provider is ready.</summary>
    public bool IsInitialized() => signIn?.IsInitialized ?? false;

    /// <summary>Whether the provider reports a login.</summary>
    public bool IsLoggedIn() => signIn?.IsLoggedIn ?? false;

    /// <summary>The sign-in button: re-uses the current login, else asks for a name or starts the device login.</summary>
    public void GetAccessToken()
    {
        if (signIn == null || !IsInitialized())
        {
            return;
        }

        if (IsLoggedIn())
        {
            HandleIsLoggedIn();
            return;
        }

        if (signIn.AsksForName)
        {
            RoundEndHub.instance?.ShowSignInPopup();
            return;
        }

        signIn.SignIn(null, AuthCallbackToken);
        RoundEndHub.instance?.ShowDeviceLoginPopup();
    }

    /// <summary>Signs in as the local profile called <paramref name="name"/> (the name pop-up's confirmation).</summary>
    public void SignInAs(string name)
    {
        signIn?.SignIn(name, AuthCallbackToken);
    }

    /// <summary>Stops a device login that waits for the player.</summary>
    public void CancelSignIn() => signIn?.CancelSignIn();

    /// <summary>The sign-out button: log out, forget the saved id and the friends, then settle the controls.</summary>
    public void LogOut()
    {
        RoundEndHub.instance?.HideDeleteDataPopup();
        PlayerPrefs.DeleteKey(SaveKeys.FacebookId);
        PlayerPrefs.Save();
        FirebaseHandler.instance?.Logout();
        friendIDsFromFB.Clear();
        friendNamessFromFB.Clear();
        FriendsCache.instance?.ClearFriends();
        if (RoundEndHub.instance != null && RoundEndHub.instance.resetAfterLogout)
        {
            SceneManager.LoadScene(0);
        }
    }

    /// <summary>Shows the delete confirmation.</summary>
    public void ShowDeleteDataPopup() => RoundEndHub.instance?.ShowDeleteDataPopup();

    /// <summary>The confirmation's yes: deletes the record and the account, then logs out.</summary>
    public void DeletePlayerData()
    {
        RoundEndHub.instance?.HideDeleteDataPopup();
        if (RoundEndHub.instance != null)
        {
            RoundEndHub.instance.resetAfterLogout = true;
        }

        FirebaseHandler.instance?.DeleteUser(GetFBUserID());
    }

    /// <summary>The signed-in player's id, trimmed; without a login, the id saved at the last one ("" when none).</summary>
    public string GetFBUserID()
    {
        if (IsLoggedIn() && signIn?.CurrentUser is { } user)
        {
            return user.Id.Trim();
        }

        return PlayerPrefs.GetString(SaveKeys.FacebookId).Trim();
    }

    /// <summary>
    /// Asks for the friends who play; when the cache does not hold exactly the answer's people (plus
    /// the player himself), every record is fetched again into the cache. Only with a login.
    /// </summary>
    public void GetFriends(Action? action)
    {
        if (signIn == null || !IsLoggedIn())
        {
            return;
        }

        FoundFriendsCallBack = action;
        signIn.GetFriends(FriendsHighscoreHndlr);
    }

    private void AuthCallbackToken(SignInResult result)
    {
        RoundEndHub.instance?.HideDeviceLoginPopup();
        if (IsLoggedIn())
        {
            HandleIsLoggedIn();
        }
        else if (result.Status == SignInStatus.Failed)
        {
            Debug.LogWarning("Sign-in failed: " + result.Error);
        }
    }

    private void HandleIsLoggedIn()
    {
        FirebaseHandler? hub = FirebaseHandler.instance;
        if (hub?.auth == null)
        {
            // The online services have not started; a later scene start will start them.
            return;
        }

        hub.SigninWithCredentialFacebook();
        hub.SubScribeFacebookID(GetFBUserID());
        PlayerPrefs.SetString(SaveKeys.FacebookId, GetFBUserID());
        PlayerPrefs.Save();
    }

    private void FriendsHighscoreHndlr(SignInResult result)
    {
        if (!result.Succeeded)
        {
            Debug.LogWarning("The friends query failed: " + result.Error);
            return;
        }

        friendIDsFromFB.Clear();
        friendNamessFromFB.Clear();
        foreach (Friend friend in result.Friends)
        {
            friendIDsFromFB.Add(friend.Id);
            friendNamessFromFB.Add(friend.Name);
        }

        FirebaseHandler? hub = FirebaseHandler.instance;
        friendIDsFromFB.Add(hub?.facebookID ?? string.Empty);
        friendNamessFromFB.Add(hub?._player.n ?? string.Empty);
        // Judged by who is in it, not by how many: a cache of as many other people is stale too.
        if (FriendsCache.instance?.HoldsExactly(friendIDsFromFB) != true)
        {
            FriendsCache.instance?.ClearFriends();
            hub?.GetFaceBookFriendsHiScores(friendIDsFromFB.ToList(), FoundFriendsCallBack);
        }
    }
}
