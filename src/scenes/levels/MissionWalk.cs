using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>
/// Where a walker on a mission route really goes. The walk ends when the last waypoint becomes the target, which
/// happens on arriving at the second-to-last one; arriving means coming within <see cref="StopDistance"/> of a
/// random point on that waypoint's crossing line. So the walker halts short of the waypoint, by up to half its
/// width to either side.
/// </summary>
public static class MissionWalk
{
    /// <summary>The navigation controller's arrival distance on the ground plane.</summary>
    public const float StopDistance = 1f;

    /// <summary>Where the walker halts when it aims at the middle of the last crossing line it walks to.</summary>
    public static Vector3 Halt(RouteData route) => HaltFor(route, 0f);

    /// <summary>
    /// The halts at the middle and at both ends of the last crossing line (one point for a line of no width):
    /// every halt the random aim can give lies between them.
    /// </summary>
    public static IReadOnlyList<Vector3> Halts(RouteData route)
    {
        var halts = new List<Vector3> { HaltFor(route, 0f) };
        if (route.Waypoints.Count < 2) return halts;
        float half = route.Waypoints[^2].Width * 0.5f;
        if (half > 0.01f)
        {
            halts.Add(HaltFor(route, -half));
            halts.Add(HaltFor(route, half));
        }
        return halts;
    }

    /// <summary>The points the walker passes, from its start to the middle halt.</summary>
    public static List<Vector3> Path(RouteData route)
    {
        var points = new List<Vector3>();
        for (int k = 0; k < route.Waypoints.Count - 1; k++) points.Add(route.Waypoints[k].Position);
        if (points.Count > 0) points[^1] = Halt(route);
        return points;
    }

    /// <summary>
    /// The halt when aiming <paramref name="across"/> metres along the crossing line. The line lies across the
    /// way to the last waypoint, as the scene builder turns it; the walker comes from the waypoint before.
    /// </summary>
    private static Vector3 HaltFor(RouteData route, float across)
    {
        IReadOnlyList<WaypointData> w = route.Waypoints;
        if (w.Count == 0) return Vector3.Zero;
        if (w.Count == 1) return w[0].Position;
        Vector3 at = w[^2].Position;
        Vector3 aim = at + Across(at, w[^1].Position) * across;
        // The walker is placed on the first waypoint itself and leaves every other one short of it.
        Vector3 start = w.Count == 2 ? w[0].Position : w[^3].Position;
        Vector3 way = aim - start;
        way.Y = 0f;
        float length = way.Length();
        if (length <= StopDistance) return start with { Y = at.Y };
        Vector3 halt = aim - way / length * StopDistance;
        return halt with { Y = at.Y };
    }

    /// <summary>The waypoint's right axis when it faces the next point: the direction its width spreads along.</summary>
    private static Vector3 Across(Vector3 at, Vector3 next)
    {
        Vector3 along = next - at;
        along.Y = 0f;
        if (along.LengthSquared() < 1e-6f) return Vector3.UnitX;
        along = Vector3.Normalize(along);
        // Yaw turns +Z towards +X, so the right of a facing (x, z) is (z, -x).
        return new Vector3(along.Z, 0f, -along.X);
    }
}
