/*
 * Measures one headless engine frame with 10,000 active behaviours, alone and again beside 10,000
 * more under an inactive root. Setup builds the scene once per parameter value, and Frame steps
 * that same host until Cleanup.
 */
using BenchmarkDotNet.Attributes;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>One engine frame over many behaviours: the gameplay scene holds every level at once.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost? _host;

    [Params(0, 10_000)]
    public int InactiveObjects { get; set; }

    private sealed class EmptyUpdate : Behaviour
    {
        /// <summary>
        /// The empty body leaves only the engine's own per-behaviour work in the figure.
        /// </summary>
        protected override void Update() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost();
        using (_host.Engine.BuildScope())
        {
            for (int i = 0; i < 10_000; i++) new SceneObject("active" + i).AddComponent<EmptyUpdate>();
            var inactiveRoot = new SceneObject("levels");
            // The root goes inactive first, so each behaviour below is added to an object already
            // parented under it.
            inactiveRoot.SetActive(false);
            for (int i = 0; i < InactiveObjects; i++)
            {
                var o = new SceneObject("inactive" + i);
                o.Transform.SetParent(inactiveRoot.Transform);
                o.AddComponent<EmptyUpdate>();
            }
        }
        _host.Frames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Description = "frame, 10,000 active behaviours")]
    public void Frame() => _host!.Frame();
}
