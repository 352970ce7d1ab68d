using Longshot.Actors;
using Longshot.Platform;
using Longshot.Settings;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The level's vibration controller and its hit feedback: a hit on any character buzzes once through it (it
/// honours the player's vibration setting; on a desktop the buzz is a jolt of the view).
/// </summary>
public static class HitFeedback
{
    public static VibrationController Attach(SceneObject controller) => controller.AddComponent<VibrationController>();

    public static void Wire(VibrationController vibration, BuiltLevel level)
    {
        // Every hit makes a character fall, except in a cut-scene level, where only the kill is reported
        // at once: one event per hit, so one buzz.
        bool cutScene = level.Level.HasCutScene;
        foreach (Enemy character in level.Root.GetComponentsInChildren<Enemy>(includeInactive: true))
            (cutScene ? character.onDie : character.onRagdoll).AddPersistent(vibration, nameof(VibrationController.randomHitEffectsVibration));
    }
}
