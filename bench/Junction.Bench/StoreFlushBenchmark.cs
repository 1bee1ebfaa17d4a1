using BenchmarkDotNet.Attributes;

namespace Junction.Bench;

/// <summary>
/// The cost of one save of a store about the size of the game's: 500 keys of the three types, one
/// of them changed, written to a temporary file, synced and renamed over the store.
/// </summary>
[MemoryDiagnoser]
public class StoreFlushBenchmark
{
    private const int KeyCount = 500;

    private string _folder = "";
    private PrefsStore _store = null!;
    private int _generation;

    /// <summary>Fills a store in a fresh temporary folder and saves it once.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "junction-bench-" + Guid.NewGuid().ToString("N"));
        _store = new PrefsStore(_folder, new EngineLog(null));
        for (int i = 0; i < KeyCount; i++)
        {
            switch (i % 3)
            {
                case 0:
                    _store.SetInt($"HighScore{i}", i * 17);
                    break;
                case 1:
                    _store.SetFloat($"Level{i}", i / 7f);
                    break;
                default:
                    _store.SetString($"topname{i}", $"Player {i}");
                    break;
            }
        }

        _store.Save();
    }

    /// <summary>Changes one key, as a round's end does, and saves.</summary>
    [Benchmark]
    public void SetOneKeyAndSave()
    {
        _store.SetInt("TotalCars", ++_generation);
        _store.Save();
    }

    /// <summary>Changes one key and starts a background save: the part the game's frame pays for.</summary>
    [Benchmark]
    public void SetOneKeyAndSaveInBackground()
    {
        _store.SetInt("TotalCars", ++_generation);
        _store.SaveInBackground();
    }

    /// <summary>Waits for the background saves started so far.</summary>
    public void WaitForDisk() => _store.WaitForBackgroundSaves();

    /// <summary>Removes the temporary folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _store.WaitForBackgroundSaves();
        Directory.Delete(_folder, recursive: true);
    }
}
