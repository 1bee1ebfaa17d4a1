namespace Junction.TestServers;

/// <summary>How the loopback database misbehaves.</summary>
public enum ServerFault
{
    /// <summary>Answers as the real database does.</summary>
    None,

    /// <summary>Every request gets 500 with an error body.</summary>
    Error500,

    /// <summary>Every request gets 200 with a body that is not JSON.</summary>
    Garbage,

    /// <summary>Every request is held without an answer until the server stops.</summary>
    Stall,

    /// <summary>Every conditional write gets 412, as if another client always wrote first.</summary>
    PreconditionStorm,

    /// <summary>Every write gets 401 "Permission denied", as when the rules refuse this user; reads are answered.</summary>
    RefuseWrites,

    /// <summary>Every request gets 400 with the request's own address in the error, as some proxies answer.</summary>
    EchoRequest,
}
