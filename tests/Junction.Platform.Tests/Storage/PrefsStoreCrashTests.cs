using System.Diagnostics;
using System.Globalization;
using Junction.StoreCrashHelper;
using Xunit.Abstractions;

namespace Junction.Platform.Tests;

/// <summary>
/// Kills a process that saves the store in a loop, at many random moments, and checks that what is
/// left on disk is always one whole save: the last one announced or the one in flight.
/// </summary>
public sealed class PrefsStoreCrashTests : IDisposable
{
    private const int Trials = 25;

    // Long enough for dozens of saves to start, so most kills land inside one.
    private const int MaxKillDelayMilliseconds = 60;

    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public PrefsStoreCrashTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void KilledSaveLeavesTheOldOrTheNewStore()
    {
        var random = new System.Random(20240601);
        int killedWithTemporaryFile = 0;
        for (int trial = 0; trial < Trials; trial++)
        {
            (int started, int lastSaved) = RunAndKill(random.Next(MaxKillDelayMilliseconds + 1));
            if (File.Exists(_folder.PathOf(PrefsStore.FileName + ".tmp")))
            {
                killedWithTemporaryFile++;
            }

            var logged = new StringWriter();
            var store = new PrefsStore(_folder.Root, new EngineLog(null, LogLevel.Warning, logged));

            Assert.True(logged.ToString().Length == 0, $"trial {trial}: {logged}");
            Assert.Empty(Directory.GetFiles(_folder.Root, PrefsStore.FileName + ".corrupt-*"));
            int onDisk = StoreGenerations.Read(store);
            Assert.True(
                onDisk == lastSaved || onDisk == lastSaved + 1,
                $"trial {trial}: started at {started}, last announced save {lastSaved}, found {onDisk} on disk");
        }

        _output.WriteLine($"{killedWithTemporaryFile} of {Trials} kills landed while a temporary file existed.");
    }

    private (int Started, int LastSaved) RunAndKill(int delayMilliseconds)
    {
        using var process = new Process { StartInfo = HelperStartInfo(_folder.Root) };
        using var started = new ManualResetEventSlim();
        int startedAt = -1;
        int lastSaved = -1;
        process.OutputDataReceived += (_, e) =>
        {
            string[] words = e.Data?.Split(' ') ?? [];
            if (words.Length == 2 && int.TryParse(words[1], CultureInfo.InvariantCulture, out int generation))
            {
                Volatile.Write(ref lastSaved, generation);
                if (words[0] == "started")
                {
                    Volatile.Write(ref startedAt, generation);
                    started.Set();
                }
            }
        };

        process.Start();
        process.BeginOutputReadLine();
        Task<string> errors = process.StandardError.ReadToEndAsync();

        // A generous guard against a helper that never starts, not a measure of speed.
        if (!started.Wait(TimeSpan.FromMinutes(1)) || process.HasExited)
        {
            KillQuietly(process);
            Assert.Fail($"the store helper did not start: {errors.Result}");
        }

        Thread.Sleep(delayMilliseconds);
        if (process.HasExited)
        {
            Assert.Fail($"the store helper stopped by itself: {errors.Result}");
        }

        process.Kill(entireProcessTree: true);

        // Waiting without a limit also drains the output, so lastSaved is final afterwards.
        process.WaitForExit();
        return (startedAt, Volatile.Read(ref lastSaved));
    }

    private static ProcessStartInfo HelperStartInfo(string folder)
    {
        string helper = typeof(StoreGenerations).Assembly.Location;
        var info = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(helper);
        info.ArgumentList.Add(folder);
        return info;
    }

    private static void KillQuietly(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
