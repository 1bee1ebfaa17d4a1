/*
 * Checks which addresses DesktopUrlOpener accepts and which command it builds for each desktop,
 * without starting a browser. The opener takes its process starter as a delegate, so Record can
 * collect the start information and another delegate can throw. CommandFor is also called
 * directly, which lets the commands of all three platforms be checked on one machine.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Junction.Platform.Services;

namespace Junction.Platform.Tests.Services;

public sealed class UrlOpenerTests
{
    private readonly StringWriter _stderr = new();
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// The address is passed on exactly as given, so the quote and semicolon of the third row are
    /// kept. A leading space is refused, not trimmed.
    /// </summary>
    [Theory]
    [InlineData("https://junction.example.org/share", true)]
    [InlineData("http://localhost:8080/rate?x=1", true)]
    [InlineData("https://example.org/a'b;rm -rf ~", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("--help", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("example.org/no-scheme", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesReachTheOpenerAsOneArgument(string url, bool opens)
    {
        using var log = new EngineLog(null, LogLevel.Warning, _stderr);
        var opener = new DesktopUrlOpener(log, Record, OSPlatform.Linux);

        Assert.Equal(opens, opener.Open(url));

        if (opens)
        {
            ProcessStartInfo info = Assert.Single(_started);
            Assert.Equal("xdg-open", info.FileName);
            Assert.False(info.UseShellExecute);
            // The whole address is one list element and no shell is involved, so its spaces and
            // semicolon cannot split it into further arguments or commands.
            Assert.Equal([url], info.ArgumentList);
            Assert.Equal(string.Empty, info.Arguments);
        }
        else
        {
            Assert.Empty(_started);
            Assert.Contains("only http and https", _stderr.ToString());
        }
    }

    /// <summary>
    /// Windows needs two arguments: rundll32 takes the library and its entry point first, then the
    /// address.
    /// </summary>
    public static TheoryData<string, string, string[]> Platforms => new()
    {
        { "LINUX", "xdg-open", ["https://example.org/x"] },
        { "OSX", "open", ["https://example.org/x"] },
        { "WINDOWS", "rundll32.exe", ["url.dll,FileProtocolHandler", "https://example.org/x"] },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void EachDesktopHasItsOpener(string platform, string program, string[] arguments)
    {
        ProcessStartInfo info = DesktopUrlOpener.CommandFor("https://example.org/x", OSPlatform.Create(platform));

        Assert.Equal(program, info.FileName);
        Assert.Equal(arguments, info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }

    [Fact]
    public void ABrowserThatCannotStartIsLoggedAndReportedNotThrown()
    {
        using var log = new EngineLog(null, LogLevel.Warning, _stderr);
        // Process.Start throws a Win32Exception when the program is missing; the opener must turn
        // it into false and a log line that names the program.
        var opener = new DesktopUrlOpener(log, _ => throw new Win32Exception(2, "No such file or directory"), OSPlatform.Linux);

        Assert.False(opener.Open("https://example.org/rate"));
        Assert.Contains("The browser could not be started (xdg-open: No such file or directory)", _stderr.ToString());
    }

    /// <summary>
    /// Returns null, as Process.Start may when it has no new process to hand back; Open must still
    /// report success then.
    /// </summary>
    private Process? Record(ProcessStartInfo info)
    {
        _started.Add(info);
        return null;
    }
}
