using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Bench;

/// <summary>
/// Frames of a level while every target's ragdoll falls: the physics step with the bodies let go, plus the rest of
/// the gameplay scene. Each iteration builds the scene afresh (unmeasured) and measures the first second after the
/// bodies are let go; the figure is per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 12, invocationCount: 1)]
public class RagdollFallBenchmarks
{
    private const int FramesMeasured = 60;
    private GameplayBenchScene? _scene;

    /// <summary>Classic level 47: nine targets.</summary>
    [Params(47)]
    public int Level { get; set; }

    [IterationSetup]
    public void Ready()
    {
        _scene?.Dispose();
        _scene = GameplayBenchScene.Start(Level);
        int bodies = 0;
        foreach (Enemy e in SceneObject.FindComponents<Enemy>())
        {
            if (e.SceneObject.Layer != KitLayers.Enemies || !e.SceneObject.ActiveInHierarchy) continue;
            e.ActivateRagdoll();
            bodies++;
        }
        if (bodies == 0) throw new InvalidOperationException("no target to let fall");
    }

    [Benchmark(Description = "frame with the ragdolls falling", OperationsPerInvoke = FramesMeasured)]
    public void Fall()
    {
        for (int i = 0; i < FramesMeasured; i++) _scene!.Host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene?.Dispose();
}
