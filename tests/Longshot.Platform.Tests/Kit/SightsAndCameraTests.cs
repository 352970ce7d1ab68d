/*
 * Drives a spawned player rig with simulated mouse input on a headless engine and checks how
 * zooming changes the field of view and look speed, and when the camera controller lets the look
 * component run. Each test builds its own host, spawns a rig and runs a few frames before acting.
 * Results are read straight from the rig's controller, camera and look components after further
 * frames.
 */
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Platform.Tests.Kit;

/// <summary>
/// Input, Time and the provider hook are static, so sharing one xUnit collection matters: tests in
/// the same collection don't run in parallel.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SightsAndCameraTests
{
    /// <summary>
    /// Press and release each get their own frame, so the rig can see the button down in one frame
    /// and up in the next.
    /// </summary>
    private static void Tap(HeadlessHost host, MouseButton button)
    {
        Input.Simulated.Press(button);
        host.Frame();
        Input.Simulated.Release(button);
        host.Frame();
    }

    /// <summary>
    /// Returns the signed yaw change caused by one frame with a 10-unit mouse move. DeltaAngle
    /// keeps it right across the wrap: from 359 to 2 it gives 3, not -357.
    /// </summary>
    private static float YawFromMove(HeadlessHost host, KitRig rig)
    {
        float before = rig.Look.rotationX;
        Input.Simulated.MoveMouse(10f, 0f);
        host.Frame();
        return Mathx.DeltaAngle(before, rig.Look.rotationX);
    }

    [Fact]
    public void Zoom_narrows_the_view_and_slows_the_look_and_unzoom_restores_both()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn();
        host.Frames(3);
        Assert.Equal(60f, rig.Camera.FieldOfView, 3);
        float hipTurn = YawFromMove(host, rig);
        Assert.True(hipTurn > 0f);

        Tap(host, MouseButton.Right);
        Assert.True(rig.Controller.zoomed);
        Assert.True(rig.Controller.hasZoomed);
        // The range leaves out both end values, 60 and 20, so a view that snapped to its target
        // would fail here.
        host.Frames(3);
        float midway = rig.Camera.FieldOfView;
        Assert.InRange(midway, 20.5f, 59f);
        host.Seconds(1f);
        Assert.Equal(20f, rig.Camera.FieldOfView, 2);
        Assert.Equal(rig.Look.sensitivity * 0.3f, rig.Look.sensitivityAmt, 4);
        Assert.Equal(hipTurn * 0.3f, YawFromMove(host, rig), 3);

        Tap(host, MouseButton.Right);
        Assert.False(rig.Controller.zoomed);
        host.Seconds(1f);
        Assert.Equal(60f, rig.Camera.FieldOfView, 2);
        Assert.Equal(rig.Look.sensitivity, rig.Look.sensitivityAmt, 4);
        Assert.Equal(hipTurn, YawFromMove(host, rig), 3);
    }

    [Fact]
    public void A_zoom_in_a_frozen_game_still_narrows_the_view()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn();
        host.Frames(2);
        // The view can reach 20 only if its easing does not depend on scaled time.
        Time.TimeScale = 0f;
        Tap(host, MouseButton.Right);
        host.Seconds(1f);
        Assert.True(rig.Controller.zoomed);
        Assert.Equal(20f, rig.Camera.FieldOfView, 2);
    }

    [Fact]
    public void A_weapon_that_cannot_zoom_and_a_reload_keep_the_view_wide()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn(w => w.canZoom = false);
        host.Frames(2);
        Tap(host, MouseButton.Right);
        Assert.False(rig.Controller.zoomed);

        // The weapon may zoom from here on, so the reload flag alone has to refuse the second tap.
        rig.Weapon.canZoom = true;
        rig.Controller.ironsights!.reloading = true;
        Tap(host, MouseButton.Right);
        Assert.False(rig.Controller.zoomed);
        host.Seconds(0.5f);
        Assert.Equal(60f, rig.Camera.FieldOfView, 2);
    }

    [Fact]
    public void The_camera_controller_holds_the_look_off_until_play_has_begun_then_lets_go()
    {
        using var host = new HeadlessHost();
        bool started = false;
        // The lambda captures the local, so setting it later is enough to begin play. The hook is
        // static and must be cleared in the finally block, or later tests would inherit it.
        CameraControl.GameStartedProvider = () => started;
        try
        {
            KitRig rig = KitRig.Spawn();
            host.Frames(2);
            rig.Look.Enabled = true;   // someone switches it on too early
            float yaw = rig.Look.rotationX;
            Input.Simulated.MoveMouse(30f, 0f);
            host.Frames(3);
            Assert.False(rig.Look.Enabled);
            Assert.Equal(yaw, rig.Look.rotationX, 4);

            started = true;
            host.Frame();
            Assert.True(rig.Look.Enabled);
            Input.Simulated.MoveMouse(30f, 0f);
            host.Frame();
            Assert.NotEqual(yaw, rig.Look.rotationX);

            // After that the controller leaves the look to others (a cinematic may switch it off).
            rig.Look.Enabled = false;
            host.Frames(3);
            Assert.False(rig.Look.Enabled);
        }
        finally
        {
            CameraControl.GameStartedProvider = null;
        }
    }
}
