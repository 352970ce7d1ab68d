using BenchmarkDotNet.Attributes;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes;

namespace Longshot.Bench;

/// <summary>
/// One engine frame of the real main menu, reached as a player reaches it (the boot scene, then scene 1): the
/// drifting camera over the city, the pulsing buttons and their texts laid out again at each new scale, the pointer
/// routed over the canvases, the mixer.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost();
        GameScenes.Start(_host.Engine);
        if (!_host.StepUntil(() => MainMenuUI.Instance != null, 15f)) throw new InvalidOperationException("the boot scene never opened the main menu");
        // Over the menu's middle, as a resting mouse would be.
        Input.Simulated.MoveMouseTo(new System.Numerics.Vector2(640f, 360f));
        _host.Seconds(2f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Input.Simulated.ReleaseAll();
        _host?.Dispose();
    }

    [Benchmark(Description = "main menu frame")]
    public void Frame() => _host!.Frame();
}
