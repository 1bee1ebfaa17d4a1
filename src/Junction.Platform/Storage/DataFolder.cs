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
