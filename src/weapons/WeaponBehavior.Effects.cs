/*
 * Plays what a shot shows around the gun: muzzle flash and light, muzzle and barrel smoke, tracers
 * and the ejected shell casing. Every effect is a routine that first idles frame by frame while
 * EffectsWaiting holds, so it appears late rather than on a weapon that is put away. Fire starts
 * the flash and the casing, FireOneShot starts the tracers, and MuzzFlash itself starts the barrel
 * smoke. The flash colour and light intensity set here are only starting values: FadeMuzzleFlash
 * and FadeMuzzleLight count them down in the frame update and switch the renderer and light off.
 */
using System.Collections;
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Weapons;

public sealed partial class WeaponBehavior
{
    /// <summary>The effects wait while the weapon is put away in third person.</summary>
    private bool EffectsWaiting(bool evenWhileReloading) => !muzzActive && ThirdPerson && (evenWhileReloading || !Reloading);

    private bool Underwater => _walker != null && _walker.holdingBreath;

    /// <summary>A puff of a particle system: its constant emission rate, rounded half to even.</summary>
    private static void Puff(ParticleSystem particles) => particles.Emit(Mathx.RoundToInt(particles.EmissionRate));

    private IEnumerator MuzzFlash()
    {
        while (EffectsWaiting(false)) yield return null;
        // Without a flash transform the routine ends here, so neither muzzle smoke nor barrel
        // smoke is started.
        if (muzzleFlash == null) yield break;
        if (!Underwater)
        {
            // First person only, as FadeMuzzleLight switches the light off again in third person.
            if (muzzleLightComponent != null && muzzleLightObj != null && !ThirdPerson)
            {
                muzzleLightComponent.Enabled = true;
                muzzleLightComponent.Intensity = 8f;
            }
            if (useMuzzleSmoke && muzzleSmokeParticles != null)
            {
                muzzleSmokeColor = muzzleSmokeColor with { A = muzzleSmokeAlpha };
                muzzleSmokeComponent?.Material?.SetColor(MaterialLook.TintColor, muzzleSmokeColor);
                muzzleSmokeParticles.Transform.Position = SmokePosition(muzzleSmokeOffset, sideOffsets: !Zoomed);
                Puff(muzzleSmokeParticles);
            }
        }
        // Fire has already counted this shot, so with barrelSmokeShots at 3 the third shot of a
        // burst starts the smoke. The flag keeps a second routine from starting; it can be set
        // after the start because BarrelSmoke clears it only after its 0.45 s wait.
        if (barrelSmokeParticles != null && bulletsJustFired >= barrelSmokeShots && !barrelSmokeActive)
        {
            StartRoutine(BarrelSmoke());
            barrelSmokeActive = true;
        }
        Color water = _playerWeapons?.waterMuzzleFlashColor ?? Color.White;
        Color tint = Underwater ? new Color(water.R, water.G, water.B) : Color.White;
        // The alpha doubles as the flash's remaining life, which FadeMuzzleFlash counts down to
        // zero.
        muzzleFlashColor = tint with { A = Rand.Range(0.4f, 0.5f) };
        if (muzzleRendererComponent != null)
        {
            muzzleRendererComponent.Material?.SetColor(MaterialLook.TintColor, muzzleFlashColor);
            muzzleRendererComponent.Enabled = true;
            if (ThirdPerson)
            {
                // Third person turns the renderer further from where it stands; first person below
                // gives the flash transform a fresh angle instead.
                Transform t = muzzleRendererComponent.Transform;
                t.LocalRotation = t.LocalRotation * Rotation.AngleAxis(Rand.Range(0f, 360f), Vector3.UnitZ);
            }
        }
        if (!ThirdPerson) muzzleFlash.LocalRotation = Rotation.AngleAxis(Rand.Range(0f, 360f), Vector3.UnitZ);
    }

    /// <summary>Where smoke and tracers start: just ahead of the eye, along the weapon's look.</summary>
    private Vector3 SmokePosition(Vector3 offset, bool sideOffsets)
    {
        if (ThirdPerson) return thirdPersonSmokePos?.Position ?? Transform.Position;
        if (mainCamTransform == null) return Transform.Position;
        Vector3 p = mainCamTransform.Position;
        if (sideOffsets) p += mainCamTransform.Right * offset.X + mainCamTransform.Up * offset.Y;
        return p + mainCamTransform.Forward * smokeForward + weaponLookDirection * offset.Z;
    }

