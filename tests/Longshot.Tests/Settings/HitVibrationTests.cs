/*
 * Plays one real kill twice, with the saved haptics value at 1 and at 0, and compares what the
 * vibration system recorded. The level is started headless, its first character is looked up by
 * the id in the level's JSON, and simulated mouse input aims and fires. The courier must die in
 * both runs, so a run without a buzz cannot be explained by a missed shot.
 */
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Shake;
using Longshot.Platform.Vibration;
using Longshot.Scenes.Levels;
using Longshot.Settings;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Settings;

/// <summary>A real shot on the first level's courier, felt or not as the vibration setting says.</summary>
[Collection(EngineCollection.Name)]
public sealed class HitVibrationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_hit_buzzes_once_and_jolts_the_view_only_with_vibration_on(int haptics)
    {
        using var game = new GameDriver();
        Prefs.SetInt(HapticsControl.HAPTICS_PP, haptics);
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);
        HeadlessHost host = game.Host;
        host.Seconds(2.5f);
        Assert.NotNull(VibrationController.Instance);
        Assert.True(Vibration.IsInitialized);
        VibrationSystem vibration = host.Engine.GetSystem<VibrationSystem>()!;
        // Start-up leaves entries of its own, so the log is emptied here and the jolt count is
        // kept as a baseline; the assertions then weigh just what the shot adds.
        vibration.ClearLog();
        int jolts = vibration.JoltCount;

        LevelData level = LevelLoader.Load(Path.Combine(App.ContentPath, "levels", "classic", "00.json"));
        SceneObject target = c.levelSpawn[0]!.Transform.Find(level.Characters[0].Id)!.SceneObject;
        game.Aim(target, 1.25f, 40);
        Input.Simulated.Press(MouseButton.Right);
        host.Seconds(1.2f);
        game.Aim(target, 1.25f, 20);
        Input.Simulated.Press(MouseButton.Left);
        host.Frames(3);
        Input.Simulated.Release(MouseButton.Left);
        Input.Simulated.Release(MouseButton.Right);
        Assert.True(host.StepUntil(() => target.GetComponent<Enemy>()!.Health <= 0f, 8f), "the shot did not kill the courier");
        host.Frames(2);

        // The hit feedback picks one of these three kinds at random, so the test counts them
        // together: exactly 1 with haptics on, 0 with it off.
        VibrationKind[] hitEffects = [VibrationKind.Nope, VibrationKind.Milliseconds, VibrationKind.Peek];
        int buzzes = vibration.Calls.Count(call => hitEffects.Contains(call.Kind));
        Assert.Equal(haptics == 1 ? 1 : 0, buzzes);
        Assert.Equal(haptics == 1, vibration.JoltCount > jolts);
        // No motor on a desktop: the buzz is a tremble of the player's view.
        if (haptics == 1) Assert.NotNull(Camera.Main!.GetComponent<CameraShaker>());
    }
}
