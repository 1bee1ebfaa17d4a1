namespace Junction.Platform.Services.SignIn;

/// <summary>
/// A way to sign in: local profiles on this machine, or the social network with its cloud user.
/// The signed-in user's <see cref="SignedInUser.Id"/> is the key of his online record. Calls
/// return at once; completions and <see cref="UserChanged"/> run on the main thread. The sign-in
/// lasts for the run, except a local profile's cloud user, whose refresh token is kept in a file
/// only the player can read: no access or ID token is written to disk, and no token is logged or shown.
/// </summary>
public interface ISignInService
{
    /// <summary>"local" or "social".</summary>
    string Provider { get; }

    /// <summary>Whether the provider is ready for a sign-in.</summary>
    bool IsInitialized { get; }

    /// <summary>Whether the provider reports a login.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The signed-in user; null when signed out.</summary>
    SignedInUser? CurrentUser { get; }

    /// <summary>The ID token the database should carry for this user; null when there is none. Never logged.</summary>
    string? IdToken { get; }

    /// <summary>The code and address to show while a device login waits for the player; null otherwise.</summary>
    DeviceLoginPrompt? Prompt { get; }

    /// <summary>Whether a sign-in asks the player for a name (local profiles) rather than sending him elsewhere.</summary>
    bool AsksForName { get; }

    /// <summary>Raised on the main thread whenever <see cref="CurrentUser"/> or <see cref="IdToken"/> changes.</summary>
    event Action? UserChanged;

    /// <summary>
    /// Signs in: as the local profile called <paramref name="name"/> (created when absent), or
    /// through the social network's device login (the name is ignored).
    /// </summary>
    void SignIn(string? name, Action<SignInResult> completion);

    /// <summary>Stops a sign-in that waits for the player; its completion reports it cancelled.</summary>
    void CancelSignIn();

    /// <summary>Signs out at once.</summary>
    void SignOut();

    /// <summary>Deletes the signed-in user's account (not his database record); signs nobody out by itself.</summary>
    void DeleteAccount(Action<SignInResult> completion);

    /// <summary>The signed-in user's friends who play the game (first page only), not including himself.</summary>
    void GetFriends(Action<SignInResult> completion);
}
