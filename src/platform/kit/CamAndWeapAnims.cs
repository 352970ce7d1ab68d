using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// Offsets that camera and weapon animations drive; the sights component adds the positions to the camera and the
/// weapon each frame, the look adds <see cref="camAngleAnim"/> (degrees: down, right, roll) to the view. Clips move transforms only, so the camera's animator moves an empty child (<see cref="cameraAnimSource"/>)
/// whose placement is copied here after the animator has posed it.
/// </summary>
public sealed class CamAndWeapAnims : Behaviour
{
    public Vector3 camPosAnim;
    public Vector3 camAngleAnim;
    public Vector3 weapPosAnim;
    public Vector3 weapAngleAnim;
    /// <summary>The node the camera clips move (none: the fields are written by whoever animates them).</summary>
    public Transform? cameraAnimSource;

    // The camera's animator is created before this component, so it has posed the node by now.
    protected override void Update()
    {
        if (cameraAnimSource == null || !cameraAnimSource.Exists) return;
        camPosAnim = cameraAnimSource.LocalPosition;
        Vector3 e = cameraAnimSource.LocalEulerAngles;
        camAngleAnim = new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
