using System.Collections;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Weapons;

/// <summary>
/// The weapon's reload: when one may start, the routine that loads a whole clip or one step of rounds at a time,
/// and the watch that cuts it short when the player sprints, fires or lowers the weapon. A hand-started reload
/// carries the hand-reload mark (<c>sprintReloadState</c>): cut short it is lost, while a reload the empty clip
/// started is completed by a cut past half its time. The routine runs as the weapon's "Reload", by that name, so a
/// shot, a switch or a lowered weapon can stop it wherever it is.
/// </summary>
public sealed class WeaponReload
{
    private readonly WeaponBehavior _w;

    public WeaponReload(WeaponBehavior weapon) => _w = weapon;

    private static float Now => Time.Now;

    /// <summary>Rounds in reserve, room in the clip, no reload under way, the last shot's interval over, the trigger up.</summary>
    public bool AllowedNow()
    {
        WeaponBehavior w = _w;
        return !w.Reloading && w.ammo > 0 && w.doReload && w.bulletsLeft < w.bulletsPerClip && Now - w.shootStartTime > w.fireRate && !w.FireHeld;
    }

    /// <summary>A reload the player asked for (the reload button, the end of a sprint); false when none is allowed now.</summary>
    public bool StartByHand()
    {
        if (!AllowedNow()) return false;
        _w.sprintReloadState = true;
        _w.StartRoutine(nameof(WeaponBehavior.Reload));
        return true;
    }

    /// <summary>Fills the clip from the reserve, as far as the reserve goes.</summary>
    public void LoadWholeClip()
    {
        WeaponBehavior w = _w;
        w.bulletsNeeded = w.bulletsPerClip - w.bulletsLeft;
        if (w.ammo < w.bulletsNeeded)
        {
            w.bulletsLeft += w.ammo;
            w.ammo = 0;
        }
        else
        {
            w.ammo -= w.bulletsNeeded;
            w.bulletsLeft = w.bulletsPerClip;
        }
    }

    /// <summary>One step of a one-by-one reload: up to <c>bulletsToReload</c> rounds, as many as are needed and held.</summary>
    public int LoadStep(int needed)
    {
        WeaponBehavior w = _w;
        int stepSize = Math.Min(w.bulletsToReload, needed);
        if (w.ammo >= stepSize)
        {
            w.bulletsLeft += stepSize;
            w.ammo -= stepSize;
            w.bulletsReloaded += w.bulletsToReload;
            return stepSize;
        }
        int loaded = w.ammo;
        w.bulletsLeft += w.ammo;
        w.ammo = 0;
        return loaded;
    }

    /// <summary>A one-by-one reload cut short or fired into starts its count of steps again.</summary>
    public void ForgetSteps()
    {
        WeaponBehavior w = _w;
        w.bulletsReloaded = 0;
        w.reloadStartTime = WeaponBehavior.Unset;
        w.reloadEndTime = WeaponBehavior.Unset;
        w.reloadLastStartTime = WeaponBehavior.Unset;
    }

    /// <summary>The frame's watch over the reload: cuts a running one short, or starts one on an empty clip.</summary>
    public void Supervise()
    {
        WeaponBehavior w = _w;
        w.lastReload = Now < w.reloadLastStartTime + w.reloadLastTime;
        if (!w.doReload || w.meleeActive) return;
        FPSRigidBodyWalker? k = w.Walker;
        bool interrupt = ((k != null && k.sprintActive) && !(k != null && k.sprintReload) && !w.FireHeld && !(k != null && k.cancelSprint) && (k != null && k.moving))
            || (w.FireHeld && !w.IsWholeClip && w.bulletsReloaded >= 2 * w.bulletsToReload && Now > w.reloadEndTime + w.reloadTime)
            || (k != null && k.hideWeapon);
        if (!interrupt)
        {
            if (w.bulletsLeft <= 0 && Now - w.shootStartTime > w.fireRate && (w.canShoot || (k != null && k.sprintReload)) && w.ammo >= 1
                && !w.Reloading && !w.Switching && !(k != null && k.hideWeapon) && Now > w.startTime + w.readyTimeAmt)
                w.StartRoutine(nameof(WeaponBehavior.Reload));
            return;
        }
        if (w.Reloading) Cut();
    }

