using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

/// <summary>The scope follows the player's zoom decision on the weapon rig; the scene's own test is in WeaponPlayTests.</summary>
[Collection(EngineCollection.Name)]
public sealed class ScopeViewTests
{
    private static bool ScopeUp(WeaponRig rig) =>
        rig.Scope.ActiveSelf || rig.Cameras.scopeCamera!.Enabled || !rig.Cameras.weaponCamera!.Enabled;

    [Theory]
    [InlineData(true, false)]   // reloading
    [InlineData(false, true)]   // a weapon that cannot zoom
    public void A_zoom_press_the_player_refuses_raises_no_scope_then_or_after_the_delay(bool reloading, bool cannotZoom)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.bulletsLeft = 4;
            w.canZoom = !cannotZoom;
        });
        rig.Settle();
        if (reloading) rig.Tap(Key.R);
        Assert.Equal(reloading, rig.Sights.reloading);
        rig.Tap(MouseButton.Right);
        Assert.False(rig.Controller.zoomed);
        host.Seconds(ScopeView.Delay + 0.1f);
        Assert.False(ScopeUp(rig));
    }
}
