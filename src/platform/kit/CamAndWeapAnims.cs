using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// Offsets that camera and weapon animations drive (an animator writes these fields); the sights component adds
/// them to the camera and the weapon each frame.
/// </summary>
public sealed class CamAndWeapAnims : Behaviour
{
    public Vector3 camPosAnim;
    public Vector3 camAngleAnim;
    public Vector3 weapPosAnim;
    public Vector3 weapAngleAnim;
}
