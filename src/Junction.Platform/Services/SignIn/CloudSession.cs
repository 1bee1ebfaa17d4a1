namespace Junction.Platform.Services.SignIn;

/// <summary>
/// A signed-in cloud user: his id and the tokens that prove it. Kept in memory for the run only;
/// <see cref="ToString"/> names the user and never a token, so a session that reaches a log by
/// mistake gives nothing away.
/// </summary>
public sealed class CloudSession
{
    public CloudSession(string uid, string idToken, string refreshToken, DateTime expiresAtUtc, string displayName)
    {
        Uid = uid;
        IdToken = idToken;
        RefreshToken = refreshToken;
        ExpiresAtUtc = expiresAtUtc;
        DisplayName = displayName;
    }

    /// <summary>The cloud user's id.</summary>
    public string Uid { get; }

    /// <summary>The ID token the database's rules check.</summary>
    public string IdToken { get; }

    /// <summary>The token that renews the ID token.</summary>
    public string RefreshToken { get; }

    /// <summary>When the ID token stops being accepted.</summary>
    public DateTime ExpiresAtUtc { get; }

    /// <summary>The name the cloud holds for the user; may be empty.</summary>
    public string DisplayName { get; }

    /// <inheritdoc/>
    public override string ToString() => "cloud user " + Uid;
}
