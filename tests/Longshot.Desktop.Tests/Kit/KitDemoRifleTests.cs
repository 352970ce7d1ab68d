using Longshot.Platform;
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Desktop.Tests.Kit;

/// <summary>The kit demo's rifle built by its own scene: its scope follows the player's one decision on the zoom press.</summary>
[Collection(EngineCollection.Name)]
public sealed class KitDemoRifleTests
{
    private static void PressZoom(HeadlessHost host)
    {
        Input.Simulated.Press(MouseButton.Right);
        host.Frame();
        Input.Simulated.Release(MouseButton.Right);
        host.Seconds(0.5f);
    }

    [Fact]
    public void The_scope_shows_exactly_while_the_player_is_zoomed_even_when_a_press_is_refused()
    {
        using var host = new HeadlessHost();
        var demo = new KitDemoScene();
        host.Engine.Scenes.Register(100, demo.Name, demo.Build);
        host.LoadScene(100);
        host.Frames(5);
        FPSPlayer p = FPSPlayer.instance!;
        Camera scope = p.cameraControl!.scopeCamera!;
        Assert.False(p.zoomed || scope.Enabled);

        PressZoom(host);
        Assert.True(p.zoomed && scope.Enabled, "the press did not zoom in");

        // A fallen player keeps the view he had: the press changes neither the zoom nor the scope.
        p.dead = true;
        PressZoom(host);
        Assert.True(p.zoomed, "the refused press zoomed out");
        Assert.True(scope.Enabled, "the scope went down while the player stayed zoomed");

        p.dead = false;
        PressZoom(host);
        Assert.False(p.zoomed || scope.Enabled);

        // Reloading refuses zooming in: the scope stays down with the zoom.
        p.ironsights!.reloading = true;
        PressZoom(host);
        Assert.False(p.zoomed || scope.Enabled);
    }
}
