using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Longshot.Platform;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Menu;

namespace Longshot.Bench;

/// <summary>
/// The first load of the gameplay scene in a process, as a player meets it: each launch is a fresh process that
/// boots the game and waits out the boot scene to the menu (unmeasured), then the load of classic level 1 is
/// measured from the request to the end of the first frame after it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class GameplaySceneFirstLoadBenchmarks
{
    private HeadlessHost? _host;

    [IterationSetup]
    public void BootToMenu()
    {
        _host = GameplayBenchScene.NewHost(0);
        GameScenes.Start(_host.Engine);
        if (!_host.StepUntil(() => _host.Engine.Scenes.ActiveIndex == MainMenuScene.BuildIndex, 30f))
            throw new InvalidOperationException("the boot scene never opened the menu");
        _host.Seconds(1f);
    }

    [Benchmark(Description = "gameplay scene first load")]
    public void Load()
    {
        _host!.Engine.LoadScene(GameplayScene.BuildIndex);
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
