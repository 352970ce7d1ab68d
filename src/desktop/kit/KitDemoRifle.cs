/*
 * Runs one rifle from a per-frame Update that reads the player's input, starts shots, scope
 * changes and reloads, then passes the result to the muzzle flash and ammunition displays. Fire
 * completes a shot within one call, from spending the round to ejecting the shell. Scoping in and
 * reloading are coroutines that wait, so they coordinate with Update through the player's zoomed
 * flag and the sights' reloading flag. Rounds move between two inherited counters, bulletsLeft for
 * the clip and ammo for the reserve.
 */
using System.Collections;
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Desktop;

/// <summary>
/// The demo scene's own bolt-action rifle on the kit (not the game's weapon): it fires on the fire button, kicks
/// the view, flashes, ejects a shell, draws a tracer, pushes and damages what it hits and leaves marks and puffs;
/// it switches the scope in and out with the zoom button and reloads with the reload button.
/// </summary>
public sealed class KitDemoRifle : KitWeaponBase
{
    /// <summary>
    /// Seconds that must pass between shots, not shots per second: after a shot at 10.0 the next
    /// needs a time beyond 10.9.
    /// </summary>
    public float fireRate = 0.9f;
    public float damage = 40f;
    public float force = 12f;
    public float range = 600f;
    public float reloadTime = 1.6f;
    /// <summary>
    /// Scales the upward kick: zoomed, 1.5 to 2 times 3.5 gives 5.25 to 7 degrees; unzoomed, the
    /// extra 1.75 makes it about 9.2 to 12.25.
    /// </summary>
    public float kickUp = 3.5f;
    public float kickSide = 0.8f;
    public int bulletMask = KitLayers.DefaultBulletMask;
    public MeshRenderer? muzzleRenderer;
    public Light? muzzleLight;
    public Transform? shellEjectPosition;
    /// <summary>The rifle's animator: it answers the same triggers the game's weapon sets.</summary>
    public Animator? rifleAnimator;
    /// <summary>Shots fired, for the tour's log.</summary>
    public int shotsFired;
    public string lastHit = "";

    [NonSerialized] private FPSPlayer? _player;
    /// <summary>
    /// Flash strength from 0 to 1, set by Fire and faded by Update; it drives both the muzzle
    /// renderer and the light.
    /// </summary>
    [NonSerialized] private float _flashAlpha;

    private FPSPlayer? Player => _player ??= GetComponentInParent<FPSPlayer>(true);

    public override void InitializeWeapon()
    {
        bulletsLeft = Math.Clamp(bulletsLeft, 0, bulletsPerClip);
        Player?.uiCanvasObj?.SetActive(true);
    }

    public override void CancelWeaponPull(bool neutralAnim) { }

    /// <summary>
    /// Returns true only when it starts a reload. The reload button and a shot on an empty clip
    /// both come through here, so the tests against a second reload, an empty reserve and a full
    /// clip cover both.
    /// </summary>
    public override bool CheckForReload()
    {
        Ironsights? sights = Player?.ironsights;
        if (sights == null || sights.reloading || ammo <= 0 || bulletsLeft >= bulletsPerClip) return false;
        StartRoutine(Reload());
        return true;
    }

    protected override void Update()
    {
        FPSPlayer? p = Player;
        InputControl? input = p?.inputControl;
        if (p == null || input == null) return;
        input.Refresh();
        CameraControl? cams = p.cameraControl;

        // The player decides once whether the press zooms (not while dead or reloading); the scope follows that.
        if (input.zoomPress && cams != null && p.PressZooms())
        {
            // Here zoomed is read as the state before the press: true means leaving, so the scope
            // goes off at once, while false starts the delayed switch, which checks the flag
            // again.
            if (p.zoomed) ShowScope(cams, false);
            else StartRoutine(EnableScopeZoom(cams));
        }
        if (input.reloadPress) CheckForReload();
        if (input.firePress && p.ironsights?.reloading != true && Time.Now > shootStartTime + fireRate)
        {
            if (bulletsLeft > 0) Fire(p);
            else CheckForReload();
        }

        // Fades by 7 a second, so a flash of 0.8 to 1 lasts about 0.11 to 0.14 seconds. The floor
        // at zero is what switches the renderer and light off below.
        _flashAlpha = MathF.Max(0f, _flashAlpha - 7f * Time.DeltaTime);
        if (muzzleRenderer != null)
        {
            muzzleRenderer.Enabled = _flashAlpha > 0f;
            muzzleRenderer.Material?.SetColor(MaterialLook.TintColor, new Color(1f, 1f, 1f, _flashAlpha));
        }
        if (muzzleLight != null)
        {
            muzzleLight.Intensity = _flashAlpha * 5f;
            muzzleLight.Enabled = _flashAlpha > 0f;
        }
        foreach (SceneObject? o in new[] { p.ammoUiObj, p.ammoUiObjShadow })
            if (o?.GetComponent<AmmoReadout>() is { } r)
            {
                r.Show(bulletsLeft, ammo);
                r.showMags = doReload;
            }
        // The cast keeps the fraction, so 3 of 5 rounds fill 0.6 and not 0; a clip size of zero
        // shows empty and avoids the division.
        if (p.zoomedRoundsIndicator != null) p.zoomedRoundsIndicator.FillAmount = bulletsPerClip > 0 ? (float)bulletsLeft / bulletsPerClip : 0f;
    }

    /// <summary>
    /// Waits 0.3 seconds, then checks zoomed again, because a reload started meanwhile clears it
    /// and the scope must then stay off.
    /// </summary>
    private IEnumerator EnableScopeZoom(CameraControl cams)
    {
        yield return new WaitSeconds(0.3f);
        if (Player?.zoomed == true) ShowScope(cams, true);
    }

