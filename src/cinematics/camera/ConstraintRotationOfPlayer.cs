using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>Keeps a clamped copy of its object's yaw component; it changes nothing else.</summary>
public sealed class ConstraintRotationOfPlayer : Behaviour
{
    public float RotationX;

    protected override void Start() => RotationX = Transform.Rotation.Y;

    protected override void Update() => RotationX = ClampAngle(RotationX, -90f, 90f);

    /// <summary>Wraps an angle into -360..360, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathx.Clamp(angle, min, max);
    }
}
