using System.Runtime.InteropServices;

namespace Junction.Platform;

/// <summary>
/// Finds the folder where Junction keeps the player's data (saved progress, the log, local service
/// data), by the convention of each platform: <c>$XDG_DATA_HOME/junction</c> or
/// <c>~/.local/share/junction</c> on Linux and other Unix systems, <c>%APPDATA%\Junction</c> on
/// Windows, <c>~/Library/Application Support/Junction</c> on macOS.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// Returns the data folder as a full path, creating it if it is missing.
    /// </summary>
    /// <param name="overridePath">A folder that wins over the platform's convention (the command line's choice), or null.</param>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created.</exception>
    public static string Resolve(string? overridePath = null)
    {
        string folder = Path.GetFullPath(Locate(overridePath, CurrentPlatform(), Environment.GetEnvironmentVariable, Home()));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Whether <paramref name="path"/> lies inside <paramref name="folder"/> (or is it), once both are
    /// full paths with their symbolic links followed: a file written there could be the saved progress.
    /// </summary>
    public static bool Holds(string folder, string path)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(path);
        string root = Path.TrimEndingDirectorySeparator(RealPath(folder));
        string target = RealPath(path);
        StringComparison comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return target.Equals(root, comparison)
            || target.StartsWith(root + Path.DirectorySeparatorChar, comparison)
            || target.StartsWith(root + Path.AltDirectorySeparatorChar, comparison);
    }

    /// <summary>The full path with every symbolic link along it followed, as far as the path exists.</summary>
    internal static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string? root = Path.GetPathRoot(full);
        if (string.IsNullOrEmpty(root))
        {
            return full;
        }

        string real = root;
        foreach (string part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            real = Path.Combine(real, part);
            try
            {
                var info = new FileInfo(real);
                FileSystemInfo? link = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) : null;
                if (link != null)
                {
                    real = Path.GetFullPath(link.FullName);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A link that cannot be followed is taken as it stands.
            }
        }

        return real;
    }

    /// <summary>The data folder of a platform, given its environment and the user's home folder.</summary>
    internal static string Locate(string? overridePath, OSPlatform platform, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            return overridePath;
        }

        if (platform == OSPlatform.Windows)
        {
            string? appData = environment("APPDATA");
            return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Junction");
        }

        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Application Support", "Junction");
        }

        // Under the XDG base directory rules a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdgDataHome = environment("XDG_DATA_HOME");
        return Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "junction")
            : Path.Combine(home, ".local", "share", "junction");
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;

    private static string Home()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
