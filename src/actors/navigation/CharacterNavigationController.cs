namespace Longshot.Actors;

/// <summary>The plain controller, driven by <see cref="WaypointNavigator"/> and spawned soldiers.</summary>
public sealed class CharacterNavigationController : NavigationController
{
}
