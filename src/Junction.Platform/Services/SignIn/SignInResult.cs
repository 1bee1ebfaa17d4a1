namespace Junction.Platform.Services.SignIn;

/// <summary>The outcome of a sign-in, an account deletion or a friends query, handed over on the main thread.</summary>
public sealed class SignInResult
{
    private SignInResult(SignInStatus status, string? error, IReadOnlyList<Friend> friends)
    {
        Status = status;
        Error = error;
        Friends = friends;
    }

    /// <summary>How it ended.</summary>
    public SignInStatus Status { get; }

    /// <summary>Why it failed, fit for the log (never a token); null otherwise.</summary>
    public string? Error { get; }

    /// <summary>The friends a friends query found, in the provider's order; empty otherwise.</summary>
    public IReadOnlyList<Friend> Friends { get; }

    /// <summary>Whether it succeeded.</summary>
    public bool Succeeded => Status == SignInStatus.Succeeded;

    /// <summary>Success.</summary>
    public static SignInResult Success() => new(SignInStatus.Succeeded, null, []);

    /// <summary>A friends query's success.</summary>
    public static SignInResult WithFriends(IReadOnlyList<Friend> friends) => new(SignInStatus.Succeeded, null, friends);

    /// <summary>Stopped before it ended.</summary>
    public static SignInResult Cancel() => new(SignInStatus.Cancelled, null, []);

    /// <summary>A failure for this reason.</summary>
    public static SignInResult Failure(string error) => new(SignInStatus.Failed, error, []);
}
