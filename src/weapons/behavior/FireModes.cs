using Longshot.Platform;

namespace Longshot.Weapons;

/// <summary>
/// The trigger and the fire modes: semi-automatic fires once per pull, burst fires <c>burstShots</c> once per pull,
/// automatic fires while held (the shot clock keeps the rate). The mode button cycles semi, burst (where the gun has
/// both), automatic. A burst the weapon can no longer fire (lowered, reloading, switching, not ready) ends at once.
/// </summary>
public sealed class FireModes
{
    private readonly WeaponBehavior _w;

    public FireModes(WeaponBehavior weapon) => _w = weapon;

    /// <summary>The frame's trigger: <paramref name="pulled"/> is a held trigger, or a released pull for bows and throws.</summary>
    public void Trigger(bool pulled)
    {
        WeaponBehavior w = _w;
        if (!pulled)
        {
            w.semiState = false;
            w.burstHold = false;
        }
        else if (w.semiAuto)
        {
            w.Fire();
            w.semiState = true;
        }
        else if (w.burstFire)
        {
            if (!w.burstState && !w.burstHold)
            {
                w.burstState = true;
                if (w.burstShotsFired < w.burstShots) w.burstHold = true;
            }
        }
        else w.Fire();

        if (!(w.burstState && w.burstFire)) return;
        if (!w.canShoot || w.Reloading || w.Switching || Time.Now < w.startTime + w.readyTimeAmt)
        {
            EndBurst();
            w.Fire();
            return;
        }
        if (w.burstShotsFired < w.burstShots) w.Fire();
        if (w.burstShotsFired >= w.burstShots) EndBurst();
    }

    /// <summary>The mode button; <paramref name="ready"/> is the weapon's animation far enough along to take it.</summary>
    public void Switch(bool pressed, bool ready)
    {
        WeaponBehavior w = _w;
        if (!pressed)
        {
            w.fireModeState = true;
            return;
        }
        if (!w.fireModeState || !w.canShoot || w.Reloading || !ready) return;
        EndBurst();
        w.doReleaseFire = false;
        if (!w.fireModeSelectable) return;
        if (w.semiAuto)
        {
            w.fireModeState = false;
            w.semiAuto = false;
            w.muzzleFlashReduction = FlashReduction(w.projectileCount, semi: false);
            w.PlayOnOther(w.noammoSnd);
            if (w.burstAndAuto && !w.burstFire) w.burstFire = true;
            return;
        }
        if (w.burstAndAuto && w.burstFire) w.burstFire = false;
        else w.semiAuto = true;
        w.fireModeState = false;
        w.muzzleFlashReduction = FlashReduction(w.projectileCount, semi: true);
        w.PlayOnOther(w.noammoSnd);
    }

    /// <summary>The fade speed of the flash: slower for a single shot, slowest for a spread of pellets.</summary>
    public static float FlashReduction(int projectileCount, bool semi) => projectileCount >= 2 ? 2f : semi ? 3.5f : 6.5f;

    private void EndBurst()
    {
        _w.burstState = false;
        _w.burstShotsFired = 0;
    }
}
