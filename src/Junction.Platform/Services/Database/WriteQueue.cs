using System.Globalization;

namespace Junction.Platform.Services.Database;

/// <summary>
/// The remote database's writes, sent one at a time in the order they were made, each once the one
/// before it has been answered. A write that fails for a reason that may pass is tried again, with a
/// growing pause, while the run lasts; one the server refuses fails at once.
/// </summary>
/// <remarks>
/// Over REST every request stands alone, so two writes sent side by side may land in either order
/// (a whole record written after one of its fields, but landing before it, erases that field).
/// </remarks>
internal sealed class WriteQueue
{
    /// <summary>The pause before a failed write's second attempt; it doubles up to <see cref="MaxRetryPause"/>.</summary>
    public static readonly TimeSpan FirstRetryPause = TimeSpan.FromMilliseconds(250);

    /// <summary>The longest pause between two attempts of a write.</summary>
    public static readonly TimeSpan MaxRetryPause = TimeSpan.FromSeconds(8);

    private readonly EngineLog _log;
    private readonly Lock _gate = new();
    private readonly List<string> _unsent = new();
    private Task _last = Task.CompletedTask;

    public WriteQueue(EngineLog log) => _log = log;

    /// <summary>Writes queued and not yet answered, oldest first, as "write of players/p1/h".</summary>
    public IReadOnlyList<string> Unsent
    {
        get
        {
            lock (_gate)
            {
                return _unsent.ToArray();
            }
        }
    }

    /// <summary>
    /// Takes the write's place in the queue now, on the caller's thread, so the queue's order is the
    /// order of the calls; the work returned waits for the write before it, then makes the attempts.
    /// </summary>
    /// <param name="printable">The write as the log names it.</param>
    /// <param name="attempt">One request, with its own timeout.</param>
    /// <param name="describe">How a failure reads in the log.</param>
    public Func<CancellationToken, Task<DatabaseResult>> Enqueue(
        string printable, Func<CancellationToken, Task<DatabaseResult>> attempt, Func<Exception, string> describe)
    {
        var turn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task previous;
        lock (_gate)
        {
            previous = _last;
            _last = turn.Task;
            _unsent.Add(printable);
        }

        return async stopping =>
        {
            try
            {
                await previous.WaitAsync(stopping).ConfigureAwait(false);
                DatabaseResult result = await Attempts(printable, attempt, describe, stopping).ConfigureAwait(false);
                Answered(printable);
                return result;
            }
            catch (Exception) when (!stopping.IsCancellationRequested)
            {
                // Refused for good: it will not reach the server, and the failure is logged as such.
                // A write cut short by the run's stop stays listed, for the log at exit.
                Answered(printable);
                throw;
            }
            finally
            {
                turn.TrySetResult();
            }
        };
    }

    private static bool IsTransient(Exception ex) => ex is HttpRequestException || ex is DatabaseException { Transient: true };

    // A write is tried until it is answered, or refused for good, or the run stops; the first
    // failure is logged, and the success that follows it, so the log tells how long it took.
    private async Task<DatabaseResult> Attempts(
        string printable, Func<CancellationToken, Task<DatabaseResult>> attempt, Func<Exception, string> describe, CancellationToken stopping)
    {
        TimeSpan pause = FirstRetryPause;
        for (int count = 1; ; count++)
        {
            try
            {
                DatabaseResult result = await attempt(stopping).ConfigureAwait(false);
                if (count > 1)
                {
                    _log.Info($"Online database: {printable} went through at attempt {count.ToString(CultureInfo.InvariantCulture)}.");
                }

                return result;
            }
            catch (Exception ex) when (!stopping.IsCancellationRequested && IsTransient(ex))
            {
                if (count == 1)
                {
                    _log.Warning($"Online database: {printable} failed ({describe(ex)}); it is tried again while the game runs.");
                }
            }

            await Task.Delay(pause, stopping).ConfigureAwait(false);
            pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, MaxRetryPause.Ticks));
        }
    }

    private void Answered(string printable)
    {
        lock (_gate)
        {
            _unsent.Remove(printable);
        }
    }
}
