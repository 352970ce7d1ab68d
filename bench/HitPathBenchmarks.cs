using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>
/// The frame in which a shot is resolved: the trigger pressed through simulated input, the hitscan, the impact
/// effects and the bullet mark on the ground, the kick and the sounds. The rifle's 1.25 s between shots passes in
/// the iteration setup, unmeasured.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 40, invocationCount: 1)]
public class HitPathBenchmarks
{
    private GameplayBenchScene? _scene;

    [GlobalSetup]
    public void Setup()
    {
        _scene = GameplayBenchScene.Start(1);
        // Down at the ground a few metres ahead, away from every character: the weapon's own trigger stays quiet.
        _scene.Look(FPSPlayer().mouseLook!.ViewYaw + 180f, -35f);
    }

    private static Longshot.Platform.Kit.FPSPlayer FPSPlayer() => Longshot.Platform.Kit.FPSPlayer.instance!;

    [IterationSetup]
    public void Ready()
    {
        Input.Simulated.Release(MouseButton.Left);
        _scene!.Host.Seconds(1.4f);
        // Keep the clip from running dry: a reload mid-iteration would be measured instead.
        if (_scene.Rifle.bulletsLeft <= 1) _scene.Rifle.bulletsLeft = 5;
        if (_scene.Rifle.ammo < 5) _scene.Rifle.ammo = 25;
        Input.Simulated.Press(MouseButton.Left);
    }

    [Benchmark(Description = "frame with a shot resolved")]
    public void ShotFrame()
    {
        float before = _scene!.Rifle.shootStartTime;
        _scene.Host.Frame();
        if (_scene.Rifle.shootStartTime == before) throw new InvalidOperationException("no shot was fired in the measured frame");
    }

    [GlobalCleanup]
    public void Cleanup() => _scene?.Dispose();
}
