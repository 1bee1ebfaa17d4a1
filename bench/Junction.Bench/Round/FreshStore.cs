namespace Junction.Bench.Round;

/// <summary>
/// A data folder of its own for a benchmarked round, removed afterwards: every run starts from a
/// fresh install, whatever earlier runs or the player's own games left in the user's store (an
/// unlocked power-up would open its menu and change the round).
/// </summary>
public sealed class FreshStore : IDisposable
{
    public FreshStore()
    {
        Folder = Directory.CreateTempSubdirectory("junction-bench-").FullName;
    }

    /// <summary>The folder to hand the engine.</summary>
    public string Folder { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open stays behind in the temporary folder; the figures are printed already.
        }
    }
}
