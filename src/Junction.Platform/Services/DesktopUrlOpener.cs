using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Junction.Platform.Services;

/// <summary>
/// Opens addresses with the desktop's own opener: xdg-open on Linux and the BSDs, open on macOS,
/// the URL protocol handler on Windows. The address is one argument of the started program, never
/// part of a command line a shell would read, so no character in it can run anything.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly EngineLog _log;
    private readonly Func<ProcessStartInfo, Process?> _start;
    private readonly OSPlatform _platform;

    /// <param name="log">Where refusals and failures to start are written.</param>
    /// <param name="start">Starts the process; tests give their own. Defaults to <see cref="Process.Start(ProcessStartInfo)"/>.</param>
    /// <param name="platform">The desktop to open for; defaults to the one running.</param>
    public DesktopUrlOpener(EngineLog log, Func<ProcessStartInfo, Process?>? start = null, OSPlatform? platform = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _start = start ?? Process.Start;
        _platform = platform ?? CurrentPlatform();
    }

    /// <summary>The program and arguments that open <paramref name="url"/> on <paramref name="platform"/>.</summary>
    public static ProcessStartInfo CommandFor(string url, OSPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(url);
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (platform == OSPlatform.Windows)
        {
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (platform == OSPlatform.OSX)
        {
            info.FileName = "open";
        }
        else
        {
            info.FileName = "xdg-open";
        }

        info.ArgumentList.Add(url);
        return info;
    }

    /// <inheritdoc/>
    public bool Open(string url)
    {
        if (!WebAddress.IsWeb(url))
        {
            _log.Warning($"Not opening '{url}': only http and https addresses go to the browser.");
            return false;
        }

        ProcessStartInfo command = CommandFor(url, _platform);
        Process? process;
        try
        {
            process = _start(command);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"The browser could not be started ({command.FileName}: {ex.Message}); {url} was not opened.");
            return false;
        }

        if (process == null)
        {
            // Handed to a program already running: nothing of ours to watch.
            return true;
        }

        // The opener hands the address to the browser and ends; a failure shows only in its exit code,
        // which comes later, on another thread (the log is safe to write from there).
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            int code = process.ExitCode;
            if (code != 0)
            {
                _log.Error($"{command.FileName} ended with code {code}; {url} may not have opened.");
            }

            process.Dispose();
        };
        return true;
    }

    private static OSPlatform CurrentPlatform()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return OSPlatform.Windows;
        }

        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX : OSPlatform.Linux;
    }
}
