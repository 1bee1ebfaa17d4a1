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
}
