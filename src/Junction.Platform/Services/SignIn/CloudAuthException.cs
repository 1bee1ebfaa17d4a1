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

    /// <summary>A refusal the service answered with an HTTP status.</summary>
    public CloudAuthException(string message, int subcode, int status)
        : base(message)
    {
        Subcode = subcode;
        Status = status;
    }

    /// <summary>The social network's error subcode (pending, too fast, expired, declined); 0 when none was given.</summary>
    public int Subcode { get; }

    /// <summary>The HTTP status of the refusal; 0 when the service was not reached or its answer made no sense.</summary>
    public int Status { get; }

    /// <summary>Whether the service turned the request down (a 4xx answer), as against not answering or failing itself.</summary>
    public bool Refused => Status is >= 400 and < 500;
}
