using Junction.Platform.Services;
using Junction.Platform.Services.SignIn;

namespace Junction.Game.Tests.Online;

/// <summary>Local profiles whose friends list and account deletion answer as a test says.</summary>
internal sealed class ScriptedSignIn(LocalProfiles profiles, ServiceWork work) : ISignInService
{
    /// <summary>The friends the provider reports; null lists the machine's other profiles.</summary>
    public List<Friend>? Friends { get; set; }

    /// <summary>How an account deletion ends.</summary>
    public SignInStatus DeleteOutcome { get; set; } = SignInStatus.Succeeded;

    public int FriendQueries { get; private set; }

    /// <summary>The name the provider reports for the player instead of the profile's (a social account may have none).</summary>
    public string? DisplayName { get; set; }

    public string Provider => profiles.Provider;

    public bool IsInitialized => profiles.IsInitialized;

    public bool IsLoggedIn => profiles.IsLoggedIn;

    public SignedInUser? CurrentUser => DisplayName != null && profiles.CurrentUser is { } user ? user with { DisplayName = DisplayName } : profiles.CurrentUser;

    public string? IdToken => profiles.IdToken;

    public DeviceLoginPrompt? Prompt => profiles.Prompt;

    public bool AsksForName => profiles.AsksForName;

    public event Action? UserChanged
    {
        add => profiles.UserChanged += value;
        remove => profiles.UserChanged -= value;
    }

    public void SignIn(string? name, Action<SignInResult> completion) => profiles.SignIn(name, completion);

    public void CancelSignIn() => profiles.CancelSignIn();

    public void SignOut() => profiles.SignOut();

    public void DeleteAccount(Action<SignInResult> completion)
    {
        switch (DeleteOutcome)
        {
            case SignInStatus.Succeeded:
                profiles.DeleteAccount(completion);
                break;
            case SignInStatus.Cancelled:
                work.Complete(SignInResult.Cancel(), completion, failed: false);
                break;
            default:
                work.Complete(SignInResult.Failure("the account service refused"), completion, failed: true);
                break;
        }
    }

    public void GetFriends(Action<SignInResult> completion)
    {
        FriendQueries++;
        if (Friends == null)
        {
            profiles.GetFriends(completion);
            return;
        }

        work.Complete(SignInResult.WithFriends(Friends), completion, failed: false);
    }
}
