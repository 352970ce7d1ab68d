using Longshot.Actors;
using Longshot.Platform;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// Sets the walkers of the played level going at the start tap: until then they stand, so the briefing shows
/// them where the level file puts them.
/// </summary>
public sealed class StartTapRelease : Behaviour
{
    /// <summary>Held walkers of every level; only those under an active content root are released.</summary>
    public List<(Enemy Enemy, MissionCharacterNavigationController Controller, Enemy.State State, float Speed)> held = new();

    public void Release()
    {
        foreach ((Enemy enemy, MissionCharacterNavigationController controller, Enemy.State state, float speed) in held)
        {
            if (!enemy.Exists || !enemy.SceneObject.ActiveInHierarchy || enemy.Health <= 0f) continue;
            enemy.currState = state;
            controller.movementSpeed = speed;
        }
    }
}
