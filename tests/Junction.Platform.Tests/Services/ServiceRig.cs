using System.Diagnostics;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;

namespace Junction.Platform.Tests.Services;

/// <summary>
/// An engine whose main-thread queue the services post to, with a log that tests can read, and
/// helpers that issue a call and run completions until it has answered.
/// </summary>
internal sealed class ServiceRig : IDisposable
{
    // Long enough for a loaded machine; a test that needs it has already failed.
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

    public ServiceRig()
    {
        Log = new StringWriter();
        Engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        Engine.Log.StderrThreshold = LogLevel.Debug;
        EngineLog = new EngineLog(null, LogLevel.Debug, TextWriter.Synchronized(Log));
        Work = new ServiceWork(Engine.MainThread, EngineLog);
    }

    public Engine Engine { get; }

    public ServiceWork Work { get; }

    public EngineLog EngineLog { get; }

    public StringWriter Log { get; }

    /// <summary>The lines the services logged.</summary>
    public string[] LogLines => Log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Issues a call and runs completions until it answers.</summary>
    public DatabaseResult Await(Action<Action<DatabaseResult>> call)
    {
        DatabaseResult? result = null;
        call(r => result = r);
        RunUntil(() => result != null);
        return result!;
    }

    /// <summary>Runs main-thread completions until <paramref name="done"/> holds.</summary>
    public void RunUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < s_patience, "The service never answered.");
            Engine.MainThread.Drain(Engine);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs completions until no work is in flight.</summary>
    public void Settle() => RunUntil(() => Work.InFlight == 0);

    public void Dispose() => Engine.Dispose();
}
