using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// The part of a weapon behaviour that the kit reads and writes: ammunition, zoom and pose settings, the kick it
/// hands to the rig, and the three operations the rig calls. The game's weapon derives from it and adds its own
/// state; it must not declare these names again.
/// </summary>
public abstract class KitWeaponBase : Behaviour
{
    // Identity, read by the inventory.
    public bool haveWeapon = true;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public int weaponNumber;

    // Ammunition.
    public int ammo = 150;
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    public int bulletsToReload = 50;
    public int maxAmmo = 999;
    public bool doReload = true;
    public bool nonReloadWeapon;

    // Aiming and zoom.
    public float verticalDZUpper = 31f;
    public float verticalDZLower = 12f;
    public float horizontalDZ = 48f;
    public bool canZoom = true;
    public bool canJumpZoom;
    public float zoomFOV = 55f;
    public float zoomFOVTp;
    public float zoomFOVDz = 53f;
    public float zoomSensitivity = 0.3f;
    /// <summary>
    /// Zoomed, the look slows with the field of view (a mouse movement crosses the same share of the view at every
    /// zoom), times the scope sensitivity setting, instead of the fixed <see cref="zoomSensitivity"/>.
    /// </summary>
    public bool zoomLookFollowsView;
    public bool fpZoomForTp;
    public bool dropWillDupe;

    // Weapon pose offsets (local position of the weapon pivot's holder).
    public float unzoomXPosition = -0.02f;
    public float unzoomYPosition = 0.0127f;
    public float unzoomZPosition;
    public float zoomXPosition = -0.07f;
    public float zoomYPosition = 0.032f;
    public float zoomZPosition;
    public float blockRoll = 30f;
    public float backstabXPosition = -0.07f;
    public float backstabYPosition = 0.032f;
    public float backstabZPosition;
    public float backstabRoll = 30f;

    // Bob and sway.
    public float crouchWalkYPosition = -0.01f;
    public float crouchYPosition = -0.005f;
    public float crouchXPosition = -0.005f;
    public float walkYPosition = -0.008f;
    public float sprintXPosition = 0.075f;
    public float sprintYPosition = 0.0075f;
    public float sprintZPosition;
    public Vector3 walkBobAngles = Vector3.One;
    public Vector3 walkBobPosition = Vector3.One;
    public Vector3 sprintBobAngles = Vector3.One;
    public Vector3 sprintBobPosition = Vector3.One;
    public Vector3 zoomBobAngles = Vector3.One;
    public Vector3 zoomBobPosition = Vector3.One;
    public Vector3 crouchBobAngles = Vector3.One;
    public Vector3 crouchBobPosition = Vector3.One;
    public Vector3 proneBobAngles = Vector3.One;
    public Vector3 proneBobPosition = Vector3.One;
    public float swayAmountUnzoomed = 1f;
    public float swayAmountZoomed = 1f;
    public float idleSwayAmt = 1f;
    public float swimIdleSwayAmt = 1f;
    public float zoomIdleSwayAmt = 1f;

    // Kick handed to the rig: the weapon model's push-back and the roll of the current shot.
    public float kickBackAmtUnzoom = -0.025f;
    public float kickBackAmtZoom = -0.0175f;
    public float randZkick;

    /// <summary>The scaled time of the last shot (the kit starts its push-back when it changes).</summary>
    public float shootStartTime = -16f;

    /// <summary>Called by the inventory each time this weapon becomes the selected one.</summary>
    public abstract void InitializeWeapon();

    /// <summary>Resets a bow or throw pull; the walker calls it when sprinting or hiding the weapon.</summary>
    public abstract void CancelWeaponPull(bool neutralAnim);

    /// <summary>Starts a reload when one is allowed now; the walker calls it when a sprint ends on an empty clip.</summary>
    public abstract bool CheckForReload();
}
