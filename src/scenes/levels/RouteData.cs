namespace Longshot.Scenes.Levels;

/// <summary>A chain of waypoints and the follower that walks it.</summary>
public sealed record RouteData
{
    public required string Id { get; init; }
    public required RouteFollower Follower { get; init; }
    public required IReadOnlyList<WaypointData> Waypoints { get; init; }

    /// <summary>The last waypoint links back to the first (simple and wanderer routes).</summary>
    public bool Loop { get; init; }
}
