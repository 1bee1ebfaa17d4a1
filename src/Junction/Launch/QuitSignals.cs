using System.Runtime.InteropServices;
using Junction.Platform;

namespace Junction.Launch;

/// <summary>
/// The signals that ask a program to end: SIGTERM (a desktop logging out, a service manager
/// stopping the game), SIGINT (Ctrl-C in the terminal that started it) and SIGHUP (that terminal
/// closed); on Windows the console's Ctrl-C, close, log-off and shut-down events arrive as the same
/// three. The first is taken on the main thread at the start of the next frame and quits the game
/// as its QUIT button does, so the progress, the recording and the log are closed whole. A second
/// one ends the process at once, for a quit that hangs.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    // Windows ends the process once the handler of a close, log-off or shut-down event returns (it
    // cannot be cancelled) and gives the handler about five seconds: the handler waits for the quit
    // within that, the online settle's three seconds included.
    private static readonly TimeSpan s_windowsGrace = TimeSpan.FromSeconds(4.5);

    private readonly List<PosixSignalRegistration> _registrations = new(3);
    private readonly ManualResetEventSlim _quitDone = new();
    private readonly Lock _gate = new();
    private Engine? _engine;
    private PosixSignal? _asked;
    private bool _posted;

    private QuitSignals()
    {
    }

    /// <summary>The signal that asked the game to quit, if one has.</summary>
    public PosixSignal? Asked
    {
        get
        {
            lock (_gate)
            {
                return _asked;
            }
        }
    }

    /// <summary>Starts listening; where the platform has none of these signals, nothing is heard.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without the signal cannot send it either.
            }
        }

        return signals;
    }

    /// <summary>Hands a quit to <paramref name="engine"/> from now on, and one asked before it was running.</summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lock (_gate)
        {
            _engine = engine;
            PostQuit();
        }
    }

    /// <summary>Tells a handler that is holding the process open (Windows) that the game has quit.</summary>
    public void QuitDone() => _quitDone.Set();

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
        _quitDone.Set();
    }

    private void OnSignal(PosixSignalContext context)
    {
        lock (_gate)
        {
            if (_asked != null)
            {
                // Asked twice: the default action ends the process now.
                context.Cancel = false;
                return;
            }

            _asked = context.Signal;
            context.Cancel = true;
            PostQuit();
        }

        if (OperatingSystem.IsWindows() && context.Signal != PosixSignal.SIGINT)
        {
            _quitDone.Wait(s_windowsGrace);
        }
    }

    // Runs under the gate; the engine's queue is drained by the main thread at its next frame.
    private void PostQuit()
    {
        if (_asked is not { } signal || _engine is not { } engine || _posted)
        {
            return;
        }

        _posted = true;
        engine.MainThread.Post(() =>
        {
            engine.Log.Info($"{signal} asked the game to quit in frame {engine.frameCount}.");
            engine.quitRequested = true;
        });
    }
}
