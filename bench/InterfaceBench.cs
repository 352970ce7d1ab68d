/*
 * Measures two costs of a menu screen: turning its widgets into draw commands and finding what
 * lies under a pointer. Setup lays out one canvas in a headless engine and runs a frame; both
 * benchmarks then query the same UiSystem with no frame between calls. Each returns a count, so
 * its work has a used result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>A menu of 60 level buttons with best-fit labels: the cost of a frame's draw list and of a pointer ray.</summary>
[MemoryDiagnoser]
public class InterfaceBench
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        using (_host.Engine.BuildScope())
        {
            Canvas c = UiFactory.Canvas("Levels", new Vector2(1280f, 720f));
            for (int i = 0; i < 60; i++)
            {
                // Ten columns 125 apart and six rows 110 apart: button 59 is offset by 1145 and
                // -570, and neighbours keep gaps of 15 and 20.
                Button b = UiFactory.Button("Level " + i, c.Transform, new Vector2(0f, 1f), new Vector2(20f + (i % 10) * 125f, -20f - (i / 10) * 110f),
                    new Vector2(110f, 90f), (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), Color.Gray);
                Text status = UiFactory.Text(UiFactory.Fill("Status", b.Transform, 8f), "LEVEL COMPLETED", 26, Color.White);
                status.ResizeTextForBestFit = true;
            }
        }
        _ui = _host.Engine.GetSystem<UiSystem>()!;
        _host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int DrawList() => _ui.BuildDrawList().Commands.Count;

    [Benchmark]
    public int Raycast() => _ui.RaycastAll(new Vector2(640f, 300f)).Count;
}
