using Longshot.Actors;
using Longshot.Platform;
using Longshot.Settings;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The level's vibration controller and its hit feedback: every character's fall and death buzz once through it
/// (it honours the player's vibration setting; on a desktop the buzz is a jolt of the view).
/// </summary>
public static class HitFeedback
{
    public static VibrationController Wire(SceneObject controller, Transform levels)
    {
        VibrationController vibration = controller.AddComponent<VibrationController>();
        // The fall covers every hit outside a cut-scene level; the death covers the cut-scene kill.
        foreach (Enemy character in levels.GetComponentsInChildren<Enemy>(includeInactive: true))
        {
            character.onRagdoll.AddPersistent(vibration, nameof(VibrationController.randomHitEffectsVibration));
            character.onDie.AddPersistent(vibration, nameof(VibrationController.randomHitEffectsVibration));
        }
        return vibration;
    }
}
