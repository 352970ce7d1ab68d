using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// The pivot the first-person gun hangs from. It eases toward the pose the sights component asks for, pushes the
/// gun back on every shot (the weapon's kick-back amounts) and tips it by the shot's roll, and publishes that
/// offset as <see cref="animOffsetTarget"/> for the weapon's own angle smoothing.
/// </summary>
public sealed class WeaponPivot : Behaviour
{
    /// <summary>Angles (degrees) the weapon adds to its own: y turn, z roll from the shot.</summary>
    public Vector3 animOffsetTarget;
    /// <summary>The gun aims within a deadzone while zoomed (the view does not follow it).</summary>
    public bool deadzoneZooming;
    /// <summary>Local position the pivot eases toward (set by the sights component).</summary>
    public Vector3 poseTarget;
    public float poseSpeed = 14f;
    /// <summary>How fast the push-back and the roll settle (per second, exponential).</summary>
    public float kickRecovery = 9f;

    public Vector3 restPosition;
    public FPSPlayer? player;

    /// <summary>Current push-back along the gun (metres, negative is toward the eye).</summary>
    public float kickBack;

    [NonSerialized] private float _lastShot = float.NaN;
    [NonSerialized] private KitWeaponBase? _lastWeapon;

    protected override void Awake()
    {
        restPosition = Transform.LocalPosition;
        player ??= GetComponentInParent<FPSPlayer>(true);
    }

    protected override void LateUpdate()
    {
        KitWeaponBase? w = player?.playerWeapons?.SelectedWeapon;
        if (w != null)
        {
            if (w != _lastWeapon)
            {
                _lastWeapon = w;
                _lastShot = w.shootStartTime;
            }
            else if (w.shootStartTime != _lastShot)
            {
                _lastShot = w.shootStartTime;
                OnShot(w);
            }
        }
        float dt = Time.DeltaTime;
        float settle = SmoothMouseLook.Follow(kickRecovery, dt);
        kickBack -= kickBack * settle;
        animOffsetTarget -= animOffsetTarget * settle;
        Vector3 target = restPosition + poseTarget + new Vector3(0f, 0f, kickBack);
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = p + (target - p) * SmoothMouseLook.Follow(poseSpeed, dt);
        Transform.LocalRotation = Rotation.Euler(-kickBack * 120f, 0f, animOffsetTarget.Z);
    }

    /// <summary>Pushes the gun back and tips it for one shot.</summary>
    public void OnShot(KitWeaponBase w)
    {
        bool zoomed = player != null && player.zoomed;
        kickBack += zoomed ? w.kickBackAmtZoom : w.kickBackAmtUnzoom;
        animOffsetTarget.Z += w.randZkick * 0.2f;
    }
}
