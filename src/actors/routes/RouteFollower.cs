using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>The advancing step the three route followers share.</summary>
internal static class RouteFollower
{
    /// <summary>On arrival, targets the next waypoint; at the end of a chain the current one empties and the destination stays.</summary>
    public static Waypoint? Advance(Waypoint? current, NavigationController controller)
    {
        if (current == null || !controller.reachedDestination) return current;
        Waypoint? next = current.nextWaypoint;
        if (next != null && next.Exists)
        {
            controller.destination = next.GetPosition();
            controller.reachedDestination = false;
            return next;
        }
        return null;
    }

    /// <summary>The waypoints under a group, active objects only, in hierarchy order.</summary>
    public static Waypoint[] Collect(SceneObject group) => group.GetComponentsInChildren<Waypoint>();
}
