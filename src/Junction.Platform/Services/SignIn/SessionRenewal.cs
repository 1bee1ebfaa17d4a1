namespace Junction.Platform.Services.SignIn;

/// <summary>
/// Keeps a cloud session's ID token fresh: a few minutes before it expires, the token is renewed
/// and the new session handed to the main thread, again and again until the renewal is stopped
/// (sign-out, a new sign-in, the end of the run). A failed renewal is logged once and ends it.
/// </summary>
public sealed class SessionRenewal
{
    /// <summary>How long before the expiry the token is renewed.</summary>
    public static readonly TimeSpan Ahead = TimeSpan.FromMinutes(5);

    private readonly CancellationTokenSource _stop;

    private SessionRenewal(ServiceWork work)
    {
        _stop = CancellationTokenSource.CreateLinkedTokenSource(work.Stopping);
    }

    /// <summary>Starts renewing <paramref name="session"/>; <paramref name="renewed"/> runs on the main thread with each new session.</summary>
    public static SessionRenewal Start(CloudAuth cloud, CloudSession session, ServiceWork work, Action<CloudSession> renewed)
    {
        ArgumentNullException.ThrowIfNull(cloud);
        ArgumentNullException.ThrowIfNull(work);
        var renewal = new SessionRenewal(work);
        renewal.Schedule(cloud, session, work, renewed);
        return renewal;
    }

    /// <summary>Stops renewing.</summary>
    public void Stop() => _stop.Cancel();

    private void Schedule(CloudAuth cloud, CloudSession session, ServiceWork work, Action<CloudSession> renewed)
    {
        CancellationToken token = _stop.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                TimeSpan wait = session.ExpiresAtUtc - Ahead - DateTime.UtcNow;
                await Task.Delay(wait > TimeSpan.Zero ? wait : TimeSpan.Zero, token).ConfigureAwait(false);
                CloudSession next = await cloud.Refresh(session, token).ConfigureAwait(false);

                // Not counted as a request in flight: a run does not wait an hour for its next renewal.
                work.Complete<object?>(null, _ =>
                {
                    if (!token.IsCancellationRequested)
                    {
                        renewed(next);
                        Schedule(cloud, next, work, renewed);
                    }
                }, failed: false);
            }
            catch (OperationCanceledException)
            {
                // Stopped.
            }
            catch (CloudAuthException ex)
            {
                work.Log.Warning("The cloud sign-in could not be renewed: " + ex.Message + "; online writes stop when it expires.");
            }
        });
    }
}
