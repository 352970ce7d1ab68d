using BenchmarkDotNet.Attributes;

namespace Longshot.Bench;

/// <summary>One engine frame of the whole gameplay scene (120 levels built, one played), after the start tap.</summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmarks
{
    private GameplayBenchScene? _scene;

    /// <summary>0: one target ahead; 12: a square with four walking bystanders and three targets.</summary>
    [Params(0, 12)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = GameplayBenchScene.Start(Level);

    [GlobalCleanup]
    public void Cleanup() => _scene?.Dispose();

    [Benchmark(Description = "gameplay scene frame")]
    public void Frame() => _scene!.Host.Frame();
}
