/*
 * Takes a shot or melee swing from the request to its result. Fire is the gate: it checks
 * ammunition, camera, water, reload, readiness and the fire clock, then plays the sound, cuts a
 * reload short and starts FireOneShot. That routine spends the round and, for each projectile,
 * picks a spray direction and launches a pooled projectile, swings, or casts a ray whose hit goes
 * to Hits. The methods hand values on through fields, mainly direction, lookDirection and
 * meleeActive, so ThirdPersonAim must run after SprayDirection and before the cast.
 */
using System.Collections;
using System.Numerics;
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Weapons;

public sealed partial class WeaponBehavior
{
    public const string TotalEnemiesKey = ProgressKeys.TotalEnemies;
    public const string EnemyKilledKey = ProgressKeys.EnemyKilled;
    public const string HeadshotCountKey = ProgressKeys.HeadshotCount;
    public const string PlayerKillKey = ProgressKeys.PlayerKill;
    public const string DeathTypeKey = ProgressKeys.DeathType;

    /// <summary>Flesh impact puffs shown for one shot, however many pellets land.</summary>
    public const int MaxFleshEffectsPerShot = ShotHits.MaxFleshEffects;

    /// <summary>One enemy is left standing: this shot may be the level's last.</summary>
    public static bool IsLastEnemyShot() => Prefs.GetInt(TotalEnemiesKey) == Prefs.GetInt(EnemyKilledKey) + 1;

    /// <summary>
    /// A point 0.8 units up from the player's origin along the player's own up axis, or the world
    /// origin without a player.
    /// </summary>
    private Vector3 EyePoint => playerObj == null ? Vector3.Zero : playerObj.Transform.Position + playerObj.Transform.Up * 0.8f;

    /// <summary>The aim ray: from the camera, pushed out to the eye's distance, along the view plus the spray.</summary>
    private bool CastAimRay(Vector3 spray, out RaycastHit hit)
    {
        hit = default;
        if (mainCamTransform == null) return false;
        // With the camera 3 units from the eye the ray starts 3 units ahead of the camera, which
        // skips whatever stands between the camera and the player.
        float push = Vector3.Distance(mainCamTransform.Position, EyePoint);
        Vector3 from = mainCamTransform.Position + mainCamTransform.Forward * push;
        return Physics.Raycast(from, mainCamTransform.Forward + spray, out hit, range, bulletMask);
    }

    /// <summary>
    /// With the player's auto-fire setting on, pulls the trigger by itself while the aim rests on something worth
    /// shooting; never on a body that is already dead.
    /// </summary>
    private void AutoFireTrigger()
    {
        // Refreshed before the setting is checked, so the direction and shotSpreadAmt fields
        // change on each call even with auto-fire off. FireOneShot draws a new direction for the
        // shot itself.
        direction = SprayDirection();
        if (!AutoFireSetting.IsOn) return;
        if (!CastAimRay(direction, out RaycastHit hit) || hit.Transform == null) return;
        string tag = hit.Transform.SceneObject.Tag;
        if (tag != "Metal" && tag != "Flesh" && tag != "HitBox") return;
        // A target without an Enemy above it passes, so the tag alone is enough there.
        if (hit.Collider?.GetComponentInParent<Enemy>() is { } body && !(body.Health > 0f)) return;
        Fire();
    }

