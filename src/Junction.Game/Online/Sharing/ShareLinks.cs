using System.Globalization;
using System.Text;

namespace Junction.Game.Online.Sharing;

/// <summary>The texts and the long link of a shared score or invitation.</summary>
public static class ShareLinks
{
    /// <summary>
    /// The line that tells a score: the words for "fast lane" and "on" around the score, then the
    /// level's name ("FAST LANE 42 ON BUS RUSH").
    /// </summary>
    public static string ScoreDescription(string fastLane, string score, string on, string levelName) =>
        fastLane + " " + score + " " + on + " " + levelName;

    /// <summary>
    /// The long link of a shared score: the prefix, then "/?link=", "&amp;apn=", "&amp;isi=",
    /// "&amp;ibi=", "&amp;st=", "&amp;sd=" and "&amp;si=" in that order. Every value is
    /// percent-encoded (a space is "%20"), so a name with "&amp;" or "#" cannot end its parameter
    /// early; the prefix is taken as it is, with any space written "%20".
    /// </summary>
    public static string LongLink(ShareSettings settings, string description)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(description);
        var link = new StringBuilder(256);
        link.Append(settings.linkPrefix.Replace(" ", "%20", StringComparison.Ordinal));
        link.Append("/?link=").Append(Encode(settings.deepLink));
        link.Append("&apn=").Append(Encode(settings.androidPackage));
        link.Append("&isi=").Append(Encode(settings.appStoreId));
        link.Append("&ibi=").Append(Encode(settings.iosBundle));
        link.Append("&st=").Append(Encode(settings.title));
        link.Append("&sd=").Append(Encode(description));
        link.Append("&si=").Append(Encode(settings.imageLink));
        return link.ToString();
    }

    /// <summary>The text shared with a score: its line, a line break, the link.</summary>
    public static string ScoreText(string description, string link) => description + "\n" + link;

    /// <summary>The text shared with an invitation: the message, a line break, the invitation link.</summary>
    public static string InvitationText(string message, ShareSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return message + "\n" + settings.Invitation;
    }

    /// <summary>A score as the share line writes it.</summary>
    public static string Score(int score) => score.ToString(CultureInfo.InvariantCulture);

    private static string Encode(string value) => Uri.EscapeDataString(value);
}
