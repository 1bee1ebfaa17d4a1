namespace Junction.Platform.Services;

/// <summary>
/// The opener of an engine without a desktop (tests, headless runs): it remembers and logs the
/// addresses it is asked to open and starts nothing.
/// </summary>
public sealed class LoggedUrlOpener : IUrlOpener
{
    private readonly EngineLog _log;

    public LoggedUrlOpener(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <summary>Every address asked for, in order, refused ones included.</summary>
    public List<string> Requested { get; } = new();

    /// <summary>What <see cref="Open"/> answers for a web address; false stands for a browser that does not start.</summary>
    public bool Succeeds { get; set; } = true;

    /// <inheritdoc/>
    public bool Open(string url)
    {
        Requested.Add(url);
        bool opened = Succeeds && WebAddress.IsWeb(url);
        _log.Info(opened ? $"Would open {url} in the browser." : $"Could not open {url} in the browser.");
        return opened;
    }
}
