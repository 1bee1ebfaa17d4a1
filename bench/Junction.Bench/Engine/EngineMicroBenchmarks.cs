using BenchmarkDotNet.Attributes;

namespace Junction.Bench;

/// <summary>The engine loop under BenchmarkDotNet: one frame of 10,000 updates, and one physics step of 200 moving colliders.</summary>
[MemoryDiagnoser]
public class EngineMicroBenchmarks
{
    private Engine _updates = null!;
    private Engine _physics = null!;
    private MovingColliders _moving = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _physics = BenchScenes.NewEngine();
        _moving = new MovingColliders(200);
        _updates = BenchScenes.NewEngine();
        BenchScenes.Counters(10_000);
        _updates.Step(100);
    }

    /// <summary>One frame; divide by 10,000 for the cost of one Update call.</summary>
    [Benchmark(OperationsPerInvoke = 10_000)]
    public void UpdateCall() => _updates.Step();

    /// <summary>Moves 200 colliders and finds their contacts.</summary>
    [Benchmark]
    public void TriggerStep()
    {
        _moving.Move(_frame++);
        _physics.Physics.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _updates.Dispose();
        _physics.Dispose();
    }
}
