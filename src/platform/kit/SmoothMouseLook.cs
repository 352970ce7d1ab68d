using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// Turns look input into the camera's yaw and pitch. Sensitivity and inversion come from the store every frame, so a
/// slider moved in the pause panel applies at once; the starting pitch comes from a per-level table. The weapon's
/// view climb lands in two recoil accumulators that the look follows quickly and lets settle back to zero, and the
/// camera itself eases toward the look so a kick written straight onto it fades out smoothly.
/// </summary>
public sealed class SmoothMouseLook : Behaviour
{
    public const string LEVEL_COUNT_PP = "LevelCount";
    public const string InvertAxisKey = "InvertAxis";
    public const string MouseSensitivityKey = "MouseSensitivity";
    /// <summary>Ours: 1 reverses horizontal look ("InvertAxis" stays the vertical one).</summary>
    public const string InvertXKey = "InvertX";

    /// <summary>Starting pitch by "LevelCount" (positive looks up); any other value gives −20.</summary>
    public static readonly float[] InitialPitchTable = [-12f, -13f, -10f, -20f, -1.45f, 1.44f, -25f, -15f, -20f, 1.5f, -30f, -5f, -6.76f, -25f];
    public const float OtherLevelPitch = -20f;

    public float sensitivity = 4f;
    public float sensitivityAmt = 4f;
    /// <summary>Factor on the look speed, 1 unzoomed; the sights component sets it to the weapon's zoom sensitivity.</summary>
    public float zoomSensitivityFactor = 1f;
    /// <summary>Yaw in degrees (positive turns right).</summary>
    public float rotationX;
    /// <summary>Pitch in degrees (positive looks up).</summary>
    public float rotationY;
    public bool invertVerticalLook;
    public bool invertHorizontalLook;
    public float minimumY = -80f;
    public float maximumY = 80f;

    /// <summary>Pending view climb of the weapon (degrees up) and sideways (degrees right).</summary>
    public float recoilY;
    public float recoilX;
    /// <summary>How fast the pending climb settles back (per second, exponential).</summary>
    public float recoilRecoverySpeed = 4f;
    /// <summary>How fast the view follows the pending climb (per second, exponential).</summary>
    public float recoilApplySpeed = 30f;
    /// <summary>How fast the camera eases toward the look (per second, exponential); 0 snaps.</summary>
    public float smoothSpeed = 30f;

    /// <summary>Aiming inside a deadzone (the gun moves, the view does not): no view climb then.</summary>
    public bool dzAiming;

    /// <summary>The climb currently shown in the view.</summary>
    public float appliedRecoilY;
    public float appliedRecoilX;

    /// <summary>This frame's look input (after sensitivity), read by the sights component for sway.</summary>
    public float lookDeltaX;
    public float lookDeltaY;

    public InputControl? inputControl;
    /// <summary>Adds the camera animation's turn (a reload sway) to the view.</summary>
    public CamAndWeapAnims? camAndWeapAnims;

    /// <summary>The scope's drift (degrees up, degrees right), written by the weapon's sway each frame.</summary>
    public float swayPitch;
    public float swayYaw;

    /// <summary>The pitch the view shows, climb and drift included.</summary>
    public float ViewPitch => rotationY + appliedRecoilY + swayPitch;
    public float ViewYaw => rotationX + appliedRecoilX + swayYaw;

    public static float InitialPitchFor(int levelCount) =>
        levelCount >= 0 && levelCount < InitialPitchTable.Length ? InitialPitchTable[levelCount] : OtherLevelPitch;

    /// <summary>The highest slider value; a stored value is held to 0 to this (an unreadable one reads as the default).</summary>
    public const float MaxStoredSensitivity = 1f;
    public const float DefaultStoredSensitivity = 0.4f;

    /// <summary>The scope sensitivity slider (ours): a factor on the zoomed look, 0.25 to 2, 1 when never set.</summary>
    public const string ScopeSensitivityKey = "ScopeSensitivity";
    public const float MinScopeSensitivity = 0.25f;
    public const float MaxScopeSensitivity = 2f;

    public static float ScopeSensitivityFor(float stored) =>
        float.IsFinite(stored) ? Math.Clamp(stored, MinScopeSensitivity, MaxScopeSensitivity) : 1f;