    /// <summary>
    /// Asks for one shot or swing and returns without effect when a check refuses it, apart from
    /// the click under water. An offhand swing (meleeActive) passes the ammunition, water, reload
    /// and recovery checks, but the semi-automatic, camera, ready-time and clock checks still hold
    /// for it.
    /// </summary>
    internal void Fire()
    {
        // Ammunition.
        if (!meleeActive && (doReload ? bulletsLeft <= 0 : ammo <= 0)) return;
        if (semiAuto && semiState) return;
        // Camera.
        if (_cameraControl != null && (_cameraControl.rotating || (disableFiring && _cameraControl.thirdPerson))) return;
        // Underwater.
        bool underwater = _walker != null && _walker.holdingBreath;
        // A gun fires under water only if it is fireableUnderwater and the walker does not lower
        // it for swimming.
        if (underwater && !meleeActive && !(fireableUnderwater && !_walker!.lowerGunForSwim))
        {
            // NoAmmoClick sets cantFireState again once the trigger is let go, so holding it
            // clicks only once. The waterFireState flag also keeps Trigger from passing on a
            // release shot until then.
            if (cantFireState)
            {
                PlayOnOther(noammoSnd);
                cantFireState = false;
                waterFireState = true;
            }
            return;
        }
        // Reload interplay.
        if (!meleeActive && (doReload || ammo <= 0) && (!IsWholeClip || Reloading))
        {
            if (Reloading)
            {
                if (IsWholeClip) return;
                if (!(2 * bulletsToReload <= bulletsLeft && Now > reloadEndTime + reloadTime)) return;
            }
            else if (!IsWholeClip && bulletsLeft <= 0) return;
        }
        // Readiness.
        bool ready = (canShoot && !Switching) || doReleaseFire || meleeActive;
        // Third person, a release shot and an offhand swing skip the recovery time, but none of
        // them skips the ready time counted from startTime.
        bool recovered = recoveryTime + recoveryTimeAmt < Now || ThirdPerson || doReleaseFire || meleeActive;
        if (!ready || !recovered || !(Now > startTime + readyTimeAmt)) return;

        // Asked last, so a shot refused for another reason never reaches the clock.
        if (!Clock.Allows(AudioSettings.DspTime, Now, Time.TimeScale)) return;

        firePitch = Rand.Range(0.96f, 1f);
        if (meleeActive)
        {
            PlayOnFire(meleeSnd);
            silentShots = false;
        }
        else
        {
            // Away from normal speed the sound plays at once instead of being scheduled on the
            // audio clock.
            if (Time.TimeScale != 1f) PlayOnFire(fireSnd);
            else if (!IsLastEnemyShot()) PlayerAltAutoFireSources(nextFireTime);
            // The last enemy's shot is heard once its casts show whether the cinematic plays it instead.
            else _reportOwed = true;
            // Puts back the weapon's own setting, which a melee swing clears above.
            silentShots = initialSilentShots;
        }
        // Moves on to the next shot's time, so the sound above has to be scheduled first.
        Clock.Advance();
        if (!IsWholeClip) Reloads.ForgetSteps();
        // One shot routine runs at a time: a swing still waiting for its delay is dropped here and
        // never lands.
        StopRoutine(_fireOneShot);
        _fireOneShot = StartRoutine(FireOneShot());
        StopRoutine(nameof(Reload));
        if (_ironsights != null) _ironsights.reloading = false;
        if (otherfx != null) otherfx.Clip = null;
        if (IsGun && !meleeActive)
        {
            // Counted before MuzzFlash starts, because that routine compares the count with
            // barrelSmokeShots.
            bulletsJustFired++;
            StartRoutine(MuzzFlash());
            if (spawnShell) StartRoutine(SpawnShell());
        }
        if (_walker != null && _walker.holdingObject) return;
        // Many timers run from this moment: the light's hold, the reset of the burst count, the
        // gap before a pull or offhand swing, and the weapon roll. Clearing doReleaseFire makes
        // one release fire once.
        shootStartTime = Now;
        shooting = true;
        doReleaseFire = false;
    }

    private void PlayOnFire(AudioClip? clip)
    {
        if (firefx == null) return;
        // A null clip still replaces the last one, but nothing is played.
        firefx.Clip = clip;
        if (clip != null) firefx.PlayOneShot(clip, fireVol);
    }

    /// <summary>
    /// Set by Fire for the last enemy's shot at normal speed, and cleared by PayOwedReport or
    /// CancelOwedReport, whichever comes first.
    /// </summary>
    [NonSerialized] private bool _reportOwed;

    /// <summary>The cinematic's bullet plays the last shot's report itself.</summary>
    internal void CancelOwedReport() => _reportOwed = false;

