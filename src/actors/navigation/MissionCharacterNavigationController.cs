namespace Longshot.Actors;

/// <summary>The enemy's controller, driven by <see cref="MissonWaypointNavigator"/>; its speed setters are bound in the scene.</summary>
public sealed class MissionCharacterNavigationController : NavigationController
{
    public void SetMovementSpeed(float value) => movementSpeed = value;

    /// <summary>Ignored while the character is inactive.</summary>
    public void SetMovementSpeedExternal(float speed)
    {
        if (SceneObject.ActiveInHierarchy) movementSpeed = speed;
    }
}
