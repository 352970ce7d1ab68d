/*
 * Drives the first classic level with simulated input and reads the results from the live player,
 * zoom slider and range readout. Each test gets its game from Level0, which lets 2.5 seconds pass
 * before handing it over, and disposes it at the end. ToggleZoom and ZoomSlider work on the
 * running level through global input and the static player instance, so they are of use only after
 * Level0.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes.Levels;
using Longshot.Tests.Scenes;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

/// <summary>The zoomed look, the zoom under the wheel and the shoulder buttons, and the range readout, on the first level's real player.</summary>
[Collection(EngineCollection.Name)]
public sealed class ZoomLookTests
{
    private static GameDriver Level0()
    {
        var game = new GameDriver();
        game.StartLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(2.5f);
        return game;
    }

    private static Slider ZoomSlider => FPSPlayer.instance!.playerWeapons!.sniperWeapon!.GetComponent<ScopeZoom>()!.scope!;

    /// <summary>
    /// Held for one frame, so it counts as a single click. The 1.5 s let the field of view reach
    /// the slider's value, which the first test asserts straight after.
    /// </summary>
    private static void ToggleZoom(GameDriver game)
    {
        Input.Simulated.Press(MouseButton.Right);
        game.Host.Frame();
        Input.Simulated.Release(MouseButton.Right);
        game.Host.Seconds(1.5f);
    }

    // Degrees of yaw one mouse movement turns, as a share of the view's width in degrees.
    private static float ShareOfView(GameDriver game, float fov)
    {
        FPSPlayer player = FPSPlayer.instance!;
        SmoothMouseLook look = player.mouseLook!;
        // The turn is read two frames after the movement, so it counts whichever frame it lands
        // in. A turn of 3 degrees in a 60 degree view is a share of 0.05, and in a 12 degree view
        // the same share is a turn of only 0.6.
        float before = look.rotationX;
        Input.Simulated.MoveMouse(20f, 0f);
        game.Host.Frame();
        game.Host.Frame();
        return Mathx.DeltaAngle(before, look.rotationX) / fov;
    }

    /// <summary>
    /// The first two rows vary the field of view at sensitivity 1, the last two hold it at 12 and
    /// vary the sensitivity.
    /// </summary>
    [Theory]
    [InlineData(8f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(12f, 0.5f)]
    [InlineData(12f, 2f)]
    public void A_zoomed_mouse_movement_crosses_the_share_of_the_view_it_crosses_unzoomed_times_the_scope_sensitivity(float fov, float scope)
    {
        using GameDriver game = Level0();
        // Set before the unzoomed measure as well, so a scope sensitivity that leaked into the
        // unzoomed look would break the final comparison in the last two rows.
        Prefs.SetFloat(SmoothMouseLook.ScopeSensitivityKey, scope);
        float unzoomed = ShareOfView(game, FPSPlayer.instance!.playerCamera!.FieldOfView);
        // A share of 0 would make the last assertion pass with no turn at all, since its expected
        // value and its tolerance would both be 0.
        Assert.True(unzoomed > 0f);
        ZoomSlider.Value = fov;
        ToggleZoom(game);
        Assert.True(FPSPlayer.instance!.zoomed);
        Assert.Equal(fov, FPSPlayer.instance.playerCamera!.FieldOfView, 2);
        float zoomed = ShareOfView(game, fov);
        Assert.Equal(unzoomed * scope, zoomed, unzoomed * 0.03f);
    }

    [Fact]
    public void The_wheel_and_the_shoulder_buttons_move_the_zoom_slider_only_while_zoomed_and_within_its_ends()
    {
        using GameDriver game = Level0();
        Slider slider = ZoomSlider;
        slider.Value = 20f;
        Input.Simulated.Scroll(1f);
        game.Host.Frame();
        Assert.Equal(20f, slider.Value);

        ToggleZoom(game);
        Input.Simulated.Scroll(1f);
        game.Host.Frame();
        // One notch up narrows the view by a step. The scroll of -2 then ends a step above 20, and
        // the 22 expected of the camera agrees with a step of 2.
        Assert.Equal(20f - ScopeZoom.WheelStep, slider.Value, 3);
        Input.Simulated.Scroll(-2f);
        game.Host.Frame();
        Assert.Equal(20f + ScopeZoom.WheelStep, slider.Value, 3);
        game.Host.Seconds(1f);
        Assert.Equal(22f, FPSPlayer.instance!.playerCamera!.FieldOfView, 1);

        // Half a second at ShoulderSpeed is measured from 22 with 0.3 of slack for frame timing.
        // The five seconds on the other bumper and the scroll of 100 are meant to overshoot, so
        // they show the slider stopping at its ends.
        Input.Simulated.Press(0, GamepadButton.RightBumper);
        game.Host.Seconds(0.5f);
        Input.Simulated.Release(0, GamepadButton.RightBumper);
        Assert.InRange(slider.Value, 22f - ScopeZoom.ShoulderSpeed * 0.5f - 0.3f, 22f - ScopeZoom.ShoulderSpeed * 0.5f + 0.3f);
        Input.Simulated.Press(0, GamepadButton.LeftBumper);
        game.Host.Seconds(5f);
        Input.Simulated.Release(0, GamepadButton.LeftBumper);
        Assert.Equal(ScopeOverlayBuilder.MaxZoomFov, slider.Value);
        Input.Simulated.Scroll(100f);
        game.Host.Frame();
        Assert.Equal(ScopeOverlayBuilder.MinZoomFov, slider.Value);
    }

    [Fact]
    public void The_range_readout_gives_the_metres_to_what_the_crosshair_rests_on()
    {
        using GameDriver game = Level0();
        GameplayControl c = GameplayControl.instance!;
        LevelData level = LevelLoader.Load(Path.Combine(App.ContentPath, "levels", "classic", "00.json"));
        SceneObject target = c.levelSpawn[0]!.Transform.Find(level.Characters[0].Id)!.SceneObject;
        game.Aim(target, 1.25f, 40);
        ToggleZoom(game);
        // Aimed again because the view or the target may have moved during the zoom; the frame
        // after it lets the readout catch up.
        game.Aim(target, 1.25f, 20);
        game.Host.Frame();
        Text readout = SceneObject.Find("ScopeOverlay")!.GetComponent<RangeReadout>()!.text!;
        Assert.EndsWith(" m", readout.Content);
        // The last two characters are the " m" checked above, so "75 m" parses as 75.
        int shown = int.Parse(readout.Content[..^2], CultureInfo.InvariantCulture);
        Vector3 eye = FPSPlayer.instance!.playerCamera!.Transform.Position;
        float toChest = Vector3.Distance(eye, target.Transform.Position + Vector3.UnitY * 1.25f);
        // More slack below than above, as the crosshair rests on the near surface of the body
        // while toChest runs to its axis.
        Assert.InRange(shown, toChest - 1.5f, toChest + 0.5f);

        // Up into the sky: nothing in range.
        FPSPlayer.instance.mouseLook!.SetLook(FPSPlayer.instance.mouseLook.rotationX, 75f);
        game.Host.Frames(3);
        Assert.Equal(RangeReadout.Beyond, readout.Content);
    }
}
