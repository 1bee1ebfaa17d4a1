/*
 * Checks where DataFolder puts the game's data on each platform and that Resolve creates the
 * folder. Locate receives the platform, the environment lookup and the home folder as arguments,
 * so every convention can be checked on one machine without touching its real environment. Resolve
 * does touch the disk and therefore runs inside a temporary folder.
 */
using System.Runtime.InteropServices;

namespace Junction.Platform.Tests;

public sealed class DataFolderTests
{
    /// <summary>
    /// Built with the separator of the machine that runs the tests, so the path counts as rooted
    /// there.
    /// </summary>
    private static readonly string s_home = Path.Combine(Path.DirectorySeparatorChar + "home", "ann");
    private static readonly string s_xdg = Path.Combine(Path.DirectorySeparatorChar + "data", "xdg");
    private static readonly string s_custom = Path.Combine(Path.DirectorySeparatorChar + "games", "junction-data");
    private static readonly string s_appData = Path.Combine("C:", "Users", "Ann", "AppData", "Roaming");

    /// <summary>
    /// An override wins on each platform. XDG_DATA_HOME counts on Linux and FreeBSD only when it is
    /// an absolute path: null, empty and relative values lead to .local/share under the home
    /// folder. macOS and Windows ignore it, and Windows without APPDATA builds the same location
    /// from the home folder.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Conventions => new()
    {
        // platform, override, XDG_DATA_HOME, APPDATA, expected
        { "LINUX", null, s_xdg, null, Path.Combine(s_xdg, "junction") },
        { "LINUX", null, null, null, Path.Combine(s_home, ".local", "share", "junction") },
        { "LINUX", null, "", null, Path.Combine(s_home, ".local", "share", "junction") },
        { "LINUX", null, "relative/data", null, Path.Combine(s_home, ".local", "share", "junction") },
        { "LINUX", s_custom, s_xdg, null, s_custom },
        { "FREEBSD", null, s_xdg, null, Path.Combine(s_xdg, "junction") },
        { "OSX", null, s_xdg, null, Path.Combine(s_home, "Library", "Application Support", "Junction") },
        { "OSX", s_custom, null, null, s_custom },
        { "WINDOWS", null, s_xdg, s_appData, Path.Combine(s_appData, "Junction") },
        { "WINDOWS", null, null, null, Path.Combine(s_home, "AppData", "Roaming", "Junction") },
        { "WINDOWS", s_custom, null, s_appData, s_custom },
    };

    [Theory]
    [MemberData(nameof(Conventions))]
    public void FollowsThePlatformConventionUnlessOverridden(string platform, string? overridePath, string? xdgDataHome, string? appData, string expected)
    {
        // A null value stands for a variable that is not set, since the lookup returns null for it
        // just as for a missing name.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };

        string folder = DataFolder.Locate(overridePath, OSPlatform.Create(platform), name => environment.GetValueOrDefault(name), s_home);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void ResolveCreatesTheFolder()
    {
        using var temp = new TempFolder();
        // Three levels are missing, so the parents have to be created as well.
        string wanted = temp.PathOf("not", "there", "yet");

        string folder = DataFolder.Resolve(wanted);

        Assert.Equal(Path.GetFullPath(wanted), folder);
        Assert.True(Directory.Exists(folder));
    }
}
