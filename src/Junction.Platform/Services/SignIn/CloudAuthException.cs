namespace Junction.Platform.Services.SignIn;

/// <summary>A refusal of the cloud authentication or the social network; the message is its error code, never a token.</summary>
public sealed class CloudAuthException : Exception
{
    public CloudAuthException()
    {
    }

    public CloudAuthException(string message)
        : base(message)
    {
    }

    public CloudAuthException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public CloudAuthException(string message, int subcode)
        : base(message)
    {
        Subcode = subcode;
    }

    /// <summary>The social network's error subcode (pending, too fast, expired, declined); 0 when none was given.</summary>
    public int Subcode { get; }
}
