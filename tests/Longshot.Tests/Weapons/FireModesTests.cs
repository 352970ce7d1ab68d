/*
 * Checks the muzzle flash value directly through FireModes, then uses a spawned rig to check how a
 * reload interacts with the mode button and with a burst. The rig tests let the weapon settle
 * before they fire or reload, since a reload is refused in the first seconds of a level.
 */
using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class FireModesTests
{
    [Theory]
    [InlineData(1, true, 3.5f)]
    [InlineData(1, false, 6.5f)]
    [InlineData(8, true, 2f)]    // a spread of pellets lights more: its flash lasts longest in either mode
    [InlineData(8, false, 2f)]
    public void A_single_shot_flash_lingers_longer_than_an_automatic_one(int pellets, bool semi, float reduction) =>
        Assert.Equal(reduction, FireModes.FlashReduction(pellets, semi));

    [Fact]
    public void The_mode_button_is_refused_during_a_reload_and_taken_once_it_ends()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.fireModeSelectable = true;
            // A partly used clip leaves room, so the R key can start a reload.
            w.bulletsLeft = 4;
        });
        rig.Settle();
        rig.Tap(Key.R);
        Assert.True(rig.Sights.reloading);
        rig.Tap(Key.B);
        Assert.False(rig.Weapon.semiAuto);
        // The extra 0.2 s carries the clock past the frame that ends the reload.
        host.Seconds(rig.Weapon.reloadTime + 0.2f);
        Assert.False(rig.Sights.reloading);
        rig.Tap(Key.B);
        Assert.True(rig.Weapon.semiAuto);
    }

    [Fact]
    public void A_burst_cut_by_a_reload_starts_from_its_first_shot_next_time()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.burstFire = true;
            w.burstShots = 3;
            w.bulletsLeft = 2;
        });
        rig.Settle();
        // Two rounds for a burst of three: the empty clip's reload cuts the burst.
        Assert.Equal(2, rig.Hold(0.5f));
        // Both the count and the flag must be cleared: with 2 left in the counter, the next press
        // would give only 3 - 2 = 1 shot.
        Assert.Equal(0, rig.Weapon.burstShotsFired);
        Assert.False(rig.Weapon.burstState);
        // Waits out the reload, so the next burst has a full three rounds to fire.
        host.Seconds(rig.Weapon.reloadTime + 0.5f);
        Assert.Equal(3, rig.Hold(1f));
    }
}
