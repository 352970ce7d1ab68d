/*
 * Times one wheel redraw on a headless host: Setup builds the panel once and runs a frame on it,
 * then each benchmark call turns the wheel a little and redraws it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Platform;
using Longshot.Scenes.Menu.Panels;

namespace Longshot.Bench;

/// <summary>One frame of a spinning wheel: the painted wheel resampled at a new angle, labels moved.</summary>
[MemoryDiagnoser]
public class WheelTurnerBench
{
    private HeadlessHost _host = null!;
    private WheelTurner _turner = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SceneObject root;
        using (_host.Engine.BuildScope()) root = FortuneWheelPanel.Build(UiFactory.Canvas("Menu", new Vector2(1280f, 720f)).Transform);
        _turner = root.GetComponentInChildren<WheelTurner>()!;
        _host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float RedrawAtNewAngle()
    {
        // The step makes each call's angle differ from the last, and the remainder keeps it below
        // 360: 359 becomes about 6.3.
        _angle = (_angle + 7.3f) % 360f;
        _turner.Transform.LocalEulerAngles = new Vector3(0f, 0f, _angle);
        _turner.Redraw();
        return _turner.DrawnAngle;
    }
}
