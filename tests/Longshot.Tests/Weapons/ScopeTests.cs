/*
 * Plays zoom input through a full weapon rig and checks when the scope overlay and its cameras
 * change over. A test starts a host, spawns a rig on it, taps the right button, lets simulated
 * time pass and reads the scope back through ScopeShown or ScopeHidden. Simulated input and the
 * time scale are static, so the shared collection matters: xUnit does not run tests of one
 * collection in parallel.
 */
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class ScopeTests
{
    /// <summary>
    /// Not the opposite of ScopeHidden: overlay and both cameras must agree, so a half-switched
    /// state fails both helpers.
    /// </summary>
    private static bool ScopeShown(WeaponRig rig) =>
        rig.Scope.ActiveSelf && rig.Cameras.scopeCamera!.Enabled && !rig.Cameras.weaponCamera!.Enabled;

    private static bool ScopeHidden(WeaponRig rig) =>
        !rig.Scope.ActiveSelf && !rig.Cameras.scopeCamera!.Enabled && rig.Cameras.weaponCamera!.Enabled;

    [Fact]
    public void Zooming_shows_the_scope_after_its_delay_and_unzooming_hides_it_at_once()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host);
        rig.Tap(MouseButton.Right);
        Assert.True(rig.Controller.zoomed);
        // The two waits bracket the delay: still hidden 0.2 s after the tap, shown once 0.35 s
        // have passed.
        host.Seconds(0.2f);
        Assert.True(ScopeHidden(rig));
        host.Seconds(0.15f);
        Assert.True(ScopeShown(rig));
        // Pressed without Tap, which would run a second frame, so hiding has to happen within one
        // frame.
        Input.Simulated.Press(MouseButton.Right);
        host.Frame();
        Assert.True(ScopeHidden(rig));
        Input.Simulated.Release(MouseButton.Right);
    }

    [Fact]
    public void A_zoom_press_in_a_pause_still_switches_and_a_scope_asked_for_in_a_pause_waits_for_time_to_run()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host);
        rig.Tap(MouseButton.Right);
        host.Seconds(0.5f);
        Assert.True(ScopeShown(rig));
        Time.TimeScale = 0f;
        rig.Tap(MouseButton.Right);
        Assert.True(ScopeHidden(rig));
        Assert.False(rig.Controller.zoomed);
        // Zooms in again with time stopped. The one-second wait that follows must not count
        // towards the delay; only the 0.35 s after the time scale returns to 1 does.
        rig.Tap(MouseButton.Right);
        host.Seconds(1f);
        Assert.True(ScopeHidden(rig));
        Time.TimeScale = 1f;
        host.Seconds(0.35f);
        Assert.True(ScopeShown(rig));
    }

    [Fact]
    public void A_quick_unzoom_hides_the_scope_but_the_earlier_press_still_shows_it_when_its_wait_ends()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host);
        rig.Tap(MouseButton.Right);
        host.Seconds(0.1f);
        rig.Tap(MouseButton.Right);
        Assert.False(rig.Controller.zoomed);
        Assert.True(ScopeHidden(rig));
        // Brings the first press to just over 0.3 s, while the second is only about 0.2 s old, so
        // the scope shown here comes from the first wait, which unzooming did not cancel.
        host.Seconds(0.2f);
        Assert.True(ScopeShown(rig));
        Assert.False(rig.Controller.zoomed);
    }

    [Fact]
    public void The_slider_sets_the_zoom_and_zoom_in_lasts_one_frame()
    {
        using var host = new HeadlessHost();
        Slider? slider = null;
        // Dressing happens on the template before it is instantiated, so the spawned component has
        // to be fetched from the rig's weapon later.
        WeaponRig rig = WeaponRig.Spawn(host, dress: parts =>
        {
            ScopeZoom zoom = parts.SniperWeapon.AddComponent<ScopeZoom>();
            var canvas = UiFactory.Canvas("ui", new System.Numerics.Vector2(1280f, 720f));
            slider = UiFactory.Slider("zoom", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(200f, 30f), 8f, 30f, false, Color.White);
            slider.Value = 25f;
            zoom.scope = slider;
        });
        Assert.Equal(25f, rig.Weapon.zoomFOV);
        ScopeZoom scopeZoom = rig.Weapon.GetComponent<ScopeZoom>()!;
        Assert.Same(rig.Weapon, scopeZoom.WeaponBehavior);
        // The 10 lasts until the next frame, when the slider's 25 is written back.
        scopeZoom.ZoomIn();
        Assert.Equal(10f, rig.Weapon.zoomFOV);
        host.Frame();
        Assert.Equal(25f, rig.Weapon.zoomFOV);
        slider!.Value = 12f;
        host.Frame();
        Assert.Equal(12f, rig.Weapon.zoomFOV);
    }

    [Fact]
    public void The_scope_camera_narrows_to_two_degrees_and_the_zoom_hint_swaps_once_the_player_has_zoomed()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host);
        var eye = new SceneObject("scope eye");
        Camera cam = eye.AddComponent<Camera>();
        eye.AddComponent<ScopeZoomCamera>();
        var before = new SceneObject("zoom hint");
        var after = new SceneObject("fire hint");
        after.SetActive(false);
        IFZoomed swap = new SceneObject("hints").AddComponent<IFZoomed>();
        swap.ToDeactivateProject = before;
        swap.ToActivateProject = after;
        host.Frame();
        Assert.Equal(2f, cam.FieldOfView);
        Assert.Same(swap, IFZoomed.instance);
        Assert.True(before.ActiveSelf);
        rig.Tap(MouseButton.Right);
        host.Frame();
        Assert.False(before.ActiveSelf);
        Assert.True(after.ActiveSelf);
        Assert.Same(FPSPlayer.instance, rig.Controller);
    }
}
