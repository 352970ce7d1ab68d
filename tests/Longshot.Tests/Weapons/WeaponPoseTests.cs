/*
 * Decides whether the weapon is held up or lowered, by writing walker and weapon state directly
 * and calling Pose.Update by hand. Sprinting builds the common starting point, a forward sprint
 * that lowers the gun, and can add one condition that keeps it up. Update returns whether the
 * weapon is lowered, and its effects on firing, recovery and reload marks are read from the weapon
 * and the sights.
 */
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

/// <summary>The pose decided from the walker's state as one frame leaves it; no frame runs between setting and asking.</summary>
[Collection(EngineCollection.Name)]
public sealed class WeaponPoseTests
{
    /// <summary>
    /// Nothing leaves the plain sprint; the other values each break one condition for lowering the
    /// gun.
    /// </summary>
    public enum Keeps { Nothing, Crouched, Zoomed, Jumping, Falling, CancelledSprint }

    private static WeaponRig Sprinting(HeadlessHost host, Keeps keeps)
    {
        WeaponRig rig = WeaponRig.Spawn(host);
        // Must come before the state below is set, because it runs frames in which the walker
        // could overwrite it.
        rig.Settle();
        FPSRigidBodyWalker k = rig.Walker;
        (k.sprintActive, k.moving, k.grounded, k.prone, k.hideWeapon) = (true, true, true, false, false);
        rig.Weapon.vertical = 1f;
        switch (keeps)
        {
            case Keeps.Crouched: k.crouched = true; break;
            case Keeps.Zoomed: rig.Controller.zoomed = true; break;
            // Jumping also leaves the ground, so this case changes two flags together.
            case Keeps.Jumping: (k.grounded, k.jumping) = (false, true); break;
            case Keeps.Falling: k.fallingDistance = 1f; break;
            case Keeps.CancelledSprint: k.cancelSprint = true; break;
        }
        return rig;
    }

    [Theory]
    [InlineData(Keeps.Nothing, true)]
    [InlineData(Keeps.Crouched, false)]
    [InlineData(Keeps.Zoomed, false)]
    [InlineData(Keeps.Jumping, false)]
    [InlineData(Keeps.Falling, false)]
    [InlineData(Keeps.CancelledSprint, false)]
    public void A_forward_sprint_lowers_the_gun_unless_something_keeps_it_up(Keeps keeps, bool lowered)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Sprinting(host, keeps);
        Assert.Equal(lowered, rig.Weapon.Pose.Update());
        // Holding fire goes with the lowered pose, so the flag must be the reverse of what Update
        // returned.
        Assert.Equal(!lowered, rig.Weapon.canShoot);
    }

    [Fact]
    public void Coming_up_from_a_sprint_starts_the_recovery_so_the_first_shot_waits_for_the_gun()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Sprinting(host, Keeps.Nothing);
        // Puts the gun down first; the recovery starts only on the change from lowered to up, so
        // without this call the next one would have nothing to recover from.
        rig.Weapon.Pose.Update();
        rig.Walker.sprintActive = false;
        // An impossible past time, so a fresh stamp can be told from an untouched one. No frame
        // runs, so Time.Now is still the moment Update saw.
        rig.Weapon.recoveryTime = -100f;
        rig.Weapon.Pose.Update();
        Assert.Equal(Time.Now, rig.Weapon.recoveryTime);
        // Already up: standing on does not restart it.
        rig.Weapon.recoveryTime = -100f;
        rig.Weapon.Pose.Update();
        Assert.Equal(-100f, rig.Weapon.recoveryTime);
    }

    [Theory]
    [InlineData(true, true)]    // a reload under way keeps the hand-reload mark for its cut to read
    [InlineData(false, false)]  // with no reload the mark is stale and goes
    public void Standing_ready_keeps_the_hand_reload_mark_only_while_a_reload_runs(bool reloading, bool kept)
    {
        using var host = new HeadlessHost();
        // Crouching keeps the gun up although the sprint flag stays set, which gives the ready
        // pose these rows need.
        WeaponRig rig = Sprinting(host, Keeps.Crouched);
        rig.Sights.reloading = reloading;
        rig.Weapon.sprintReloadState = true;
        rig.Weapon.Pose.Update();
        Assert.Equal(kept, rig.Weapon.sprintReloadState);
    }

    [Theory]
    [InlineData(true, -0.4f)]   // a gun dips a little for the climb
    [InlineData(false, -1.4f)]  // a melee weapon goes right down
    public void Climbing_lowers_the_weapon_and_holds_its_fire(bool gun, float climbMove)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Sprinting(host, Keeps.Nothing);
        // A swing delay above zero is what makes the weapon count as melee here.
        if (!gun) rig.Weapon.meleeSwingDelay = 0.2f;
        (rig.Walker.hideWeapon, rig.Walker.lowerGunForClimb) = (true, true);
        Assert.True(rig.Weapon.Pose.Update());
        Assert.False(rig.Weapon.canShoot);
        Assert.Equal(climbMove, rig.Sights.climbMove);
    }
}
