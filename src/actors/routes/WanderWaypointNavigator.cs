/*
 * Picks a start and an end from the waypoints under a group, then steers the controller along the
 * links between them. Each frame RouteFollower.Advance moves the target on after an arrival, and
 * Update draws a new end once the target equals the current one. A controller speed of zero
 * suspends it all.
 */
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>A bystander that loops over random stretches of a shared route network, each stretch ending lower down the list.</summary>
public sealed class WanderWaypointNavigator : Behaviour
{
    private WanderCharacterNavigationController? controller;
    public SceneObject? waypointGroup;
    private Waypoint[] waypoints = [];
    public Waypoint? firstWaypoint;
    public Waypoint? lastWaypoint;
    private int firstRandom;
    private int secondRandom;

    protected override void Awake() => controller = GetComponent<WanderCharacterNavigationController>();

    protected override void Start()
    {
        if (waypointGroup == null) return;
        Waypoint[] found = RouteFollower.Collect(waypointGroup);
        if (found.Length == 0) return;
        waypoints = found;
        firstRandom = Rand.Range(0, waypoints.Length);
        // The lower bound is the start index, so the first end never lies before the start in the
        // list; both draws can give the same waypoint.
        secondRandom = Rand.Range(firstRandom, waypoints.Length);
        firstWaypoint = waypoints[firstRandom];
        lastWaypoint = waypoints[secondRandom];
        if (controller == null || controller.movementSpeed == 0f) return;
        controller.SetDestination(firstWaypoint.GetPosition());
        Transform.Position = firstWaypoint.Transform.Position;
    }

    protected override void Update()
    {
        if (controller == null || controller.movementSpeed == 0f) return;
        // Advance returns null when a chain has no next waypoint, so a new one is drawn here from
        // firstRandom upwards.
        if (firstWaypoint == null && waypoints.Length > 0) firstWaypoint = waypoints[Rand.Range(firstRandom, waypoints.Length)];
        if (firstWaypoint != lastWaypoint) firstWaypoint = RouteFollower.Advance(firstWaypoint, controller);
        if (firstWaypoint == lastWaypoint)
        {
            // With secondRandom at 5 the next end comes from indices 0 to 3.
            secondRandom = Rand.Range(0, secondRandom - 1);
            Waypoint? oldLast = lastWaypoint;
            firstWaypoint = oldLast?.nextWaypoint;
            lastWaypoint = waypoints.Length > 0 ? waypoints[secondRandom] : null;
            // The destination is not changed here, so clearing the flag lets the walker finish its
            // way to the old end before Advance acts again.
            controller.reachedDestination = false;
        }
    }

    internal int FirstRandom => firstRandom;
    internal int SecondRandom => secondRandom;
    internal IReadOnlyList<Waypoint> Waypoints => waypoints;
}
