using System.Collections;
using Longshot.Platform;

namespace Longshot.Weapons;

public sealed partial class WeaponBehavior
{
    private bool ReloadAllowedNow() =>
        !Reloading && ammo > 0 && doReload && bulletsLeft < bulletsPerClip && Now - shootStartTime > fireRate && !FireHeld;

    /// <summary>Starts a reload when one is allowed now (the walker calls it when a sprint ends).</summary>
    public override bool CheckForReload()
    {
        if (!ReloadAllowedNow()) return false;
        sprintReloadState = true;
        StartRoutine(nameof(Reload));
        return true;
    }

    private void ReloadInput()
    {
        if (_input == null || !_input.reloadPress || !ReloadAllowedNow()) return;
        sprintReloadState = true;
        StartRoutine(nameof(Reload));
    }

    /// <summary>Frame-update watch over a running reload: sprinting, firing or hiding cuts it short.</summary>
    private void SuperviseReload()
    {
        lastReload = Now < reloadLastStartTime + reloadLastTime;
        if (!doReload || meleeActive) return;
        Platform.Kit.FPSRigidBodyWalker? w = _walker;
        bool interrupt = ((w != null && w.sprintActive) && !(w != null && w.sprintReload) && !FireHeld && !(w != null && w.cancelSprint) && (w != null && w.moving))
            || (FireHeld && !IsWholeClip && bulletsReloaded >= 2 * bulletsToReload && Now > reloadEndTime + reloadTime)
            || (w != null && w.hideWeapon);
        if (!interrupt)
        {
            if (bulletsLeft <= 0 && Now - shootStartTime > fireRate && (canShoot || (w != null && w.sprintReload)) && ammo >= 1
                && !Reloading && !Switching && !(w != null && w.hideWeapon) && Now > startTime + readyTimeAmt)
                StartRoutine(nameof(Reload));
            return;
        }
        if (!Reloading) return;
        _ironsights!.reloading = false;
        StopRoutine(nameof(Reload));
        if (!IsWholeClip)
        {
            bulletsReloaded = 0;
            reloadStartTime = Unset;
            reloadEndTime = Unset;
            reloadLastStartTime = Unset;
        }
        if (CameraAnimatorComponent != null)
        {
            CameraAnimatorComponent.Speed = 1f;
            CameraAnimatorComponent.SetTrigger("CamIdle");
        }
        if (IsWholeClip && Now > reloadStartTime + 0.5f * reloadTime && !sprintReloadState)
        {
            LoadWholeClip();
            sprintReloadState = true;
            return;
        }
        sprintReloadState = false;
        if (otherfx != null) otherfx.Clip = null;
        if (IsWholeClip) WeaponAnimatorComponent?.SetTrigger("Reload");
    }

    private void LoadWholeClip()
    {
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (ammo < bulletsNeeded)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            ammo -= bulletsNeeded;
            bulletsLeft = bulletsPerClip;
        }
    }

    private IEnumerator Reload()
    {
        Platform.Kit.FPSRigidBodyWalker? w = _walker;
        bool sprintBlocks = (w != null && w.sprintActive) && (MathF.Abs(horizontal) > 0.75f || MathF.Abs(vertical) > 0.75f) && !(w != null && w.cancelSprint) && !(w != null && w.sprintReload);
        if (meleeActive || (w != null && w.hideWeapon) || Time.TimeSinceLevelLoad <= LevelSettleTime || sprintBlocks || ammo <= 0) yield break;
        if (_player != null) _player.zoomed = false;
        if (IsWholeClip)
        {
            if (otherfx != null)
            {
                otherfx.Volume = 1f;
                otherfx.Clip = reloadSnd;
                otherfx.Play();
            }
            if (CameraAnimatorComponent != null)
            {
                CameraAnimatorComponent.Speed = 1f;
                CameraAnimatorComponent.SetTrigger(PistolSprintAnim ? "CamReloadPistol" : weaponNumber is 5 or 6 or 7 ? "CamReloadAK47" : "CamReloadMP5");
            }
            WeaponAnimatorComponent?.SetTrigger("Reload");
            Log.Info("reload1");
            ShowScope(false);
        }
        if (_ironsights != null) _ironsights.reloading = true;
        reloadStartTime = Now;
        burstState = false;
        burstShotsFired = 0;
        if (IsWholeClip || bulletsReloaded > 0) yield return new WaitSeconds(reloadTime);

        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (IsWholeClip)
        {
            if (_ironsights != null) _ironsights.reloading = false;
            sprintReloadState = false;
            LoadWholeClip();
            yield break;
        }

        int needed = bulletsNeeded;
        int stepSize = Math.Min(bulletsToReload, needed);
        int loaded;
        if (ammo >= stepSize)
        {
            loaded = stepSize;
            bulletsLeft += stepSize;
            ammo -= stepSize;
            bulletsReloaded += bulletsToReload;
        }
        else
        {
            loaded = ammo;
            bulletsLeft += ammo;
            ammo = 0;
        }
        // A step that loads nothing (a step size of 0) ends the reload: going on would restart it without a wait, for ever.
        if (needed <= 0 || loaded <= 0)
        {
            if (_ironsights != null) _ironsights.reloading = false;
            bulletsReloaded = 0;
            sprintReloadState = false;
            yield break;
        }
        StartRoutine(nameof(Reload));
        Log.Info("reload2");
        WeaponAnimatorComponent?.SetTrigger("Reload");
        CameraAnimatorComponent?.SetTrigger("CamReloadSingle");
        bool prone = (w != null && w.prone);
        if (bulletsToReload < needed && ammo > 0)
        {
            if (otherfx != null) otherfx.Clip = reloadSnd;
            if (!prone) PlayerModelAnim?.SetTrigger("ReloadSingle");
        }
        else
        {
            if (otherfx != null) otherfx.Clip = reloadLastSnd;
            WeaponAnimatorComponent?.SetTrigger("Neutral");
            if (!prone)
            {
                PlayerModelAnim?.SetTrigger("ReloadLast");
                if (tpUseShotgunAnims) tpShotgunAnim?.SetTrigger("Pump");
            }
            reloadLastStartTime = Now;
            if (_ironsights != null) _ironsights.reloading = false;
        }
        if (otherfx != null)
        {
            otherfx.Volume = 1f;
            otherfx.Pitch = Rand.Range(0.95f * Time.TimeScale, Time.TimeScale);
            otherfx.PlayOneShot(otherfx.Clip, 1f / otherfx.Volume);
        }
        reloadEndTime = Now;
    }
}
