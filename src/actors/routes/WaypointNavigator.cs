using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Walks a plain route from <see cref="firstWaypoint"/> and stands at <see cref="lastWaypoint"/>.</summary>
public sealed class WaypointNavigator : Behaviour
{
    private CharacterNavigationController? controller;
    public Waypoint? firstWaypoint;
    public Waypoint? lastWaypoint;

    protected override void Awake() => controller = GetComponent<CharacterNavigationController>();

    protected override void Start()
    {
        if (controller != null && firstWaypoint != null) controller.SetDestination(firstWaypoint.GetPosition());
    }

    protected override void Update()
    {
        if (controller == null || firstWaypoint == null) return;
        if (firstWaypoint == lastWaypoint)
        {
            // The controller recomputes the flag from distance, so it still walks in and stops at the last point.
            controller.reachedDestination = true;
            return;
        }
        firstWaypoint = RouteFollower.Advance(firstWaypoint, controller);
    }
}
