/*
 * Binds presses to actions and proves the result by holding each press in the simulated input and
 * listing the actions it drives. Parse turns the short texts of the test data into bindings, A
 * finds an action by its label, and Drives does the holding. A HeadlessHost has to exist and have
 * run a frame before bindings are assigned or tried. The last test opens two hosts one after the
 * other on one data folder to show that bindings are kept.
 */
using Longshot.Platform;
using Longshot.Platform.Touch;
using Longshot.Settings;
using Xunit;

namespace Longshot.Tests.Settings;

/// <summary>Rebinding on the touch controls' own bindings: a new press, a taken press swapped, the defaults back, all kept.</summary>
[Collection(EngineCollection.Name)]
public sealed class ControlBindingsTests
{
    /// <summary>
    /// Single throws when a label is missing or used twice, so a mistyped row fails here.
    /// </summary>
    private static ControlAction A(string label) => ControlBindings.Actions.Single(a => a.Label == label);

    /// <summary>
    /// The form is kind:name, with the name spelled as in its enum: "mouse:Left" gives the left
    /// mouse button. An unknown kind or name throws.
    /// </summary>
    private static TouchBinding Parse(string text) => text.Split(':') switch
    {
        ["key", var k] => TouchBinding.Key(Enum.Parse<Key>(k)),
        ["mouse", var m] => TouchBinding.Mouse(Enum.Parse<MouseButton>(m)),
        ["pad", var p] => TouchBinding.Pad(Enum.Parse<GamepadButton>(p)),
        _ => throw new ArgumentException(text),
    };

    // Which actions a press drives once bound, by holding it in the simulated input for a frame.
    private static string[] Drives(HeadlessHost host, TouchBinding press)
    {
        SimulatedInput input = Input.Simulated;
        switch (press.Kind)
        {
            case TouchBindingKind.Key: input.Press((Key)press.Code); break;
            case TouchBindingKind.Mouse: input.Press((MouseButton)press.Code); break;
            default: input.Press(0, (GamepadButton)press.Code); break;
        }
        // The press reaches the controls only when a frame runs, so they are read after it.
        host.Frame();
        string[] driven = ControlBindings.Actions.Where(a =>
        {
            TouchControl c = ControlBindings.System.Find(a.Control)!;
            // An axis can serve two opposite actions, so being moved is not enough: its value must
            // be non-zero and have the action's sign. A value of -1 counts for an action with a
            // negative Sign and not for its opposite.
            return c.IsAxis ? MathF.Sign(c.Value) == MathF.Sign(a.Sign) && c.Value != 0f : c.Held;
        }).Select(a => a.Label).ToArray();
        // Releasing and running one more frame brings the controls back to rest, so a following
        // call does not see this press.
        input.ReleaseAll();
        host.Frame();
        return driven;
    }

    [Theory]
    // A free key: the action takes it, its old one is free.
    [InlineData("FIRE", "key:F", null, "mouse:Left", null)]
    // Taken: swapped, the other action gets the old binding.
    [InlineData("RELOAD", "mouse:Left", "FIRE", "key:R", "FIRE")]
    [InlineData("FORWARD", "key:S", "BACK", "key:W", "BACK")]
    [InlineData("ZOOM", "pad:RightTriggerButton", "FIRE", "pad:LeftTriggerButton", "FIRE")]
    [InlineData("PAUSE", "key:Q", "HOLD BREATH", "key:Escape", "HOLD BREATH")]
    [InlineData("MARK", "pad:FaceLeft", "RELOAD", "pad:DpadRight", "RELOAD")]
    // Further down another row's list (the arrow keys): it leaves there, so the press drives one action.
    [InlineData("RIGHT", "key:Left", null, "key:D", null)]
    [InlineData("FIRE", "key:Up", null, "mouse:Left", null)]
    public void A_press_bound_to_an_action_drives_it_alone_and_a_taken_one_is_swapped(string label, string pressText, string? takenFrom, string oldText, string? oldNowDrives)
    {
        using var host = new HeadlessHost();
        host.Frame();
        ControlAction action = A(label);
        TouchBinding press = Parse(pressText), old = Parse(oldText);

        ControlAction? owner = ControlBindings.Assign(action, press);

        // The owner is the action whose binding was swapped; it is null for a free press and also
        // for one taken from further down another row's list.
        Assert.Equal(takenFrom, owner?.Label);
        Assert.Equal([label], Drives(host, press));
        // After a swap the old press drives the former owner; without one it must drive nothing.
        Assert.Equal(oldNowDrives == null ? [] : [oldNowDrives], Drives(host, old));
        // The last argument selects the gamepad binding or the keyboard and mouse one, so it
        // follows the kind of the press.
        Assert.Equal(ControlBindings.Describe(press), ControlBindings.Describe(ControlBindings.Binding(action, press.Kind == TouchBindingKind.Pad)));
    }

    [Fact]
    public void Bindings_are_kept_under_the_touch_binding_keys_and_reset_to_the_defaults()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-bindings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes this host before the second one opens the same folder.
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                host.Frame();
                ControlBindings.Assign(A("RELOAD"), TouchBinding.Key(Key.Y));
                ControlBindings.Assign(A("HOLD BREATH"), TouchBinding.Pad(GamepadButton.FaceRight));
                // One string holds both devices' bindings, split by a semicolon. Only the key was
                // assigned, so the gamepad part keeps FaceLeft.
                Assert.Equal("key:Y;pad:FaceLeft", Prefs.GetString("touch.binding.Reload"));
            }
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                host.Frame();
                Assert.Equal(["RELOAD"], Drives(host, TouchBinding.Key(Key.Y)));
                Assert.Equal(["HOLD BREATH"], Drives(host, TouchBinding.Pad(GamepadButton.FaceRight)));
                Assert.Empty(Drives(host, TouchBinding.Key(Key.R)));

                ControlBindings.ResetAll();
                // The reset removes the stored entry instead of writing the defaults into it; the
                // presses below show that R and Q work again and Y is free.
                Assert.False(Prefs.HasKey("touch.binding.Reload"));
                Assert.Equal(["RELOAD"], Drives(host, TouchBinding.Key(Key.R)));
                Assert.Equal(["HOLD BREATH"], Drives(host, TouchBinding.Key(Key.Q)));
                Assert.Empty(Drives(host, TouchBinding.Key(Key.Y)));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
