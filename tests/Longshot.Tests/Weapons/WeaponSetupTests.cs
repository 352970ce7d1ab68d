/*
 * Checks the state a weapon is in once its rig has spawned and after a switch between weapons, and
 * which material the gun skin setter applies. Each test makes its own HeadlessHost, and the
 * callback given to the rig sets weapon fields before the assertions read what set-up made of
 * them. The two switch tests share WithSidearm, which adds a second weapon, and run SelectWeapon
 * as a routine while stepping the host until switching clears.
 */
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class WeaponSetupTests
{
    /// <summary>
    /// In the first row 40 rounds in a clip of 30 come down to 30, and so does a reload of 50. In
    /// the second, -3 rounds and -5 ammo rise to 0. In the third, a reload of -1 becomes 0 and 1500
    /// ammo is held to the maximum of 999.
    /// </summary>
    [Theory]
    [InlineData(40, 30, 50, 200, 999, 30, 30, 200)]
    [InlineData(-3, 30, 10, -5, 999, 0, 10, 0)]
    [InlineData(5, 8, -1, 1500, 999, 5, 0, 999)]
    public void The_first_frame_repairs_inconsistent_ammunition(int left, int perClip, int toReload, int ammo, int max,
        int expectLeft, int expectToReload, int expectAmmo)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.bulletsLeft = left;
            w.bulletsPerClip = perClip;
            w.bulletsToReload = toReload;
            w.ammo = ammo;
            w.maxAmmo = max;
        });
        Assert.Equal(expectLeft, rig.Weapon.bulletsLeft);
        Assert.Equal(expectToReload, rig.Weapon.bulletsToReload);
        Assert.Equal(expectAmmo, rig.Weapon.ammo);
    }

    [Fact]
    public void A_melee_weapon_starts_with_a_full_clip_and_the_flash_fade_follows_the_fire_mode()
    {
        using var host = new HeadlessHost();
        WeaponRig melee = WeaponRig.Spawn(host, w =>
        {
            w.meleeSwingDelay = 0.2f;
            w.bulletsLeft = 2;
            w.bulletsPerClip = 6;
        });
        Assert.Equal(6, melee.Weapon.bulletsLeft);
        Assert.Equal(6.5f, melee.Weapon.muzzleFlashReduction);
        // Masking with bit 18 tests that one layer alone, whatever other bits the masks hold: it
        // must be set for bullets and clear for liquid.
        Assert.Equal(1 << 18, melee.Weapon.bulletMask & (1 << 18));
        Assert.Equal(0, melee.Weapon.liquidMask & (1 << 18));
        Assert.Equal(-1f, melee.Weapon.shootStartTime);
    }

    [Fact]
    public void A_gun_without_clips_or_reserve_is_hidden_when_selected()
    {
        using var host = new HeadlessHost();
        // The next test sets only doReload to false and expects the gun to stay visible, so that
        // flag is not enough to hide it.
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.doReload = false;
            w.nonReloadWeapon = false;
            w.ammo = 0;
        });
        Assert.True(rig.Walker.hideWeapon);
    }

    [Fact]
    public void A_gun_with_reserve_is_not_hidden()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.doReload = false);
        Assert.False(rig.Walker.hideWeapon);
    }

    /// <summary>
    /// The sidearm hangs under the same parent as the sniper weapon. Its readyTime is set after
    /// Plain, so 0.6 stands whatever Plain assigns.
    /// </summary>
    private static WeaponRig WithSidearm(HeadlessHost host) => WeaponRig.Spawn(host, dress: parts =>
    {
        SceneObject second = SceneObject.CreateTemplate("Sidearm");
        second.Transform.SetParent(parts.SniperWeapon.Transform.Parent, false);
        WeaponBehavior s = second.AddComponent<WeaponBehavior>();
        WeaponRig.Plain(s);
        s.readyTime = 0.6f;
    });

    private static WeaponBehavior Sidearm(WeaponRig rig) => (WeaponBehavior)rig.Inventory.weaponOrder[1];

    [Fact]
    public void A_real_switch_after_the_first_seconds_readies_the_weapon_and_holds_its_fire_for_the_ready_time()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WithSidearm(host);
        // Without this wait the switch would fall in the level's first seconds, where the test
        // after this one expects no ready time and no ready sound.
        rig.Settle();
        rig.Inventory.StartRoutine(rig.Inventory.SelectWeapon(1));
        host.StepUntil(() => !rig.Inventory.switching, 2f);
        WeaponBehavior side = Sidearm(rig);
        Assert.Equal(0.6f, side.readyTimeAmt);
        Assert.InRange(Time.Now - side.startTime, 0f, 0.3f);
        Assert.Same(side.readySnd, rig.Other.Clip);

        // The button goes down inside the ready time and stays down: one frame later the clip must
        // be untouched, and the first shot has to come 0.6 to 0.65 s after startTime.
        int before = side.bulletsLeft;
        Input.Simulated.Press(MouseButton.Left);
        host.Frame();
        Assert.Equal(before, side.bulletsLeft);
        host.StepUntil(() => side.bulletsLeft < before, 1f);
        Input.Simulated.Release(MouseButton.Left);
        Assert.InRange(Time.Now - side.startTime, 0.6f, 0.65f);
    }

    [Fact]
    public void A_switch_in_the_first_seconds_of_a_level_plays_no_ready_sound_and_keeps_the_old_start_time()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WithSidearm(host);
        WeaponBehavior side = Sidearm(rig);
        rig.Inventory.StartRoutine(rig.Inventory.SelectWeapon(1));
        host.StepUntil(() => !rig.Inventory.switching, 2f);
        // Guards the premise: past LevelSettleTime the assertions below would be checking the
        // other case.
        Assert.True(Time.TimeSinceLevelLoad < WeaponBehavior.LevelSettleTime);
        Assert.Equal(0f, side.startTime);
        Assert.Equal(0f, side.readyTimeAmt);
        Assert.Null(rig.Other.Clip);
    }

    /// <summary>
    /// Gun numbers count from 1 and skins from 0, so 3 gives index 2. An unset preference, and 9
    /// with only three skins, both give index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(9, 0)]
    public void The_gun_skin_follows_the_current_gun(int currentGun, int expectedSkin)
    {
        using var host = new HeadlessHost();
        if (currentGun > 0) Prefs.SetInt(CustomGunSetter._CURRENT_GUN_PP, currentGun);
        var skins = new[] { new Material("a"), new Material("b"), new Material("c") };
        var o = new SceneObject("rifle");
        MeshRenderer body = o.AddComponent<MeshRenderer>();
        CustomGunSetter setter = o.AddComponent<CustomGunSetter>();
        setter.skinnedMeshRenderers = [body];
        setter.allSniperMaterials = skins;
        host.Frame();
        Assert.Same(skins[expectedSkin], body.Material);
        Assert.Same(setter, CustomGunSetter.instance);
    }
}
