using System.Numerics;

namespace Longshot.Platform.Cameras;

/// <summary>
/// A body for the <see cref="VirtualCamera"/> on the same object: the camera sits on <see cref="Path"/> at
/// <see cref="PathPosition"/>, moved by <see cref="PathOffset"/> in the path's frame (x right, y up, z along).
/// With <see cref="AutoDolly"/> the position follows the point of the path nearest the follow target.
/// </summary>
public sealed class TrackedDolly : Component
{
    public SmoothPath? Path;
    public float PathPosition;
    public PathUnits PositionUnits = PathUnits.PathUnits;
    public Vector3 PathOffset;
    public bool AutoDolly;

    /// <summary>Turn the camera with the path when nothing is looked at.</summary>
    public bool FaceAlongPath;

    internal bool Place(Transform? follow, out Vector3 position, out Quaternion? rotation)
    {
        position = default;
        rotation = null;
        if (Path == null || !Path.Exists) return false;
        if (AutoDolly && follow != null)
        {
            float native = Path.FindClosestPoint(follow.Position);
            PathPosition = PositionUnits switch
            {
                PathUnits.Distance => Path.ToDistance(native),
                PathUnits.Normalized => Path.PathLength > 0f ? Path.ToDistance(native) / Path.PathLength : 0f,
                _ => native,
            };
        }
        float p = Path.ToPathUnits(PathPosition, PositionUnits);
        Quaternion frame = Path.EvaluateOrientation(p);
        position = Path.EvaluatePosition(p) + Vector3.Transform(PathOffset, frame);
        if (FaceAlongPath) rotation = frame;
        return true;
    }
}
