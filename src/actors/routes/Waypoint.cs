using System.Numerics;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>One point of a route: a crossing line of some width along its own right axis, linked to the next point.</summary>
public sealed class Waypoint : Behaviour
{
    public Waypoint? previousWaypoint;
    public Waypoint? nextWaypoint;
    public float width = 1f;

    /// <summary>A fresh random point on the crossing line, so repeated passes aim at different spots.</summary>
    public Vector3 GetPosition()
    {
        Vector3 p = Transform.Position;
        Vector3 r = Transform.Right;
        Vector3 a = p + r * (width / 2f);
        Vector3 b = p - r * (width / 2f);
        return a + (b - a) * Rand.Range(0f, 1f);
    }
}
