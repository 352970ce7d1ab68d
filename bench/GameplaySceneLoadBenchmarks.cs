using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Longshot.Platform;
using Longshot.Scenes.Gameplay;

namespace Longshot.Bench;

/// <summary>
/// The load of the gameplay scene (the played level, classic 0, built, every other level a stub): from the load request to the
/// end of the first frame after it, in a fresh engine per iteration. The engine is made and disposed unmeasured.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10, invocationCount: 1)]
public class GameplaySceneLoadBenchmarks
{
    private HeadlessHost? _host;

    [IterationSetup]
    public void NewEngine() => _host = GameplayBenchScene.NewHost(0);

    [Benchmark(Description = "gameplay scene load")]
    public void Load()
    {
        _host!.LoadScene(GameplayScene.BuildIndex);
        _host.Frame();
    }

    [IterationCleanup]
    public void Dispose()
    {
        Input.Simulated.ReleaseAll();
        _host?.Dispose();
        _host = null;
    }
}