    private void Cut()
    {
        WeaponBehavior w = _w;
        w.Sights!.reloading = false;
        w.StopRoutine(nameof(WeaponBehavior.Reload));
        if (!w.IsWholeClip) ForgetSteps();
        if (w.CameraAnimatorComponent != null)
        {
            w.CameraAnimatorComponent.Speed = 1f;
            w.CameraAnimatorComponent.SetTrigger("CamIdle");
        }
        // Past half time a reload the clip started is as good as done; the hand-reload mark says it was not.
        if (w.IsWholeClip && Now > w.reloadStartTime + 0.5f * w.reloadTime && !w.sprintReloadState)
        {
            LoadWholeClip();
            w.sprintReloadState = true;
            return;
        }
        w.sprintReloadState = false;
        if (w.otherfx != null) w.otherfx.Clip = null;
        if (w.IsWholeClip) w.WeaponAnimatorComponent?.SetTrigger("Reload");
    }

    /// <summary>The reload routine: a whole clip after the reload time, or one step, then the next step by restarting.</summary>
    public IEnumerator Run()
    {
        WeaponBehavior w = _w;
        FPSRigidBodyWalker? k = w.Walker;
        bool sprintBlocks = (k != null && k.sprintActive) && (MathF.Abs(w.horizontal) > 0.75f || MathF.Abs(w.vertical) > 0.75f) && !(k != null && k.cancelSprint) && !(k != null && k.sprintReload);
        if (w.meleeActive || (k != null && k.hideWeapon) || Time.TimeSinceLevelLoad <= WeaponBehavior.LevelSettleTime || sprintBlocks || w.ammo <= 0) yield break;
        if (w.Player != null) w.Player.zoomed = false;
        if (w.IsWholeClip)
        {
            if (w.otherfx != null)
            {
                w.otherfx.Volume = 1f;
                w.otherfx.Clip = w.reloadSnd;
                w.otherfx.Play();
            }
            if (w.CameraAnimatorComponent != null)
            {
                w.CameraAnimatorComponent.Speed = 1f;
                w.CameraAnimatorComponent.SetTrigger(w.PistolSprintAnim ? "CamReloadPistol" : w.weaponNumber is 5 or 6 or 7 ? "CamReloadAK47" : "CamReloadMP5");
            }
            w.WeaponAnimatorComponent?.SetTrigger("Reload");
            Log.Info("reload1");
            w.ShowScope(false);
        }
        if (w.Sights != null) w.Sights.reloading = true;
        w.reloadStartTime = Now;
        w.burstState = false;
        w.burstShotsFired = 0;
        if (w.IsWholeClip || w.bulletsReloaded > 0) yield return new WaitSeconds(w.reloadTime);

        w.bulletsNeeded = w.bulletsPerClip - w.bulletsLeft;
        if (w.IsWholeClip)
        {
            if (w.Sights != null) w.Sights.reloading = false;
            w.sprintReloadState = false;
            LoadWholeClip();
            yield break;
        }

        int needed = w.bulletsNeeded;
        int loaded = LoadStep(needed);
        // A step that loads nothing (a step size of 0) ends the reload: going on would restart it without a wait, for ever.
        if (needed <= 0 || loaded <= 0)
        {
            if (w.Sights != null) w.Sights.reloading = false;
            w.bulletsReloaded = 0;
            w.sprintReloadState = false;
            yield break;
        }
        w.StartRoutine(nameof(WeaponBehavior.Reload));
        Log.Info("reload2");
        w.WeaponAnimatorComponent?.SetTrigger("Reload");
        w.CameraAnimatorComponent?.SetTrigger("CamReloadSingle");
        bool prone = k != null && k.prone;
        AudioSource? other = w.otherfx;
        if (w.bulletsToReload < needed && w.ammo > 0)
        {
            if (other != null) other.Clip = w.reloadSnd;
            if (!prone) w.PlayerModelAnim?.SetTrigger("ReloadSingle");
        }
        else
        {
            if (other != null) other.Clip = w.reloadLastSnd;
            w.WeaponAnimatorComponent?.SetTrigger("Neutral");
            if (!prone)
            {
                w.PlayerModelAnim?.SetTrigger("ReloadLast");
                if (w.tpUseShotgunAnims) w.tpShotgunAnim?.SetTrigger("Pump");
            }
            w.reloadLastStartTime = Now;
            if (w.Sights != null) w.Sights.reloading = false;
        }
        if (other != null)
        {
            other.Volume = 1f;
            other.Pitch = Rand.Range(0.95f * Time.TimeScale, Time.TimeScale);
            other.PlayOneShot(other.Clip, 1f / other.Volume);
        }
        w.reloadEndTime = Now;
    }
}
