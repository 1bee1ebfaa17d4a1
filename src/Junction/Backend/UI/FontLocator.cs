/*
 * Turns a font name into the path of a font file, falling back in steps. Find is the cached way
 * in: for a new name it runs Locate on that name, then on DejaVu Sans Bold, then FirstStandIn.
 * Locate takes fontconfig's answer when the file name fits the family, else walks the font
 * folders, else settles for fontconfig's substitute. Split feeds both routes, through Pattern for
 * fontconfig and FileNames for the folders, so a change to its style words affects both. A missing
 * tool or folder comes back as null, which moves the search on.
 */
using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;

namespace Junction.Backend.UI;

/// <summary>
/// Finds the TrueType file of a font family named as the game names it ("DejaVu Sans Bold"):
/// through fontconfig where it exists, else in the usual font folders of each system. The
/// trailing style words of the name become fontconfig properties, since fontconfig reads the
/// whole name as a family and would hand back the regular face.
/// </summary>
internal static class FontLocator
{
    /// <summary>
    /// Matched without regard to case, and only at the end of a name. A word not listed stays in
    /// the family: "Foo Thin" is searched as the family "Foo Thin" with no style.
    /// </summary>
    private static readonly string[] s_styleWords = ["Bold", "Italic", "Oblique", "Light", "Medium", "Black", "Heavy", "Semibold", "Condensed", "Regular", "Book"];
    /// <summary>
    /// Keeps misses (null) as well as hits, so that drawing text does not launch a process or walk
    /// folders again. A font installed later is not seen under a name already asked for until the
    /// program restarts.
    /// </summary>
    private static readonly ConcurrentDictionary<string, string?> s_found = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The family and the lower-case style words of a font name.</summary>
    public static (string Family, IReadOnlyList<string> Styles) Split(string name)
    {
        string[] words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int end = words.Length;
        var styles = new List<string>();
        // Walks back from the last word: "DejaVu Sans Bold Oblique" gives the family "DejaVu Sans"
        // and the styles bold, oblique. The first word is never taken, so a family called just
        // "Black" keeps its name.
        while (end > 1 && Array.Exists(s_styleWords, w => string.Equals(w, words[end - 1], StringComparison.OrdinalIgnoreCase)))
        {
            string style = words[end - 1].ToLowerInvariant();
            // These two mean the plain face: they leave the family but add no style, which sends
            // FileNames to its unstyled branch.
            if (style is not ("regular" or "book"))
            {
                // The words are met last to first, so each goes in front to keep the order of the
                // name.
                styles.Insert(0, style);
            }

            end--;
        }

        return (string.Join(' ', words, 0, end), styles);
    }

    /// <summary>The fontconfig pattern of a font name: "DejaVu Sans Bold" is "DejaVu Sans:bold".</summary>
    public static string Pattern(string name)
    {
        (string family, IReadOnlyList<string> styles) = Split(name);
        return styles.Count == 0 ? family : family + ":" + string.Join(':', styles);
    }

    /// <summary>The file names a family is usually installed under, most likely first.</summary>
    public static IEnumerable<string> FileNames(string name)
    {
        (string family, IReadOnlyList<string> styles) = Split(name);
        string compact = family.Replace(" ", string.Empty, StringComparison.Ordinal);
        // Bold and oblique become "BoldOblique", for "DejaVuSans-BoldOblique.ttf". Indexing the
        // first letter needs non-empty words, which Split ensures.
        string suffix = string.Concat(styles.Select(s => char.ToUpperInvariant(s[0]) + s[1..]));
        if (suffix.Length > 0)
        {
            yield return $"{compact}-{suffix}.ttf";
            yield return $"{family} {string.Join(' ', styles.Select(s => char.ToUpperInvariant(s[0]) + s[1..]))}.ttf";
        }
        else
        {
            yield return $"{compact}.ttf";
            yield return $"{compact}-Regular.ttf";
            yield return $"{family}.ttf";
        }
    }

    /// <summary>The font file of <paramref name="name"/>, or a bold sans-serif stand-in, or null when the system has neither.</summary>
    public static string? Find(string name) => s_found.GetOrAdd(name, static n => Locate(n) ?? Locate("DejaVu Sans Bold") ?? FirstStandIn());

    private static string? Locate(string name)
    {
        string? viaFontconfig = AskFontconfig(Pattern(name));
        // A substitute for another family is held back here, so that a file of the right family in
        // the folders still wins over it.
        if (viaFontconfig != null && IsTrueType(viaFontconfig) && MatchesFamily(viaFontconfig, name))
        {
            return viaFontconfig;
        }

        // Folders are the outer loop: a less likely file name in an earlier folder beats the
        // likeliest name in a later one.
        foreach (string folder in FontFolders())
        {
            foreach (string file in FileNames(name))
            {
                string? hit = FindFile(folder, file);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        // fontconfig always answers with something; when the family is missing that is its fallback.
        return viaFontconfig != null && IsTrueType(viaFontconfig) ? viaFontconfig : null;
    }

    private static bool MatchesFamily(string path, string name)
    {
        // Spaces are dropped on both sides, so "DejaVu Sans" fits "DejaVuSans-Bold.ttf"; a prefix
        // is enough because the style follows. Only the family is compared, not the style. A file
        // such as "times.ttf" fails for "Times New Roman", yet Locate can still return it as its
        // last resort.
        string family = Split(name).Family.Replace(" ", string.Empty, StringComparison.Ordinal);
        return Path.GetFileNameWithoutExtension(path).Replace(" ", string.Empty, StringComparison.Ordinal).StartsWith(family, StringComparison.OrdinalIgnoreCase);
    }

    private static string? FirstStandIn()
    {
        // In order of preference within one folder: bold faces first, regular ones only when no
        // bold one is there.
        string[] standIns = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "arialbd.ttf", "Arial Bold.ttf", "NotoSans-Bold.ttf", "DejaVuSans.ttf", "arial.ttf"];
        foreach (string folder in FontFolders())
        {
            foreach (string file in standIns)
            {
                string? hit = FindFile(folder, file);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Goes by the extension, not the content. OpenType files pass too, while collections (.ttc)
    /// are refused.
    /// </summary>
    private static bool IsTrueType(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string pattern)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        // Starting a program that is not installed throws Win32Exception, so a system without
        // fc-match ends in the catch and falls back to the folders.
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            // Passed as one argument, so the spaces in a family name need no quoting.
            start.ArgumentList.Add(pattern);
            using Process? process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            // Read before waiting: a child whose output pipe is full would block and never exit.
            string file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            // ExitCode may only be read once the process has ended, which the wait above has
            // established.
            return process.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// The order is the search order, and folders are yielded lazily, so a hit in an early one
    /// spares the rest.
    /// </summary>
    private static IEnumerable<string> FontFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental";
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }

    private static string? FindFile(string folder, string file)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }

        try
        {
            // Ignoring case lets "arialbd.ttf" find "ARIALBD.TTF". The walk is lazy and can fail
            // midway, so FirstOrDefault has to stay inside the try; it also stops at the first
            // match.
            return Directory.EnumerateFiles(folder, file, new EnumerationOptions { RecurseSubdirectories = true, MatchCasing = MatchCasing.CaseInsensitive, MaxRecursionDepth = 4 }).FirstOrDefault();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
