namespace Longshot.Scenes.Levels;

/// <summary>Which route follower walks a route.</summary>
public enum RouteFollower
{
    /// <summary>Enemy routes: placed on the first waypoint, halts for good when the last waypoint becomes the target.</summary>
    Mission,

    /// <summary>Bystanders that walk random stretches of the route for ever.</summary>
    Wanderer,

    /// <summary>Walks the chain from its own position and stops at the last waypoint (never, when the route loops).</summary>
    Simple,
}
