namespace Junction.Platform.Services.Database;

/// <summary>A request the remote database did not carry out; the message is fit for the log and holds no token.</summary>
public sealed class DatabaseException : Exception
{
    public DatabaseException()
    {
    }

    public DatabaseException(string message)
        : base(message)
    {
    }

    public DatabaseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>A failure that may pass if the request is sent again (no answer, the server's own trouble).</summary>
    public DatabaseException(string message, bool transient)
        : base(message)
    {
        Transient = transient;
    }

    /// <summary>Whether sending the request again may succeed.</summary>
    public bool Transient { get; }
}
