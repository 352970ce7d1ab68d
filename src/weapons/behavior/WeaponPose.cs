using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Weapons;

/// <summary>
/// How the weapon is held this frame: put away, lowered for a climb, down for a sprint, or up and ready (the
/// "normal" pose, from which it may fire once it has recovered). Zooming, crouching, reloading, firing, a jump or a
/// fall keep it up; a sprint lowers it only while the player runs the way the walker sprints.
/// </summary>
public sealed class WeaponPose
{
    private readonly WeaponBehavior _w;

    public WeaponPose(WeaponBehavior weapon) => _w = weapon;

    /// <summary>Hides, lowers or sprints the weapon; true when this frame holds the weapon down.</summary>
    public bool Update()
    {
        WeaponBehavior w = _w;
        FPSRigidBodyWalker? k = w.Walker;
        if (k == null)
        {
            Ready();
            return false;
        }
        if (k.hideWeapon)
        {
            w.CancelWeaponPull(false);
            w.hideAnimState = true;
            if (w.Inventory != null)
            {
                w.Inventory.pullGrenadeState = false;
                w.Inventory.grenadeThrownState = false;
                w.Inventory.offhandThrowActive = false;
            }
            if (k.lowerGunForClimb)
            {
                if (w.Sights != null) w.Sights.climbMove = w.IsGun ? -0.4f : -1.4f;
                w.canShoot = false;
                w.sprintState = false;
                return true;
            }
            Ready();
            return false;
        }
        w.hideAnimState = false;
        if (w.Sights != null) w.Sights.climbMove = 0f;
        bool normal = (!k.sprintActive && !k.prone)
            || (w.Reloading && !k.sprintReload)
            || k.crouched
            || (w.Zoomed && w.IsGun)
            || k.cancelSprint
            || (!k.grounded && k.jumping)
            || k.fallingDistance > 0.75f
            || (w.FireHeld && !k.prone);
        if (normal)
        {
            Ready();
            // A hand-started reload keeps its mark until it ends or is cut short: the cut decides by it.
            if (!w.Reloading) w.sprintReloadState = false;
            return false;
        }
        bool proviso = w.horizontal == 0f || !k.prone;
        bool byMovement = w.vertical == 0f
            ? (k.forwardSprintOnly || !k.moving) && proviso
            : !k.forwardSprintOnly && !k.moving && proviso;
        if (byMovement)
        {
            Ready();
            return false;
        }
        w.sprintState = false;
        w.canShoot = false;
        return true;
    }

    // Back up from a lowered pose: the recovery time starts now, so the first shot waits for the gun to come up.
    private void Ready()
    {
        if (!_w.sprintState)
        {
            _w.recoveryTime = Time.Now;
            _w.sprintState = true;
        }
        _w.canShoot = true;
    }

    /// <summary>The weapon animator's sprint in and out, triggered once at each change.</summary>
    public void Animate()
    {
        WeaponBehavior w = _w;
        FPSRigidBodyWalker? k = w.Walker;
        bool normal = w.canShoot || k == null || k.hideWeapon || k.crouched
            || (k.prone && k.proneRisen && k.midPos < k.standingCamHeight)
            || w.Reloading || k.cancelSprint || !k.moving;
        if (normal && w.sprintAnimState)
        {
            if (w.Inventory != null) w.Inventory.sprintSwitchTime = Time.Now;
            w.AnimatorComponent?.SetTrigger("SprintingReverse");
            w.sprintAnimState = false;
        }
        else if (!normal && !w.sprintAnimState)
        {
            if (w.Inventory != null) w.Inventory.sprintSwitchTime = Time.Now;
            w.AnimatorComponent?.SetTrigger("Sprinting");
            w.sprintAnimState = true;
        }
    }
}
