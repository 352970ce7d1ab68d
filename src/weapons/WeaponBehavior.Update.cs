/*
 * Runs the weapon each frame: input, aim and pose first, then scope and sound pitch, then flash
 * fading, pulling, melee and trigger, and last the weapon's angles and light. The scope and pitch
 * steps also run while time stands still; the rest needs time to move. The order carries meaning,
 * as the later steps read the flags set by earlier ones, such as doReleaseFire and meleeActive.
 * LateUpdate then rolls the weapon mesh on top of the finished pose.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Weapons;

public sealed partial class WeaponBehavior
{
    internal bool FireHeld => _input != null && _input.fireHold;

    protected override void Update()
    {
        _input?.Refresh();
        // Both are needed: the scale can be above zero in a frame that advances no time.
        bool running = Time.TimeScale > 0f && Time.DeltaTime > 0f;
        // A. Aim, pose, reload supervision and the no-ammunition click.
        if (running) UpdateAimAndPose();

        // B. The scope follows the zoom press even in a pause.
        // A press the player refuses (reloading, a weapon that cannot zoom) leaves the scope down too.
        if (_input != null && _input.zoomPress) Scoping.FollowZoomPress();

        // C. Sounds follow the time scale.
        if (otherfx != null) otherfx.Pitch = Time.TimeScale;
        // A firePitch of 0.98 at quarter speed gives 0.245. The two auto-fire sources copy the
        // result, so this line has to come before them.
        if (firefx != null) firefx.Pitch = firePitch * Time.TimeScale;
        if (autoFireAsource1 != null && firefx != null) autoFireAsource1.Pitch = firefx.Pitch;
        if (autoFireAsource2 != null && firefx != null) autoFireAsource2.Pitch = firefx.Pitch;

        // D.
        if (Time.TimeScale <= 0f) return;

        // E.
        if (ThirdPerson)
        {
            // Chosen anew each frame, so the flash and its fading follow a change of view. The
            // first-person renderer is switched off, or a flash lit before the change would stay
            // on.
            muzzleRendererComponent = TPmuzzleRenderer;
            if (FPmuzzleRenderer != null) FPmuzzleRenderer.Enabled = false;
        }
        else muzzleRendererComponent = FPmuzzleRenderer;

        // F.
        if (!unarmed)
        {
            // A weapon without a player counts as alive.
            if (_player == null || _player.hitPoints > 0f)
            {
                // The fades come before Trigger, so a flash lit there starts at full strength.
                // PullAndRelease comes before it so that a finished release fires in the same
                // frame, and OffhandMelee so that a starting swing keeps the held trigger from
                // firing too.
                FadeMuzzleFlash();
                FadeMuzzleLight();
                ReloadInput();
                PullAndRelease();
                OffhandMelee();
                Trigger();
                if (Now - shootStartTime > 0.2f) shooting = false;
            }
            else if (doReleaseFire && _playerWeapons != null) _playerWeapons.offhandThrowActive = false;
        }

        // G. Weapon angles.
        if (Time.SmoothDeltaTime > 0f && !unarmed)
        {
            float pivotY = _pivot?.animOffsetTarget.Y ?? 0f;
            // The spring may pass 360: from 350 toward 10 it aims at 370, and the angle never
            // swings back through 180.
            gunAngles.X = SpringAngle(gunAngles.X, gunAnglesTarget.X, ref gunAngleVel.X, 0.14f);
            gunAngles.Y = SpringAngle(gunAngles.Y, gunAnglesTarget.Y + pivotY, ref gunAngleVel.Y, 0.14f);
            gunAngles.Z = SpringAngle(gunAngles.Z, gunAnglesTarget.Z, ref gunAngleVel.Z, 0.14f);
            Transform.LocalEulerAngles = gunAngles;
        }

        // H. Weapon light.
        if (useLight) UpdateLight();
    }

    /// <summary>A critically damped spring toward an angle, the short way round.</summary>
    private static float SpringAngle(float current, float target, ref float velocity, float smoothTime) =>
        Mathx.SmoothDamp(current, current + Mathx.DeltaAngle(current, target), ref velocity, smoothTime, float.PositiveInfinity, Time.DeltaTime);

    /// <summary>
    /// Prepares what the rest of the frame reads: movement input, the weapon's look direction, the
    /// view state, shading and the shot origin. Reload supervision, the pose and mode switching
    /// follow, in that order, because NoAmmoClick needs the result of Pose.Update.
    /// </summary>
    private void UpdateAimAndPose()
    {
        AutoFireTrigger();
        if (_walker != null)
        {
            horizontal = _walker.inputX;
            vertical = _walker.inputY;
        }
        if (mainCamTransform != null)
        {
            // The parent's direction is used because this transform carries the swaying gunAngles,
            // which would otherwise bend the aim.
            Vector3 fwd = Transform.Parent != null ? Transform.Parent.Forward : Transform.Forward;
            weaponRay = new AimRay(mainCamTransform.Position, fwd);
            Vector3 d = weaponRay.GetPoint(20f) - mainCamTransform.Position;
            weaponLookDirection = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        }
        if (ThirdPerson)
        {
            // The mesh is shrunk almost to nothing instead of being switched off, and
            // thirdpersonState makes that happen once per change of view.
            if (!thirdpersonState && weaponMesh != null)
            {
                weaponMesh.Transform.LocalScale = new Vector3(0.001f);
                thirdpersonState = true;
            }
            // Third person waits a fifth of the time: a readyTime of 1 s becomes 0.2 s.
            readyTimeAmt = readyTime * 0.2f;
        }
        else if (thirdpersonState)
        {
            if (weaponMesh != null) weaponMesh.Transform.LocalScale = initialWeaponMeshScale;
            thirdpersonState = false;
        }
        // A weapon that takes no reloads is put away when its last round is gone, unless it is
        // marked nonReloadWeapon.
        if (!doReload && !nonReloadWeapon && ammo < 1 && _walker != null) _walker.hideWeapon = true;
        UpdateShading();
        // Without a shotOrigin the point is found by going back from the muzzle by shotOriginDist.
        if (shotOrigin != null) origin = shotOrigin.Position;
        else if (muzzleFlash != null) origin = muzzleFlash.Position - muzzleFlash.Forward * shotOriginDist;
        ShowAmmunition();
        if (unarmed) return;
        // A fallen player neither reloads, changes pose nor switches modes; the sprint animation still follows.
        if (_player == null || _player.hitPoints >= 1f)
        {
            SuperviseReload();
            bool heldDown = Pose.Update();
            NoAmmoClick(heldDown);
            FireModeSwitch();
            // A pause ends the burst: at a fireRate of 0.1 the count for barrel smoke starts over
            // after 0.3 s without a shot.
            if (Now - shootStartTime > fireRate + 0.2f) bulletsJustFired = 0;
        }
        Pose.Animate();
    }

    private void ShowAmmunition()
    {
        Show(_ammoReadout);
        Show(_ammoReadoutShadow);
    }

    private void Show(AmmoReadout? r)
    {
        if (r == null) return;
        r.Show(bulletsLeft, ammo);
        if (IsGun && !unarmed) r.showMags = doReload;
    }

    private void UpdateShading()
    {
        // The share of the remaining colour gap closed this frame, kept within 0 and 1: a frame of
        // 0.02 s closes a tenth.
        float step = Math.Min(1f, Math.Max(0f, 5f * Time.SmoothDeltaTime));
        if (shadeWeapon)
        {
            // The line toward the sun is tested at most once per updateInterval, from a point 0.25
            // below the camera. In manualShadingMode the test is left out and shaded keeps its
            // value.
            if (sunLightObj != null && Now - lastUpdate > updateInterval && mainCamTransform != null)
            {
                litPos = mainCamTransform.Position - mainCamTransform.Up * 0.25f;
                if (!manualShadingMode) shaded = Physics.Linecast(litPos, sunLightObj.Position, bulletMask);
                lastUpdate = Now;
            }
            // Red alone decides when the darkening is done; after that the materials are left
            // untouched.
            if (shaded && smoothedColor.R > shadeColor.R) TintWeapon(Color.Lerp(smoothedColor, shadeColor, step));
            else if (!shaded) TintWeapon(Color.Lerp(smoothedColor, Color.White, step));
            return;
        }
        TintWeapon(Color.Lerp(smoothedColor, Color.White, step));
        shaded = false;
    }

    private void TintWeapon(Color c)
    {
        smoothedColor = c;
        foreach (Material m in materialList) m.SetColor(Material.MainColor, c);
    }

    /// <summary>
    /// Without a ready animator this reads 1, so the tests for more than 0.65 pass and nothing
    /// waits for an animation.
    /// </summary>
    private float WeaponStateTime => AnimatorComponent != null && AnimatorComponent.IsInitialized ? AnimatorComponent.GetCurrentStateInfo(0).NormalizedTime : 1f;

    /// <summary>
    /// Clicks once per pull on an empty weapon. Letting go sets cantFireState again, clears the
    /// water block and lets the clock sample the idle time. The click needs both magazine and
    /// reserve empty, and stays silent where meleeIfNoAmmo turns the pull into a swing.
    /// </summary>
    private void NoAmmoClick(bool heldDown)
    {
        if (!FireHeld)
        {
            cantFireState = true;
            waterFireState = false;
            Clock.SampleIdle(AudioSettings.DspTime, Now);
            return;
        }
        if (!heldDown && cantFireState && bulletsLeft <= 0 && doReload && ammo <= 0 && !meleeIfNoAmmo && WeaponStateTime > 0.65f)
        {
            PlayOnOther(noammoSnd);
            shooting = false;
            cantFireState = false;
        }
    }

    private void FireModeSwitch()
    {
        if (_input == null) return;
        bool pressed = _input.fireModePress || _input.selectNextPress;
        Modes.Switch(pressed, ready: pressed && WeaponStateTime > 0.65f);
    }

    private void FadeMuzzleFlash()
    {
        if (muzzleFlash == null || muzzleRendererComponent == null || !muzzleRendererComponent.Enabled) return;
        if (muzzleFlashColor.A > 0f)
        {
            // At a reduction of 5 per second an alpha of 0.45 lasts 0.09 s. Stopping at 0 lets the
            // check below hide the renderer in that same frame.
            muzzleFlashColor = muzzleFlashColor with { A = Math.Max(0f, muzzleFlashColor.A - muzzleFlashReduction * Time.DeltaTime) };
            muzzleRendererComponent.Material?.SetColor(MaterialLook.TintColor, muzzleFlashColor);
        }
        if (muzzleFlashColor.A <= 0f) muzzleRendererComponent.Enabled = false;
    }

    private void FadeMuzzleLight()
    {
        if (muzzleLightObj == null || muzzleLightComponent == null) return;
        if (ThirdPerson)
        {
            muzzleLightComponent.Enabled = false;
            muzzleLightComponent.Intensity = 0f;
            return;
        }
        // The light holds its full intensity for muzzleLightDelay after the shot and only then
        // falls: from 8 at 100 per second it is out in 0.08 s.
        if (!muzzleLightComponent.Enabled || !(Now - shootStartTime > muzzleLightDelay)) return;
        muzzleLightComponent.Intensity -= muzzleLightReduction * Time.DeltaTime;
        if (muzzleLightComponent.Intensity <= 0f) muzzleLightComponent.Enabled = false;
    }

    private bool PullBlocked()
    {
        FPSRigidBodyWalker? w = _walker;
        return ammo <= 0 || meleeActive || (_cameraControl != null && _cameraControl.rotating)
            || (_playerWeapons != null && _playerWeapons.showGrenade)
            || (w != null && (w.holdingObject || w.hideWeapon)) || hideAnimState;
    }

    private bool IsGrenadeWeapon => _playerWeapons != null && _playerWeapons.grenadeWeapon == weaponNumber;

    /// <summary>
    /// Runs weapons that fire when the trigger is let go. Holding starts the pull and builds up
    /// fireHoldMult. Letting go plays the release once pullTime is over, and releaseTime later
    /// doReleaseFire is set for Trigger to fire. With a pullTime of 0.5 and a releaseTime of 0.3, a
    /// short tap at 0 releases at about 0.5 and fires at about 0.8.
    /// </summary>
    private void PullAndRelease()
    {
        if (!fireOnRelease || PullBlocked()) return;
        bool offhandThrow = _playerWeapons != null && _playerWeapons.offhandThrowActive;
        // IsGrenadeWeapon has already checked _playerWeapons for null, and the later uses rely on
        // that as well.
        bool pullingGrenade = IsGrenadeWeapon && _playerWeapons!.pullGrenadeState;
        if (((FireHeld && !offhandThrow) || pullingGrenade) && Now - shootStartTime > fireRate && Now > releaseTimer + releaseTime)
        {
            if (fireHoldTimer < maxHoldTime)
            {
                fireHoldTimer += Time.DeltaTime;
                // Half of maxHoldTime gives 0.5. The last step may carry it slightly over 1, as
                // the timer is checked before it grows.
                fireHoldMult = fireHoldTimer / maxHoldTime;
            }
            if (!pullAnimState && !releaseAnimState) StartPull();
            // Letting go of the grenade key ends the pull here, so the release branch can take
            // over from the next frame.
            if (pullingGrenade && _input != null && !_input.grenadeHold) _playerWeapons!.pullGrenadeState = false;
        }
        else if (fireOnReleaseState)
        {
            if (Now > pullTimer + pullTime && Now > startTime + readyTimeAmt)
            {
                pullAnimState = false;
                releaseTimer = Now;
                if (!(doReload && Reloading))
                {
                    WeaponAnimatorComponent?.SetTrigger("Fire");
                    if (tpWeaponAnimType == 7) PlayerModelAnim?.SetTrigger("Throw");
                    if (tpBowAnim != null && tpBowAnim.IsInitialized) tpBowAnim.SetTrigger("Release");
                    CameraTrigger(doCamReleaseAnim1, CamReleaseAnim1speed, "CamMeleeSwingRight");
                    CameraTrigger(doCamReleaseAnim2, CamReleaseAnim2speed, "CamSwitch");
                }
                fireOnReleaseState = false;
            }
        }
        if (!fireOnReleaseState && Now > releaseTimer + releaseTime)
        {
            if (releaseAnimState)
            {
                // A reload swallows the shot, but the state is still cleared so that a new pull
                // can begin.
                if (!(doReload && Reloading))
                {
                    doReleaseFire = true;
                    otherfx?.Stop();
                }
                releaseAnimState = false;
            }
            if (offhandThrow && IsGrenadeWeapon) _playerWeapons!.grenadeThrownState = true;
        }
    }

    private void StartPull()
    {
        WeaponAnimatorComponent?.SetTrigger("Pull");
        if (tpWeaponAnimType == 6 && PlayerModelAnim != null)
        {
            PlayerModelAnim.SetTrigger("BowPull");
            if (tpBowAnim != null && (_walker == null || !_walker.prone) && tpBowAnim.IsInitialized) tpBowAnim.SetTrigger("BowPull");
        }
        CameraTrigger(doCamPullAnim1, CamPullAnim1speed, "CamMeleeSwingRight");
        CameraTrigger(doCamPullAnim2, CamPullAnim2speed, "CamSwitch");
        if (pullSnd != null && otherfx != null)
        {
            otherfx.Volume = 1f;
            otherfx.PlayOneShot(pullSnd, 1f);
        }
        // The timer and flags change together: pullAnimState and releaseAnimState prevent a second
        // pull, fireOnReleaseState opens the release branch, and an unspent release shot is
        // dropped.
        pullTimer = Now;
        pullAnimState = true;
        releaseAnimState = true;
        fireOnReleaseState = true;
        doReleaseFire = false;
    }

    private void CameraTrigger(bool enabled, float speed, string trigger)
    {
        if (!enabled || CameraAnimatorComponent == null) return;
        CameraAnimatorComponent.Speed = speed;
        CameraAnimatorComponent.SetTrigger(trigger);
    }

    private void OffhandMelee()
    {
        if (!offhandMeleeAttack) return;
        FPSRigidBodyWalker? w = _walker;
        if (w != null && (w.holdingObject || w.hideWeapon)) return;
        if (_cameraControl != null && _cameraControl.rotating) return;
        // Looking down to -70 degrees or further refuses the swing unless allowDownwardMelee is
        // set.
        if (!(_mouseLook == null || _mouseLook.rotationY > -70f || allowDownwardMelee)) return;
        // With meleeIfNoAmmo the fire key swings too, once magazine and reserve are both empty.
        bool press = _input != null && (_input.meleePress || (meleeIfNoAmmo && IsGun && ammo == 0 && bulletsLeft == 0 && _input.firePress));
        bool offhandThrow = _playerWeapons != null && _playerWeapons.offhandThrowActive;
        if (press && !meleeActive && Now - shootStartTime > fireRate && Now > lastMeleeTime + meleeAttackTime && !offhandThrow
            && fireHoldMult == 0f && Now > startTime + readyTimeAmt && !(w != null && w.prone && w.moving) && !burstState)
        {
            // Set before Fire is called, since Fire reads it to pass the ammunition, water and
            // reload checks. The clock is reset first for the same reason, as Fire asks it.
            meleeActive = true;
            meleeBlendState = true;
            lastMeleeTime = Now;
            Clock.Reset();
            StopRoutine(nameof(Reload));
            Log.Info("reload --");
            if (_ironsights != null) _ironsights.reloading = false;
            if (otherfx != null) otherfx.Clip = null;
            Fire();
        }
        // FireOneShot reads meleeActive again after its delay, so offhandMeleeDelay, plus 0.15 s
        // from a sprint, must be shorter than meleeAttackTime. Otherwise the swing would go on as
        // a gun shot.
        if (meleeActive && Now > lastMeleeTime + meleeAttackTime)
        {
            meleeActive = false;
            if (meleeBlendState && !IsWholeClip) meleeBlendState = false;
        }
    }

    /// <summary>
    /// A normal weapon follows the held trigger; one that fires on release reacts only to
    /// doReleaseFire.
    /// </summary>
    private void Trigger() =>
        Modes.Trigger((FireHeld && !fireOnRelease && !meleeActive) || (fireOnRelease && doReleaseFire && !waterFireState));

    private void UpdateLight()
    {
        if (spot != null)
        {
            // The beam leaves from the camera in first person and whenever zoomed. Otherwise it
            // starts 1.2 behind, 0.5 above and 0.5 to the right of the character.
            if (!ThirdPerson || Zoomed)
            {
                if (mainCamTransform != null) spot.Transform.Position = mainCamTransform.Position;
                if (lightBaseObj != null)
                    spot.Transform.Rotation = flipLightFacing ? lightBaseObj.Rotation * Rotation.AngleAxis(180f, Vector3.UnitY) : lightBaseObj.Rotation;
            }
            else if (_playerCharacter != null)
            {
                Transform c = _playerCharacter;
                spot.Transform.Position = c.Position - c.Forward * 1.2f + c.Up * 0.5f + c.Right * 0.5f;
                spot.Transform.Rotation = c.Rotation;
            }
        }
        // With useZoomSwitch the zoom key toggles the light as well.
        if (_input == null || !(_input.flashlightPress || (_input.zoomPress && useZoomSwitch))) return;
        if (otherfx != null && noammoSnd != null)
        {
            otherfx.Volume = 1f;
            otherfx.PlayOneShot(noammoSnd, 1f);
        }
        lightOn = !lightOn;
        SetLight(lightOn);
    }

    /// <summary>
    /// Rolls the weapon mesh after Update has set the weapon's angles. Block, backstab, sway,
    /// strafing and animation add up to one roll angle, and only its difference from the mesh's
    /// present roll is applied.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!(Time.TimeScale > 0f && Time.DeltaTime > 0f && Time.SmoothDeltaTime > 0f)) return;
        bool backstab = _player != null && _player.backstab;
        float target = 0f;
        // For fireRate seconds after a shot the target stays 0, so the weapon levels out while
        // firing.
        if (Now - shootStartTime >= fireRate)
            target = zoomIsBlock && Zoomed ? (backstab ? backstabRoll : blockRoll) : backstab ? backstabRoll : 0f;
        weapRollAmt = target;
        weapRollAmtSmoothed = SpringAngle(weapRollAmtSmoothed, target, ref rollAngleVel, 0.1f);
        float strafe = _walker?.inputX ?? 0f;
        // Closes part of the gap each frame: 14 percent at 0.02 s, and never more than all of it.
        strafeSmoothed += (strafe - strafeSmoothed) * Math.Min(1f, Math.Max(0f, 7f * Time.SmoothDeltaTime));
        if (weaponMesh == null) return;
        float sway = _ironsights?.sideSway ?? 0f;
        float pivotZ = _pivot?.animOffsetTarget.Z ?? 0f;
        float animZ = CamAndWeapAnimsComponent?.weapAngleAnim.Z ?? 0f;
        float bobZ = _ironsights?.weaponAngleBob.Z ?? 0f;
        rollRot = initialRollAngle + weapRollAmtSmoothed + sway * rollSwayAmt + pivotZ - strafeSmoothed * strafeRoll - animZ * bobZ;
        Transform mesh = weaponMesh.Transform;
        // Wrapped to the short way round, so going from 350 to 10 turns 20 degrees instead of back
        // by 340.
        rollNeutralAngle = Mathx.DeltaAngle(0f, rollRot - mesh.LocalEulerAngles.Z);
        // Turning about a distant point also shifts the mesh, so while zoomed it creeps back to
        // its initial place at 0.05 units per second.
        if (Zoomed && !zoomIsBlock)
            mesh.LocalPosition = Vectors.MoveTowards(mesh.LocalPosition, weaponMeshInitalPos, 0.05f * Time.SmoothDeltaTime);
        // Turning about the muzzle keeps the muzzle in place while the rest of the weapon rolls;
        // shotOrigin serves when there is no flash.
        Vector3? about = muzzleFlash?.Position ?? shotOrigin?.Position;
        if (about != null) mesh.RotateAround(about.Value, mesh.Forward, rollNeutralAngle);
    }
}
