namespace Junction.Platform.Services;

/// <summary>The check a service's address passes before any request goes to it.</summary>
public static class ServiceAddress
{
    /// <summary>
    /// True for an absolute https address with a host and nothing after the path (no query, no
    /// fragment, no user name or password), or the same over plain http to this machine's loopback,
    /// which is where the tests' servers listen. A token sent over plain http elsewhere could be read
    /// on the way.
    /// </summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Trim() != url || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host) || uri.Query.Length != 0 || uri.Fragment.Length != 0 || uri.UserInfo.Length != 0)
        {
            return false;
        }

        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }

    /// <summary>The address without a trailing slash, ready for paths to be appended.</summary>
    public static string Base(string url) => url.TrimEnd('/');
}
