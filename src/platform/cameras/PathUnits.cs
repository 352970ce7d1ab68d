namespace Longshot.Platform.Cameras;

/// <summary>How a position along a <see cref="SmoothPath"/> is counted.</summary>
public enum PathUnits
{
    /// <summary>Waypoint index: 0 at the first waypoint, 1 at the second, fractions between.</summary>
    PathUnits,
    /// <summary>Distance along the path in world units.</summary>
    Distance,
    /// <summary>0 at the start, 1 at the end.</summary>
    Normalized,
}