    /// <summary>The base look speed a stored slider value gives.</summary>
    public static float SensitivityFor(float stored) =>
        (float.IsNaN(stored) ? DefaultStoredSensitivity : Math.Clamp(stored, 0f, MaxStoredSensitivity)) * 3f + 2f;

    protected override void Start()
    {
        inputControl ??= GetComponentInParent<InputControl>();
        camAndWeapAnims ??= GetComponent<CamAndWeapAnims>();
        rotationX = Transform.EulerAngles.Y;
        rotationY = InitialPitchFor(Prefs.GetInt(LEVEL_COUNT_PP));
        sensitivityAmt = sensitivity;
        ApplyRotation(snap: true);
    }

    protected override void Update()
    {
        invertVerticalLook = Prefs.GetInt(InvertAxisKey) == 1;
        invertHorizontalLook = Prefs.GetInt(InvertXKey) == 1;
        if (Time.TimeScale > 0f && Time.SmoothDeltaTime > 0f)
            sensitivity = SensitivityFor(Prefs.GetFloat(MouseSensitivityKey));
        sensitivityAmt = sensitivity * zoomSensitivityFactor;

        float x = 0f, y = 0f;
        if (inputControl != null && inputControl.Exists)
        {
            inputControl.Refresh();
            x = inputControl.lookX;
            y = inputControl.lookY;
        }
        lookDeltaX = Finite(x * sensitivityAmt * Time.TimeScale * (invertHorizontalLook ? -1f : 1f));
        lookDeltaY = Finite(y * sensitivityAmt * Time.TimeScale * (invertVerticalLook ? -1f : 1f));
        rotationX = Mathx.Repeat(rotationX + lookDeltaX, 360f);
        rotationY = Mathx.Clamp(rotationY + lookDeltaY, minimumY, maximumY);

        float dt = Time.DeltaTime;
        appliedRecoilY += (recoilY - appliedRecoilY) * Follow(recoilApplySpeed, dt);
        appliedRecoilX += (recoilX - appliedRecoilX) * Follow(recoilApplySpeed, dt);
        float settle = Follow(recoilRecoverySpeed, dt);
        recoilY -= recoilY * settle;
        recoilX -= recoilX * settle;
        ApplyRotation(snap: false);
    }

    /// <summary>Adds view climb from a shot (degrees up, degrees right).</summary>
    public void AddRecoil(float up, float right)
    {
        if (!float.IsFinite(up) || !float.IsFinite(right)) return;
        recoilY += up;
        recoilX += right;
    }

    /// <summary>Turns the view to face a yaw and pitch at once (a spawn point, a cut back from a cinematic).</summary>
    public void SetLook(float yaw, float pitch)
    {
        rotationX = Mathx.Repeat(yaw, 360f);
        rotationY = Mathx.Clamp(pitch, minimumY, maximumY);
        ApplyRotation(snap: true);
    }

    private void ApplyRotation(bool snap)
    {
        float pitch = Mathx.Clamp(ViewPitch, minimumY - 10f, maximumY + 10f);
        Vector3 anim = camAndWeapAnims?.camAngleAnim ?? Vector3.Zero;
        Quaternion target = Rotation.Euler(-pitch + anim.X, ViewYaw + anim.Y, anim.Z);
        float t = snap || smoothSpeed <= 0f ? 1f : Follow(smoothSpeed, Time.DeltaTime);
        Quaternion next = Rotation.Slerp(Transform.Rotation, target, t);
        // One bad number (a recoil, an animation, a scripted look) would blank the view for good: keep the last good one.
        if (!float.IsFinite(next.X) || !float.IsFinite(next.Y) || !float.IsFinite(next.Z) || !float.IsFinite(next.W)) return;
        Transform.Rotation = next;
    }

    // A huge input scale may overflow to infinity; that turn is dropped rather than spread over the view.
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>The fraction of the remaining gap an exponential follow closes in one step.</summary>
    internal static float Follow(float ratePerSecond, float dt) => dt <= 0f ? 0f : 1f - MathF.Exp(-ratePerSecond * dt);
}
