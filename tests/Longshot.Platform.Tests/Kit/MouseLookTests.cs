/*
 * Checks how the mouse look gets its starting pitch and sensitivity from stored preferences, how
 * mouse movement changes the aim, and how recoil is laid over it. Preferences are written before
 * the rig is spawned, and frames are then stepped so the component can read them. The aim is held
 * in rotationX and rotationY, while ViewYaw and ViewPitch also carry the recoil.
 */
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Platform.Tests.Kit;

[Collection(EngineCollection.Name)]
public sealed class MouseLookTests
{
    /// <summary>
    /// Pitches are in degrees, negative looking down. Counts 3, 14, 20 and even -1 share -20, while
    /// the other rows have values of their own.
    /// </summary>
    [Theory]
    [InlineData(0, -12f)]
    [InlineData(3, -20f)]
    [InlineData(4, -1.45f)]
    [InlineData(5, 1.44f)]
    [InlineData(9, 1.5f)]
    [InlineData(12, -6.76f)]
    [InlineData(13, -25f)]
    [InlineData(14, -20f)]
    [InlineData(20, -20f)]
    [InlineData(-1, -20f)]
    public void The_starting_pitch_comes_from_the_level_table(int levelCount, float pitch)
    {
        using var host = new HeadlessHost();
        // Must be stored before the player spawns, because the pitch is chosen when the look
        // component starts.
        Platform.Prefs.SetInt("LevelCount", levelCount);
        KitRig rig = KitRig.Spawn();
        host.Frame();

        Assert.Equal(pitch, rig.Look.rotationY, 3);
        // Positive pitch looks up, so the camera's forward climbs with it.
        Assert.Equal(MathF.Sin(pitch * Mathx.Deg2Rad), rig.Camera.Transform.Forward.Y, 2);
    }

    /// <summary>
    /// With nothing stored the value counts as 0, giving 0 * 3 + 2 = 2; 0.4 gives 3.2 and 1 gives
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(null, 2f)]
    [InlineData(0.4f, 3.2f)]
    [InlineData(1f, 5f)]
    public void The_base_sensitivity_is_the_stored_value_times_three_plus_two(float? stored, float expected)
    {
        using var host = new HeadlessHost();
        if (stored is { } s) Platform.Prefs.SetFloat("MouseSensitivity", s);
        KitRig rig = KitRig.Spawn();
        host.Frames(2);

        Assert.Equal(expected, rig.Look.sensitivity, 4);
        Assert.Equal(expected, rig.Look.sensitivityAmt, 4);
    }

    [Fact]
    public void A_changed_slider_applies_on_the_next_frame_but_not_while_time_stands_still()
    {
        using var host = new HeadlessHost();
        Platform.Prefs.SetFloat("MouseSensitivity", 0.4f);
        KitRig rig = KitRig.Spawn();
        host.Frames(2);

        Platform.Prefs.SetFloat("MouseSensitivity", 1f);
        host.Frame();
        Assert.Equal(5f, rig.Look.sensitivity, 4);

        // With time stopped, the new value must be ignored for all three frames and picked up on
        // the first frame after time runs again, when 0 * 3 + 2 = 2.
        Time.TimeScale = 0f;
        Platform.Prefs.SetFloat("MouseSensitivity", 0f);
        host.Frames(3);
        Assert.Equal(5f, rig.Look.sensitivity, 4);

        Time.TimeScale = 1f;
        host.Frame();
        Assert.Equal(2f, rig.Look.sensitivity, 4);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, -1f)]
    public void Moving_the_mouse_up_looks_up_unless_the_axis_is_inverted(int invert, float sign)
    {
        using var host = new HeadlessHost();
        Platform.Prefs.SetInt("InvertAxis", invert);
        KitRig rig = KitRig.Spawn();
        host.Frames(2);
        // Read after the first frames, so the starting pitch drops out and only the mouse's change
        // is compared.
        float before = rig.Look.rotationY;
        float yawBefore = rig.Look.rotationX;

        // Pixel y grows downward, so -20 is an upward move. It should change the pitch by 20 * 0.1
        // * 2 = 4 degrees, or by -4 when inverted.
        Input.Simulated.MoveMouse(0f, -20f);
        host.Frame();

        Assert.Equal(invert == 1, rig.Look.invertVerticalLook);
        // "Mouse Y" is 0.1 per pixel upward; the base sensitivity with no stored value is 2.
        Assert.Equal(sign * 20f * 0.1f * 2f, rig.Look.rotationY - before, 3);
        Assert.Equal(yawBefore, rig.Look.rotationX, 4);
    }

    [Fact]
    public void View_climb_kicks_the_view_up_then_settles_back_to_the_aim()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn();
        host.Frames(5);
        float aim = rig.Look.rotationY;
        float aimYaw = rig.Look.rotationX;

        rig.Look.AddRecoil(4f, 1.5f);
        host.Seconds(0.1f);
        float peak = rig.Look.ViewPitch - aim;
        // The kick builds up over time: after 0.1 s it has reached at least 1.5 degrees but may
        // not exceed the 4 that were asked for.
        Assert.InRange(peak, 1.5f, 4f);
        Assert.True(rig.Look.ViewYaw - aimYaw > 0.5f);
        // The peak is at least 1.5 degrees, so comparing with aim + 1 leaves half a degree of
        // margin.
        Assert.True(rig.Camera.Transform.Forward.Y > MathF.Sin((aim + 1f) * Mathx.Deg2Rad), "the camera itself looks higher than the aim");

        host.Seconds(2f);
        Assert.Equal(aim, rig.Look.ViewPitch, 1);
        Assert.Equal(aimYaw, rig.Look.ViewYaw, 1);
        // Recoil must never leak into the stored aim, hence the tighter tolerance here than for
        // the view angles, which only have to settle close to it.
        Assert.Equal(aim, rig.Look.rotationY, 4);
        Assert.Equal(MathF.Sin(aim * Mathx.Deg2Rad), rig.Camera.Transform.Forward.Y, 2);
    }
}
