using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// The sights component: while the player is zoomed it narrows the main camera toward the weapon's zoom field of
/// view and slows the look by the weapon's zoom sensitivity, and brings both back after. It also holds the weapon's
/// reloading flag, moves the gun between its hip and aim poses with walk bob and look sway, and lowers it to climb.
/// </summary>
public sealed class Ironsights : Behaviour
{
    /// <summary>The selected weapon is reloading (the weapon sets and clears it; others read it).</summary>
    public bool reloading;
    /// <summary>The unzoomed field of view (taken from the main camera on start).</summary>
    public float defaultFov = 60f;
    /// <summary>How fast the field of view follows its target (per second, exponential).</summary>
    public float zoomSpeed = 14f;
    /// <summary>The field of view the camera is moving toward.</summary>
    public float targetFov = 60f;
    /// <summary>Sideways sway of the gun from looking (−1..1), read by the weapon for its roll.</summary>
    public float sideSway;
    /// <summary>Bob angles of the gun (degrees); the weapon reads z for its roll.</summary>
    public Vector3 weaponAngleBob = Vector3.One;
    /// <summary>How far the gun is lowered for climbing (the weapon sets it: −0.4 gun, −1.4 melee, 0 none).</summary>
    public float climbMove;
    public float bobSpeed = 9f;
    public float bobAmount = 1f;
    public float swayAmount = 0.02f;

    public FPSPlayer? player;
    public SmoothMouseLook? mouseLook;
    public CameraControl? cameraControl;
    public Camera? mainCamera;
    public WeaponPivot? weaponPivot;
    public CamAndWeapAnims? camAndWeapAnims;

    [NonSerialized] private float _bobPhase;
    [NonSerialized] private float _swayVelocity;
    [NonSerialized] private Vector3 _cameraRestPosition;
    [NonSerialized] private bool _started;

    protected override void Start()
    {
        player ??= GetComponent<FPSPlayer>();
        mouseLook ??= GetComponentInChildren<SmoothMouseLook>(true);
        cameraControl ??= GetComponentInChildren<CameraControl>(true);
        mainCamera ??= cameraControl?.GetComponent<Camera>();
        weaponPivot ??= GetComponentInChildren<WeaponPivot>(true);
        camAndWeapAnims ??= GetComponentInChildren<CamAndWeapAnims>(true);
        if (mainCamera != null)
        {
            defaultFov = mainCamera.FieldOfView;
            _cameraRestPosition = mainCamera.Transform.LocalPosition;
        }
        targetFov = defaultFov;
        _started = true;
    }

    /// <summary>The zoom field of view the weapon asks for in the current view mode.</summary>
    public static float ZoomFovOf(KitWeaponBase w, bool thirdPerson, bool deadzone)
    {
        if (thirdPerson && w.zoomFOVTp > 0f) return w.zoomFOVTp;
        return deadzone ? w.zoomFOVDz : w.zoomFOV;
    }

    /// <summary>The zoomed look's factor on the look speed.</summary>
    public float ZoomLookFactor(KitWeaponBase w)
    {
        if (!w.zoomLookFollowsView || mainCamera == null || defaultFov <= 0f) return w.zoomSensitivity;
        float scope = SmoothMouseLook.ScopeSensitivityFor(Prefs.GetFloat(SmoothMouseLook.ScopeSensitivityKey, 1f));
        return mainCamera.FieldOfView / defaultFov * scope;
    }

    protected override void LateUpdate()
    {
        if (!_started) return;
        KitWeaponBase? w = player?.playerWeapons?.SelectedWeapon;
        bool zoomed = player != null && player.zoomed && w != null && w.canZoom;
        bool thirdPerson = cameraControl != null && cameraControl.thirdPerson;
        bool deadzone = weaponPivot != null && weaponPivot.deadzoneZooming;
        targetFov = zoomed ? ZoomFovOf(w!, thirdPerson, deadzone) : defaultFov;
        if (mouseLook != null) mouseLook.zoomSensitivityFactor = zoomed ? ZoomLookFactor(w!) : 1f;

        // Unscaled, so a zoom pressed in a pause still narrows the view.
        float dt = Time.UnscaledDeltaTime;
        if (mainCamera != null)
        {
            float fov = mainCamera.FieldOfView;
            fov += (targetFov - fov) * SmoothMouseLook.Follow(zoomSpeed, dt);
            if (MathF.Abs(fov - targetFov) < 0.01f) fov = targetFov;
            mainCamera.FieldOfView = fov;
            Vector3 camOffset = camAndWeapAnims?.camPosAnim ?? Vector3.Zero;
            mainCamera.Transform.LocalPosition = _cameraRestPosition + camOffset;
        }

        FPSRigidBodyWalker? walker = player?.walker;
        float swayTarget = mouseLook != null ? Mathx.Clamp(-mouseLook.lookDeltaX * 0.15f, -1f, 1f) : 0f;
        sideSway = Mathx.SmoothDamp(sideSway, swayTarget, ref _swayVelocity, 0.12f, float.PositiveInfinity, Time.DeltaTime);
        bool moving = walker != null && walker.moving && walker.grounded;
        float speedFactor = walker == null ? 0f : walker.sprintActive ? 1.6f : walker.crouched || walker.prone ? 0.6f : 1f;
        if (moving) _bobPhase += Time.DeltaTime * bobSpeed * speedFactor;
        float bob = moving ? MathF.Sin(_bobPhase) : 0f;
        Vector3 bobAngles = w == null ? Vector3.One
            : zoomed ? w.zoomBobAngles : walker?.sprintActive == true ? w.sprintBobAngles : walker?.crouched == true ? w.crouchBobAngles
            : walker?.prone == true ? w.proneBobAngles : w.walkBobAngles;
        weaponAngleBob = bobAngles * (bobAmount * bob);

        if (weaponPivot == null || w == null) return;
        Vector3 pose = zoomed
            ? new Vector3(w.zoomXPosition, w.zoomYPosition, w.zoomZPosition)
            : new Vector3(w.unzoomXPosition, w.unzoomYPosition, w.unzoomZPosition);
        if (!zoomed && walker != null)
        {
            if (walker.sprintActive) pose += new Vector3(w.sprintXPosition, w.sprintYPosition, w.sprintZPosition);
            else if (walker.crouched) pose += new Vector3(w.crouchXPosition, moving ? w.crouchWalkYPosition : w.crouchYPosition, 0f);
            else if (moving) pose.Y += w.walkYPosition;
        }
        float swayAmt = (zoomed ? w.swayAmountZoomed : w.swayAmountUnzoomed) * swayAmount;
        pose.X += sideSway * swayAmt;
        pose.Y += bob * (zoomed ? 0.002f : 0.008f) * (zoomed ? w.zoomBobPosition.Y : w.walkBobPosition.Y) + climbMove * 0.25f;
        weaponPivot.poseTarget = pose + (camAndWeapAnims?.weapPosAnim ?? Vector3.Zero);
    }
}
