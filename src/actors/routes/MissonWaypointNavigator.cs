using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>An enemy's route: walks the waypoints of a group and halts for good once the last one becomes the target.</summary>
public sealed class MissonWaypointNavigator : Behaviour
{
    private MissionCharacterNavigationController? controller;
    public Waypoint? firstWaypoint;
    public Waypoint? lastWaypoint;
    public SceneObject? waypointGroup;
    private Waypoint[] waypoints = [];

    protected override void Awake() => controller = GetComponent<MissionCharacterNavigationController>();

    protected override void Start()
    {
        if (waypointGroup == null) return;
        Waypoint[] found = RouteFollower.Collect(waypointGroup);
        if (found.Length == 0) return;
        waypoints = found;
        firstWaypoint = waypoints[0];
        lastWaypoint = waypoints[^1];
        if (controller != null) controller.SetDestination(firstWaypoint.GetPosition());
        Transform.Position = firstWaypoint.Transform.Position;
    }

    /// <summary>Restarts the route at the current first waypoint (bound in the scene).</summary>
    public void SetWaypoints()
    {
        if (firstWaypoint == null) return;
        if (controller != null) controller.SetDestination(firstWaypoint.GetPosition());
        Transform.Position = firstWaypoint.Transform.Position;
    }

    protected override void Update()
    {
        if (controller == null || controller.movementSpeed == 0f) return;
        if (firstWaypoint == lastWaypoint)
        {
            controller.reachedDestination = true;
            controller.movementSpeed = 0f;
            return;
        }
        firstWaypoint = RouteFollower.Advance(firstWaypoint, controller);
    }
}
