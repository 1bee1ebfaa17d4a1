namespace Junction.Platform.Services;

/// <summary>
/// The online work of a run: every request of the outside services is counted here from the call
/// until its completion has run on the main thread, so the game can report what is in flight and
/// what failed, and can settle (or drop) the rest at exit. Completions are posted to the engine's
/// main-thread queue; work still running when the run stops is cancelled and its completion never
/// runs.
/// </summary>
public sealed class ServiceWork
{
    private readonly MainThreadQueue _mainThread;
    private readonly CancellationTokenSource _stopping = new();
    private int _inFlight;
    private int _failed;

    public ServiceWork(MainThreadQueue mainThread, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(log);
        _mainThread = mainThread;
        Log = log;
    }

    /// <summary>Where failures are written, once per failed request.</summary>
    public EngineLog Log { get; }

    /// <summary>Requests issued whose completion has not yet run.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Requests that failed, and those dropped at exit.</summary>
    public int Failed => Volatile.Read(ref _failed);

    /// <summary>Cancelled when the run stops waiting for its online work.</summary>
    public CancellationToken Stopping => _stopping.Token;

    /// <summary>Whether the run has stopped waiting: new work fails at once.</summary>
    public bool Stopped => _stopping.IsCancellationRequested;

    /// <summary>
    /// Runs <paramref name="work"/> off the main thread and hands its result to
    /// <paramref name="completion"/> on the main thread. An exception of the work, or a result that
    /// <paramref name="isFailure"/> calls a failure, counts as failed; an exception is turned into a
    /// result by <paramref name="fault"/> and logged by the caller's message, once.
    /// </summary>
    public void Run<T>(Func<CancellationToken, Task<T>> work, Action<T>? completion, Func<T, bool> isFailure, Func<Exception, T> fault)
    {
        ArgumentNullException.ThrowIfNull(work);
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(async () =>
        {
            T result;
            try
            {
                result = await work(_stopping.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (_stopping.IsCancellationRequested)
            {
                // Dropped at exit: counted by Drop, and its completion is not wanted any more.
                return;
            }
            catch (Exception ex)
            {
                result = fault(ex);
            }

            Post(result, completion, isFailure(result));
        });
    }

    /// <summary>Hands a result that is already known to <paramref name="completion"/> on the main thread, counted like any request.</summary>
    public void Complete<T>(T result, Action<T>? completion, bool failed)
    {
        Interlocked.Increment(ref _inFlight);
        Post(result, completion, failed);
    }

    /// <summary>
    /// Posts an action that runs on the main thread and is counted as in flight until it has run,
    /// for work that must itself run there (a transaction's update function).
    /// </summary>
    public Task<T> OnMainThread<T>(Func<T> action)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _mainThread.Post(() =>
        {
            try
            {
                done.TrySetResult(action());
            }
            catch (Exception ex)
            {
                done.TrySetException(ex);
            }
        });
        return done.Task;
    }

    /// <summary>
    /// Stops waiting: running requests are cancelled and counted as failed, their completions never
    /// run. Returns how many were dropped.
    /// </summary>
    public int Drop()
    {
        int dropped = Interlocked.Exchange(ref _inFlight, 0);
        _stopping.Cancel();
        if (dropped > 0)
        {
            Interlocked.Add(ref _failed, dropped);
            Log.Warning($"{dropped} online request(s) still in flight at exit were dropped.");
        }

        return dropped;
    }

    private void Post<T>(T result, Action<T>? completion, bool failed)
    {
        _mainThread.Post(() =>
        {
            if (Stopped)
            {
                return;
            }

            if (failed)
            {
                Interlocked.Increment(ref _failed);
            }

            try
            {
                completion?.Invoke(result);
            }
            finally
            {
                Interlocked.Decrement(ref _inFlight);
            }
        });
    }
}
