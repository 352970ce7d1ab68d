/*
 * Checks that the input state turns simulated device events into per-frame answers for keys, mouse
 * and gamepads. SimulatedInput queues changes, HeadlessHost.Frame applies them, and Platform.Input
 * is read afterwards, so the order is always change, frame, check. Down, up, mouse movement and
 * wheel last for one frame, while held buttons and the pointer position carry over.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Controls;

[Collection(EngineCollection.Name)]
public sealed class InputStateTests
{
    [Fact]
    public void Keys_and_buttons_go_down_stay_held_and_come_up_on_consecutive_frames()
    {
        using var host = new HeadlessHost();
        SimulatedInput sim = Platform.Input.Simulated;
        (bool, bool, bool) Space() => (Platform.Input.GetKeyDown(Key.Space), Platform.Input.GetKey(Key.Space), Platform.Input.GetKeyUp(Key.Space));
        sim.Press(Key.Space);
        sim.Press(MouseButton.Right);
        host.Frame();
        Assert.Equal((true, true, false), Space());
        // Index 1 is the right button, so the integer overload and the enum overload must agree.
        Assert.True(Platform.Input.GetMouseButtonDown(1));
        host.Frame();
        Assert.Equal((false, true, false), Space());
        Assert.False(Platform.Input.GetMouseButtonDown(MouseButton.Right));
        Assert.True(Platform.Input.GetMouseButton(MouseButton.Right));
        sim.ReleaseAll();
        host.Frame();
        Assert.Equal((false, false, true), Space());
        Assert.True(Platform.Input.GetMouseButtonUp(MouseButton.Right));
        host.Frame();
        Assert.Equal((false, false, false), Space());
    }

    [Fact]
    public void Movement_and_wheel_belong_to_the_frame_they_happened_in()
    {
        using var host = new HeadlessHost();
        SimulatedInput sim = Platform.Input.Simulated;
        // Placing the pointer in a frame of its own keeps this jump out of the movement measured
        // next.
        sim.MoveMouseTo(new Vector2(100f, 100f));
        host.Frame();
        // Moves within one frame add up: (5, -3) + (1, 1) = (6, -2), which takes the pointer from
        // (100, 100) to (106, 98).
        sim.MoveMouse(5f, -3f);
        sim.MoveMouse(1f, 1f);
        sim.Scroll(2f);
        host.Frame();
        Assert.Equal(new Vector2(6f, -2f), Platform.Input.MouseDelta);
        Assert.Equal(new Vector2(106f, 98f), Platform.Input.MousePosition);
        Assert.Equal(2f, Platform.Input.MouseWheel);
        host.Frame();
        Assert.Equal(Vector2.Zero, Platform.Input.MouseDelta);
        Assert.Equal(0f, Platform.Input.MouseWheel);
        Assert.Equal(new Vector2(106f, 98f), Platform.Input.MousePosition);
    }

    [Fact]
    public void Gamepads_report_buttons_axes_and_connection()
    {
        using var host = new HeadlessHost();
        SimulatedInput sim = Platform.Input.Simulated;
        host.Frame();
        Assert.False(Platform.Input.IsGamepadConnected(0));
        // No separate connect step exists here: input on pad 1 is what makes it count as
        // connected. Pad 0 must stay unaffected.
        sim.Press(1, GamepadButton.FaceDown);
        sim.SetAxis(1, GamepadAxis.LeftX, -0.5f);
        host.Frame();
        Assert.True(Platform.Input.IsGamepadConnected(1));
        Assert.True(Platform.Input.GetGamepadButtonDown(1, GamepadButton.FaceDown));
        Assert.False(Platform.Input.GetGamepadButton(0, GamepadButton.FaceDown));
        Assert.Equal(-0.5f, Platform.Input.GetGamepadAxis(1, GamepadAxis.LeftX));
        // Pad 7 was given no input, and reading it yields 0 instead of an error.
        Assert.Equal(0f, Platform.Input.GetGamepadAxis(7, GamepadAxis.LeftX));
    }
}
