using Junction.Platform.Services;

namespace Junction.Platform.Tests;

/// <summary>
/// A store's disk write whose first call holds until the test lets it go, so that the test can
/// change the store and save again while that write runs, as a slow disk would let a player.
/// </summary>
internal sealed class HeldWrite : IDisposable
{
    private readonly ManualResetEventSlim _writing = new();
    private readonly ManualResetEventSlim _released = new();
    private int _calls;

    public void Write(string path, Action<Stream> write)
    {
        if (Interlocked.Increment(ref _calls) == 1)
        {
            _writing.Set();
            _released.Wait();
        }

        AtomicFile.Write(path, write);
    }

    /// <summary>Returns once the first write has started and is held.</summary>
    public void WaitUntilHeld()
    {
        // A guard against a save that never starts, not a measure of speed.
        Assert.True(_writing.Wait(TimeSpan.FromSeconds(30)), "The background save never reached the disk.");
    }

    public void Release() => _released.Set();

    public void Dispose()
    {
        Release();
        _writing.Dispose();
    }
}