    /// <summary>
    /// Smokes from the barrel after sustained fire. The start time is taken before the 0.45 s
    /// pause, so the pause counts toward barrelSmokeDuration: a duration of 2 s gives about 1.55 s
    /// of smoke. A melee swing, a sprint or an offhand throw ends it early, and the flag is cleared
    /// on that path too.
    /// </summary>
    private IEnumerator BarrelSmoke()
    {
        while (EffectsWaiting(true)) yield return null;
        float started = Now;
        yield return new WaitSeconds(0.45f);
        while (Now - started < barrelSmokeDuration)
        {
            bool meleeRunning = Now - lastMeleeTime < meleeAttackTime;
            if (meleeRunning || (_walker != null && _walker.sprintActive) || (_playerWeapons != null && _playerWeapons.offhandThrowActive))
                break;
            // No puffs while the trigger is held and the last shot is at most 0.1 s old, so the
            // smoke shows in the gaps between shots.
            if (!(FireHeld && !Reloading && Now - shootStartTime <= 0.1f) && barrelSmokeParticles != null)
            {
                bool sides = !(Zoomed && !(_pivot != null && _pivot.deadzoneZooming));
                barrelSmokeParticles.Transform.Position = SmokePosition(barrelSmokeOffset, sides);
                // This loop runs once a frame, so without the check a pause would keep adding
                // particles.
                if (Time.TimeScale > 0f) Puff(barrelSmokeParticles);
            }
            yield return null;
        }
        barrelSmokeActive = false;
    }

    private IEnumerator EmitTracers(Vector3 tracerDirection)
    {
        while (EffectsWaiting(false)) yield return null;
        Vector3 dir;
        Vector3 pos;
        float dist;
        float swimDist;
        if (ThirdPerson)
        {
            dir = lookDirection + tracerDirection;
            pos = thirdPersonSmokePos?.Position ?? Transform.Position;
            dist = tracerDistTp;
            swimDist = 0f;
        }
        else
        {
            pos = mainCamTransform?.Position ?? Transform.Position;
            if (mainCamTransform != null)
            {
                if (!Zoomed) pos += mainCamTransform.Right * tracerOffset.X;
                pos += mainCamTransform.Up * tracerOffset.Y + mainCamTransform.Forward * smokeForward;
            }
            pos += weaponLookDirection * tracerOffset.Z;
            // Only the first-person branch records the origin; third person leaves the earlier
            // value.
            tracerOrigin = pos;
            dir = weaponLookDirection + tracerDirection;
            dist = tracerDist;
            swimDist = tracerSwimDist;
        }
        _effects?.BulletTracers(dir, pos, dist, swimDist, true);
    }

    private IEnumerator SpawnShell()
    {
        while (EffectsWaiting(false)) yield return null;
        if (shellEjectDelay > 0f) yield return new WaitSeconds(shellEjectDelay);
        bool zoomPort = shellEjectPositionZoom != null && Zoomed && !(_pivot != null && _pivot.deadzoneZooming);
        // The zoom port is used only when one is set and the zoom is not a deadzone zoom.
        shellEjectPos = ThirdPerson ? shellEjectPositionTP : zoomPort ? shellEjectPositionZoom : shellEjectPosition;
        ObjectPool? pool = _effects?.objectPool ?? ObjectPool.instance;
        if (shellEjectPos == null || pool == null) yield break;
        shell = pool.SpawnPooledObject(shellRBPoolIndex, shellEjectPos.Position, shellEjectPos.Rotation);
        if (shell == null) yield break;
        // In third person large casings shrink and others grow: a scale of 4 becomes 2.6, a scale
        // of 2 becomes 3.
        shell.Transform.LocalScale = ThirdPerson ? shellScale * (shellScale.X > 3f ? 0.65f : 1.5f) : shellScale;
        ShellEjection? casing = shell.GetComponent<ShellEjection>();
        Rigidbody? rb = shell.GetComponent<Rigidbody>();
        if (casing != null)
        {
            // A pooled casing may still run routines from its last use, so they stop before the
            // fields are filled in.
            casing.StopAllRoutines();
            casing.playerObj = playerObj;
            casing.dzAiming = DeadzoneAiming;
            casing.playerRB = playerObj?.GetComponent<Rigidbody>();
            casing.weaponBehavior = this;
            casing.rb = rb;
            casing.fpsPlayer = _player;
            casing.gunObj = SceneObject;
            casing.poolIndex = shellRBPoolIndex;
        }
        // Moved under the rifle without the off-and-on cycle: the physics layer cannot yet take a body switched
        // off in the frame it was switched on.
        shell.Transform.SetParent(shellEjectPosition?.Parent, true);
        if (rb != null)
        {
            // The speed left from the last use has to go before the impulse, which adds to it.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.MaxAngularVelocity = 1000f;
        }
        float r1 = Rand.Value;
        float r2 = Rand.Value;
        float r3 = Rand.Value;
        // Each axis varies on its own: side 0.7 to 1.1, up 0.6 to 1.1 and forward 0.4 to 0.6 of
        // its setting.
        shellEjectDirection = new Vector3(shellSide * (0.7f + 0.4f * r1), shellUp * (0.6f + 0.5f * r2), shellForward * (0.4f + 0.2f * r3));
        Vector3 impulse = ThirdPerson
            ? shellEjectPos.TransformDirection(shellEjectDirection * shellForce) * (shellScale.X < 3f ? 1.5f : 1f)
            : Transform.TransformDirection(shellEjectDirection * shellForce);
        rb?.AddForce(impulse, ForceMode.Impulse);
        // Comes last, when the casing has its references, parent and impulse.
        casing?.InitializeShell();
    }
}
