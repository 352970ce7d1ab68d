/*
 * Drives a spawned weapon with simulated key and mouse input and checks its mode button, its burst
 * and its empty click. Each test creates a host first, spawns a rig on it, then steps frames,
 * because the weapon reacts only as frames run. Input is static state, so the shared xUnit
 * collection matters: classes in one collection do not run in parallel.
 */
using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class FireModeTests
{
    /// <summary>
    /// Semi is tested first, so a weapon with both flags set reads as "semi".
    /// </summary>
    private static string Mode(WeaponBehavior w) => w.semiAuto ? "semi" : w.burstFire ? "burst" : "auto";

    [Theory]
    [InlineData(false, false, "auto", "semi,auto,semi")]
    [InlineData(true, true, "semi", "burst,auto,semi")]
    public void The_fire_mode_button_cycles_the_modes(bool burstAndAuto, bool startSemi, string start, string cycle)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.fireModeSelectable = true;
            w.burstAndAuto = burstAndAuto;
            w.semiAuto = startSemi;
        });
        Assert.Equal(start, Mode(rig.Weapon));
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            rig.Tap(Key.B);
            seen.Add(Mode(rig.Weapon));
        }
        Assert.Equal(cycle, string.Join(",", seen));
        // Both cycles end in semi, so the value compared here is 3.5.
        Assert.Equal(rig.Weapon.semiAuto ? 3.5f : 6.5f, rig.Weapon.muzzleFlashReduction);
    }

    [Fact]
    public void A_burst_weapon_fires_its_burst_once_per_press()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.burstFire = true;
            w.burstShots = 3;
        });
        Assert.Equal(3, rig.Hold(1f));
        // The trigger stays down for a full second, yet only three rounds go; the second hold
        // shows a new press arms the burst again.
        Assert.Equal(3, rig.Hold(1f));
    }

    [Fact]
    public void Pulling_the_trigger_on_an_empty_gun_clicks_once_per_pull()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.bulletsLeft = 0;
            w.ammo = 0;
        });
        Input.Simulated.Press(MouseButton.Left);
        host.Frame();
        Assert.False(rig.Weapon.cantFireState);
        host.Seconds(0.5f);
        Assert.False(rig.Weapon.cantFireState);
        Input.Simulated.Release(MouseButton.Left);
        host.Frame();
        // The flag is still false after half a second of holding and turns true on the frame after
        // the release.
        Assert.True(rig.Weapon.cantFireState);
        Assert.Equal(0, rig.Weapon.bulletsLeft);
    }
}
