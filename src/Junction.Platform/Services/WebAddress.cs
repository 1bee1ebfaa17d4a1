namespace Junction.Platform.Services;

/// <summary>The check every address passes before it goes to a browser or into a shared text.</summary>
public static class WebAddress
{
    /// <summary>
    /// True for an absolute http or https address with a host. Anything else (a file, a program
    /// scheme, a relative path, a leading dash a launcher could read as an option) is refused.
    /// </summary>
    public static bool IsWeb(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && !url.StartsWith('-')
        && url.Trim() == url
        && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>The first web address among the whitespace-separated words of <paramref name="text"/>, or null.</summary>
    public static string? FindIn(string? text)
    {
        if (text == null)
        {
            return null;
        }

        foreach (string word in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (IsWeb(word))
            {
                return word;
            }
        }

        return null;
    }
}
