namespace Junction.Platform.Services.SignIn;

/// <summary>How a sign-in, a deletion or a friends query ended.</summary>
public enum SignInStatus
{
    /// <summary>Done.</summary>
    Succeeded,

    /// <summary>The player or the run stopped it.</summary>
    Cancelled,

    /// <summary>The provider refused or could not be reached.</summary>
    Failed,
}
