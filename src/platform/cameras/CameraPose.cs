using System.Numerics;

namespace Longshot.Platform.Cameras;

/// <summary>Where a camera is, where it looks and how wide: what a virtual camera proposes and the brain shows.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Platform.Rotation.Slerp(a.Rotation, b.Rotation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}