    /// <summary>Schedules the fire sound on the audio clock, alternating two sources so fast shots overlap.</summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        if (firefx != null) firefx.Clip = fireSnd;
        if (autoFireAsource2 != null) autoFireAsource2.Clip = fireSnd;
        AudioSource? source = curAutofireAsource ? autoFireAsource1 : autoFireAsource2;
        if (source != null)
        {
            source.Volume = fireVol;
            source.PlayScheduled(Clock.SoundAt(playTime, AudioSettings.DspTime, Now));
        }
        curAutofireAsource = !curAutofireAsource;
    }

    /// <summary>The direction of one shot: the view plus a random spread that grows in sustained fire.</summary>
    private Vector3 SprayDirection() => SprayDirection(null);

    /// <summary>The spray turned by <paramref name="aim"/> instead of the weapon's rotation now (the shot's own aim).</summary>
    private Vector3 SprayDirection(Quaternion? aim)
    {
        // Worked for a shotSpread of 0.06: 0.06 from the hip, 0.03 in selected semi-automatic,
        // 0.02 zoomed and 0.012 with both. Crouching takes a further quarter off.
        bool selectedSemi = fireModeSelectable && semiAuto;
        float spread = Zoomed && IsGun
            ? shotSpread / (selectedSemi ? 5f : 3f)
            : shotSpread * (selectedSemi ? 0.5f : 1f);
        shotSpreadAmt = spread * (_walker != null && _walker.crouched ? 0.75f : 1f);
        float g = Recoil.Growth(aimDirRecoilIncrease);
        float r1 = Rand.Value;
        float r2 = Rand.Value;
        // The forward part is 1, so each side offset is the tangent of its angle: a factor of 1
        // and a spread of 0.05 stay within about 2.9 degrees per axis. The result is not
        // normalised.
        var local = new Vector3(g * shotSpreadAmt * (1f - 2f * r1), g * shotSpreadAmt * (1f - 2f * r2), 1f);
        if (aim is Quaternion q) return Vector3.Transform(local, q);
        Transform? frame = ThirdPerson ? mainCamTransform : Transform;
        return frame == null ? local : frame.TransformDirection(local);
    }


    // The shot under way, stopped by the next one. Routines start directly; only Reload goes by name, as it is
    // stopped by name wherever a shot, a switch or a lowered weapon cuts it short.
    [NonSerialized] private Routine? _fireOneShot;

    /// <summary>
    /// Carries out the shot Fire allowed. A swing plays its animation and waits before it casts,
    /// while a gun shot goes straight on. The aim is stored before WeaponKick turns the camera, and
    /// every pellet is sprayed around that stored aim.
    /// </summary>
    private IEnumerator FireOneShot()
    {
        if (!IsGun || meleeActive)
        {
            // An offhand swing out of a sprint waits 0.15 s longer.
            if (meleeActive && _walker != null && _walker.sprintActive) yield return new WaitSeconds(0.15f);
            hitCount = 0;
            SwingAnimation();
            float delay = meleeActive ? offhandMeleeDelay : ThirdPerson ? tpMeleeSwingDelay : meleeSwingDelay;
            yield return new WaitSeconds(delay);
        }
        Quaternion? aim = null;
        if (IsGun && !meleeActive)
        {
            hitCount = 0;
            // Our gun hangs under the camera, so the kick would carry the shot with it: the shot keeps the aim it
            // was fired with, and the kick is felt after it.
            aim = ThirdPerson ? mainCamTransform?.Rotation : Transform.Rotation;
            if (useWeaponKick)
            {
                WeaponKick();
                WeaponAnimatorComponent?.SetTrigger("Fire");
            }
            // One round pays for the whole shot: 12 rounds and 8 pellets leave 11.
            if (doReload) bulletsLeft--;
            else ammo--;
            if (burstFire) burstShotsFired++;
            PlayerModelAnim?.SetTrigger("Fire");
            if (tpUseShotgunAnims && tpShotgunAnim != null && tpShotgunAnim.IsInitialized) tpShotgunAnim.SetTrigger("Pump");
            if (tpPistolAnim != null && tpPistolAnim.IsInitialized) tpPistolAnim.SetTrigger("Fire");
        }
        // With nothing to launch or cast, the owed sound must still be played before leaving.
        if (projectileCount <= 0)
        {
            PayOwedReport();
            yield break;
        }
        for (int i = 0; i < projectileCount; i++)
        {
            direction = SprayDirection(aim);
            float tpSpawnDist = ThirdPersonAim();
            // A pool index of 0 means the gun has no projectile and hits by ray.
            if (projectilePoolIndex != 0 && !meleeActive) LaunchProjectile(tpSpawnDist);
            else if (!IsGun || meleeActive)
            {
                MeleeCast();
                // An offhand swing casts once whatever projectileCount is; a melee weapon casts
                // once for each count.
                if (meleeActive) yield break;
            }
            else
            {
                HitscanCast(tpSpawnDist);
                if (useTracers) StartRoutine(EmitTracers(direction));
            }
        }
        PayOwedReport();
        // Waits until all pellets have been applied, so Hits reports the shot as a whole.
        if (IsGun && !meleeActive && projectilePoolIndex == 0) Hits.Report();
    }

    // A last-enemy shot the cinematic did not take: heard at its own time (the next shot's time would be one fire
    // interval late), once, whatever its casts struck.
    private void PayOwedReport()
    {
        if (!_reportOwed) return;
        _reportOwed = false;
        PlayerAltAutoFireSources(lastFireTime);
    }

    /// <summary>
    /// Melee weapon swings alternate: swingSide false swings left and sets it, the next one swings
    /// right and clears it. Backstab forces the right side. An offhand swing uses its own triggers
    /// with the left camera swing and leaves swingSide alone.
    /// </summary>
    private void SwingAnimation()
    {
        bool right = !meleeActive && (swingSide || (_player != null && _player.backstab));
        if (right)
        {
            if (CameraAnimatorComponent != null)
            {
                CameraAnimatorComponent.Speed = 1.7f;
                CameraAnimatorComponent.SetTrigger("CamMeleeSwingRight");
            }
            WeaponAnimatorComponent?.SetTrigger("MeleeSwingRight");
            PlayerModelAnim?.SetTrigger("SwingRight");
            swingSide = false;
            return;
        }
        if (CameraAnimatorComponent != null)
        {
            CameraAnimatorComponent.Speed = 1.6f;
            CameraAnimatorComponent.SetTrigger("CamMeleeSwingLeft");
        }
        if (meleeActive)
        {
            WeaponAnimatorComponent?.SetTrigger("Melee");
            PlayerModelAnim?.SetTrigger("OffhandMelee");
        }
        else
        {
            WeaponAnimatorComponent?.SetTrigger("MeleeSwingLeft");
            PlayerModelAnim?.SetTrigger("SwingLeft");
            swingSide = true;
        }
    }

    /// <summary>Aims the third-person shot at what the aim ray finds; returns the third-person spawn distance.</summary>
    private float ThirdPersonAim()
    {
        if (mainCamTransform == null) return 0f;
        // When the ray finds nothing, a point about 20 units ahead of the camera stands for the
        // target.
        Vector3 aimPoint = CastAimRay(direction, out RaycastHit aimHit)
            ? aimHit.Point
            : mainCamTransform.Position + (mainCamTransform.Forward + direction) * 20f;
        // Measured from the eye rather than the camera, so a ray from the player still meets the
        // point under the crosshair. A point on the eye itself gives a zero direction.
        Vector3 d = aimPoint - EyePoint;
        lookDirection = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        // Just short of the player as seen from the camera: 4 units away gives 3.6.
        return playerObj == null ? 0f : 0.9f * Vector3.Distance(playerObj.Transform.Position, mainCamTransform.Position);
    }

    /// <summary>
    /// Casts one pellet and hands its hit to Hits. First person needs one ray from the camera.
    /// Third person casts from the eye first, so cover right before the player stops the shot; only
    /// a hit at 1.5 units or more is cast again from the camera to land where the crosshair points.
    /// </summary>
    private void HitscanCast(float tpSpawnDist)
    {
        if (mainCamTransform == null) return;
        Vector3 cam = mainCamTransform.Position;
        Vector3 push;
        RaycastHit hit;
        bool found;
        if (!ThirdPerson)
        {
            push = weaponLookDirection + direction;
            found = Physics.Raycast(cam, DeadzoneAiming ? weaponLookDirection + direction : direction, out hit, range, bulletMask);
        }
        else
        {
            push = lookDirection;
            found = Physics.Raycast(EyePoint, lookDirection, out hit, range, bulletMask);
            if (found && hit.Distance >= 1.5f)
            {
                push = mainCamTransform.Forward + direction;
                found = Physics.Raycast(cam + mainCamTransform.Forward * tpSpawnDist, push, out hit, range, bulletMask);
            }
        }
        if (!found) return;
        Hits.Apply(hit, push, false);
        // The water surface takes the first hit, then a second ray runs on from there with
        // liquidMask to find what lies below.
        if (hit.Transform != null && hit.Transform.SceneObject.Tag == "Water"
            && Physics.Raycast(hit.Point, direction, out RaycastHit below, range, liquidMask))
            Hits.Apply(below, push, true);
    }

    /// <summary>
    /// Tries a thin sphere first and a plain ray only if the sphere finds nothing. A capsule radius
    /// of 0.5 gives a sphere of 0.15. The height modifier lengthens only the sphere's reach: a
    /// range of 2 with a modifier of 1 reaches 3, the ray 2.
    /// </summary>
    private void MeleeCast()
    {
        if (mainCamTransform == null) return;
        rangeAmt = meleeActive ? offhandMeleeRange : range;
        float radius = 0.3f * (capsule?.Radius ?? 0f);
        float heightMod = _walker?.playerHeightMod ?? 0f;
        Vector3 cam = mainCamTransform.Position;
        if (!ThirdPerson)
        {
            Vector3 along = weaponLookDirection + direction;
            if (Physics.SphereCast(cam, radius, along, out RaycastHit hit, rangeAmt + rangeAmt * heightMod * 0.5f, bulletMask)
                || Physics.Raycast(cam, along, out hit, rangeAmt, bulletMask))
                Hits.Apply(hit, direction, false);
            return;
        }
        Vector3 fwd = mainCamTransform.Forward;
        float zoomDist = _cameraControl?.zoomDistance ?? 0f;
        // The cast starts at the camera, so the camera's distance is added to keep the reach in
        // front of the player.
        if (Physics.SphereCast(cam, radius, fwd, out RaycastHit tpHit, rangeAmt + zoomDist + rangeAmt * heightMod * 0.5f, bulletMask)
            || Physics.Raycast(cam, fwd, out tpHit, rangeAmt + zoomDist, bulletMask))
            Hits.Apply(tpHit, fwd, false);
    }

    private void LaunchProjectile(float tpSpawnDist)
    {
        if (mainCamTransform == null) return;
        ObjectPool? pool = _effects?.objectPool ?? ObjectPool.instance;
        float spawnDist = ThirdPerson ? tpSpawnDist : DeadzoneAiming ? 0.5f : projSpawnForward;
        projectile = pool?.SpawnPooledObject(projectilePoolIndex, mainCamTransform.Position + mainCamTransform.Forward * spawnDist, mainCamTransform.Rotation);
        if (projectile == null) return;
        Collider? projCollider = projectile.GetComponent<Collider>();
        CapsuleCollider? walkerCapsule = _walker?.capsule;
        // Keeps the new projectile from striking the player who launched it.
        if (projCollider != null && walkerCapsule != null) Physics.IgnoreCollision(projCollider, walkerCapsule);
        if (projectile.GetComponent<ArrowProjectile>() is { } arrow)
        {
            arrow.InitializeProjectile();
            arrow.damageAdd = arrow.damageAddBase * fireHoldMult;
            arrow.velFactor = fireHoldMult;
            arrow.objectPoolIndex = projectilePoolIndex;
            bool nearOrTp = (mainCam != null && mainCam.NearClipPlane < 0.1f) || ThirdPerson;
            arrow.visibleDelay = nearOrTp && !DeadzoneAiming ? 0.2f : 0f;
        }
        projBody = projectile.GetComponent<Rigidbody>();
        if (projBody != null)
        {
            // A pooled body keeps its old motion, which the impulse below would otherwise add to.
            projBody.Velocity = Vector3.Zero;
            projBody.AngularVelocity = Vector3.Zero;
            // With pullProjectileForce the hold sets the strength: a force of 30, a minimum of 5
            // and a half pull give 20.
            float f = pullProjectileForce ? projectileForce * fireHoldMult + minimumProjForce : projectileForce;
            projectileForceAmt = f;
            projBody.AddForce((ThirdPerson ? mainCamTransform.Forward : direction) * f, ForceMode.Impulse);
            if (projRotUp > 0f || projRotSide > 0f)
            {
                projBody.MaxAngularVelocity = 10f;
                projBody.AddRelativeTorque(Vector3.UnitY * Rand.Range(projRotSide, 1.5f * projRotSide), ForceMode.Impulse);
                projBody.AddRelativeTorque(Vector3.UnitX * Rand.Range(projRotUp, 1.5f * projRotUp), ForceMode.Impulse);
            }
        }
        // The hold shortens the fuse: a fuseTime of 4 gives 4.2 s without a hold and 0.2 s at full
        // hold.
        if (projectile.GetComponent<GrenadeProjectile>() is { } grenade) grenade.fuseTime = fuseTime * (1f - fireHoldMult) + 0.2f;
        // Used up only now, since the arrow, the force and the fuse read it above. OffhandMelee
        // also refuses to swing until fireHoldMult is back at 0.
        fireHoldTimer = 0f;
        fireHoldMult = 0f;
    }
}
