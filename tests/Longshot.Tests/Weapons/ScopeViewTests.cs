using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class ScopeViewTests
{
    private static bool ScopeUp(WeaponRig rig) =>
        rig.Scope.ActiveSelf || rig.Cameras.scopeCamera!.Enabled || !rig.Cameras.weaponCamera!.Enabled;

    [Fact]
    public void A_zoom_press_refused_during_a_reload_raises_no_scope_then_or_later()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.bulletsLeft = 4);
        rig.Settle();
        rig.Tap(Key.R);
        Assert.True(rig.Sights.reloading);
        rig.Tap(MouseButton.Right);
        Assert.False(rig.Controller.zoomed);
        host.Seconds(ScopeView.Delay + 0.1f);
        Assert.False(ScopeUp(rig));
    }

    [Fact]
    public void A_weapon_that_cannot_zoom_never_raises_the_scope()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.canZoom = false);
        rig.Settle();
        rig.Tap(MouseButton.Right);
        host.Seconds(ScopeView.Delay + 0.1f);
        Assert.False(rig.Controller.zoomed);
        Assert.False(ScopeUp(rig));
    }
}