    private static void ShowScope(CameraControl cams, bool on)
    {
        cams.SetScopeCamera(on);
        cams.SetWeaponCamera(!on);
    }

    /// <summary>
    /// Expects the caller to have checked that the clip holds a round. Without a camera it returns
    /// before any round is spent.
    /// </summary>
    private void Fire(FPSPlayer p)
    {
        Camera? cam = p.playerCamera;
        if (cam == null) return;
        shotsFired++;
        bulletsLeft--;
        shootStartTime = Time.Now;
        rifleAnimator?.SetTrigger(KitWeaponAnimations.Fire);
        Transform eye = cam.Transform;
        float spread = p.zoomed ? 0.0005f : 0.012f;
        // Worked out before the kick turns the camera, so recoil does not bend the shot that
        // caused it. At 100 units the spread reaches about 1.2 on each axis, or 0.05 zoomed.
        Vector3 dir = Vector3.Normalize(eye.Forward + eye.Right * Rand.Range(-spread, spread) + eye.Up * Rand.Range(-spread, spread));

        // Kick: the view climbs through the look's accumulators and the camera jerks up, then both settle.
        float up = Rand.Range(1.5f, 2f) * kickUp * (p.zoomed ? 1f : 1.75f);
        float side = Rand.Range(-2f, 2f) * kickSide;
        randZkick = Rand.Range(-15f, 15f);
        // Only a tenth of the kick turns the camera at once: an up of 6 tilts it by about 0.6
        // degrees. The look receives its own share, 0.75 for the same kick.
        eye.LocalRotation = Rotation.Slerp(eye.LocalRotation, eye.LocalRotation * Rotation.Euler(-up, side, 0f), 0.1f);
        p.mouseLook?.AddRecoil(up * 0.125f, side * 0.25f);
        _flashAlpha = Rand.Range(0.8f, 1f);
        if (muzzleRenderer != null) muzzleRenderer.Transform.LocalRotation = Rotation.Euler(0f, 0f, Rand.Range(0f, 360f));

        WeaponEffects? fx = p.weaponEffects;
        if (Physics.Raycast(eye.Position, dir, out RaycastHit hit, range, bulletMask, QueryTriggerInteraction.Ignore))
        {
            lastHit = hit.Collider.Name;
            Rigidbody? rb = hit.Rigidbody;
            if (rb != null && !rb.IsKinematic) rb.AddForceAtPosition(dir * force, hit.Point, ForceMode.Impulse);
            DamageRouting.Apply(hit.Collider, damage, new HashSet<IDamageReceiver>());
            p.UpdateHitTime();
            if (fx != null)
            {
                fx.ImpactEffects(hit.Collider, hit.Point, false, false, hit.Normal);
                // Tested after the damage is applied, so an object that the hit switched off gets
                // no mark.
                if (hit.Collider.SceneObject.ActiveInHierarchy) fx.BulletMarks(hit, false);
            }
        }
        else lastHit = "nothing";
        Vector3 muzzle = muzzleRenderer != null ? muzzleRenderer.Transform.Position : eye.Position;
        Vector3 tracerStart = p.zoomed ? eye.Position - eye.Up * 0.05f : muzzle;
        fx?.BulletTracers(dir, tracerStart, p.zoomed ? 2f : 0.5f, 0f, true);
        SpawnShell(p);
    }

    /// <summary>
    /// Gives up quietly when the effects, pool, ejection point or shell component is missing; the
    /// shot itself still counts.
    /// </summary>
    private void SpawnShell(FPSPlayer p)
    {
        WeaponEffects? fx = p.weaponEffects;
        ObjectPool? pool = fx?.objectPool;
        if (fx == null || pool == null || shellEjectPosition == null) return;
        SceneObject? shell = pool.SpawnPooledObject(fx.shellIndex, shellEjectPosition.Position, shellEjectPosition.Rotation);
        if (shell?.GetComponent<ShellEjection>() is not { } s) return;
        s.playerObj = p.SceneObject;
        s.fpsPlayer = p;
        s.weaponBehavior = this;
        s.gunObj = SceneObject;
        // Comes after the references above are set, so the shell has its player and weapon when it
        // initializes.
        s.InitializeShell();
        Vector3 eject = shellEjectPosition.TransformDirection(new Vector3(Rand.Range(0.7f, 1.1f), Rand.Range(0.6f, 1.1f), Rand.Range(0.04f, 0.06f)));
        s.rb?.AddForce(eject * 0.014f, ForceMode.Impulse);
    }

    private IEnumerator Reload()
    {
        FPSPlayer? p = Player;
        if (p?.ironsights == null) yield break;
        p.zoomed = false;
        if (p.cameraControl != null) ShowScope(p.cameraControl, false);
        // Raised before the wait to block firing and a second reload, and lowered only once the
        // rounds have moved.
        p.ironsights.reloading = true;
        rifleAnimator?.SetTrigger(KitWeaponAnimations.Reload);
        p.playerCamera?.GetComponent<Animator>()?.SetTrigger(KitWeaponAnimations.CameraReloads[0]);
        yield return new WaitSeconds(reloadTime);
        // Takes what the clip lacks or what the reserve holds, whichever is less: 2 of 5 with 20
        // spare becomes 5 and 17, but with 1 spare becomes 3 and 0.
        int need = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        bulletsLeft += need;
        ammo -= need;
        p.ironsights.reloading = false;
    }
}
