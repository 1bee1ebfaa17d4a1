using System.Diagnostics;

namespace Junction.Testing;

/// <summary>Named pipes for tests of files that turn out not to be regular files (Unix only).</summary>
internal static class Fifo
{
    /// <summary>Makes a named pipe at <paramref name="path"/>; a reader of it would wait for a writer forever.</summary>
    public static void Make(string path)
    {
        using Process mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })
            ?? throw new InvalidOperationException("mkfifo did not start.");
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new InvalidOperationException($"mkfifo {path} exited with {mkfifo.ExitCode}.");
        }
    }
}
