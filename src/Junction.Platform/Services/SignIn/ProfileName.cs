using System.Globalization;
using System.Text;

namespace Junction.Platform.Services.SignIn;

/// <summary>
/// What a local profile's name must be, in one place for the sign-in pop-up, the profiles and the
/// command line: at least one character that shows, no control character (a line break, a tab),
/// at most <see cref="MaxLength"/> characters once the spaces round it are trimmed.
/// </summary>
public static class ProfileName
{
    /// <summary>The longest name, as long as the online record's name may be.</summary>
    public const int MaxLength = 64;

    /// <summary>What is wrong with <paramref name="name"/>, in words fit for the player; null when it can be used.</summary>
    public static string? Problem(string? name)
    {
        string trimmed = (name ?? string.Empty).Trim();
        if (trimmed.Any(char.IsControl))
        {
            return "a name cannot hold control characters such as a line break or a tab";
        }

        if (!trimmed.EnumerateRunes().Any(IsVisible))
        {
            return "a name needs at least one visible character";
        }

        if (trimmed.Length > MaxLength)
        {
            return $"a name has at most {MaxLength.ToString(CultureInfo.InvariantCulture)} characters";
        }

        return null;
    }

    /// <summary>Whether <paramref name="name"/> can name a profile.</summary>
    public static bool IsValid(string? name) => Problem(name) == null;

    // Spaces, formatting marks (a zero-width space) and combining marks on their own show nothing.
    private static bool IsVisible(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse => false,
        UnicodeCategory.OtherNotAssigned => false,
        _ => true,
    };
}
