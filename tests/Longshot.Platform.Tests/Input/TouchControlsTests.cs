/*
 * Checks the named buttons and axes of TouchControls, fed by bindings to real devices and by
 * on-screen widgets. Simulated input passes through a host frame, then TouchControls is read by
 * name; the widget tests also build a canvas and drive it with the mouse pointer. While a widget
 * owns a press, the mouse bindings must not react to it as well. Bindings are stored as text in
 * Platform.Prefs, so the last tests cover saving, reloading and parsing them.
 */
using System.Numerics;
using Longshot.Platform.Touch;
using Xunit;

namespace Longshot.Platform.Tests.Controls;

[Collection(EngineCollection.Name)]
public sealed class TouchControlsTests
{
    /// <summary>
    /// Reads the three states together, so a check fixes the whole state of a button in a frame and
    /// not just the one that changed.
    /// </summary>
    private static (bool Down, bool Held, bool Up) Read(string name) =>
        (TouchControls.GetButtonDown(name), TouchControls.GetButton(name), TouchControls.GetButtonUp(name));

    [Fact]
    public void A_bound_button_reports_down_held_and_up_on_the_right_frames()
    {
        using var host = new HeadlessHost();
        SimulatedInput sim = Platform.Input.Simulated;
        host.Frame();
        Assert.Equal((false, false, false), Read("Fire"));
        sim.Press(MouseButton.Left);
        host.Frame();
        Assert.Equal((true, true, false), Read("Fire"));
        host.Frame();
        Assert.Equal((false, true, false), Read("Fire"));
        sim.Release(MouseButton.Left);
        host.Frame();
        Assert.Equal((false, false, true), Read("Fire"));
        host.Frame();
        Assert.Equal((false, false, false), Read("Fire"));

        // Reload has both a key and a pad binding. They act as one button, so Up may come only
        // when the last of them is released.
        sim.Press(Key.R);
        sim.Press(0, GamepadButton.FaceLeft);
        host.Frame();
        Assert.Equal((true, true, false), Read("Reload"));
        sim.Release(Key.R);
        host.Frame();
        Assert.Equal((false, true, false), Read("Reload")); // the pad still holds it
    }

    [Fact]
    public void Axes_sum_their_bindings()
    {
        using var host = new HeadlessHost();
        SimulatedInput sim = Platform.Input.Simulated;
        sim.Press(Key.W);
        sim.Press(Key.D);
        sim.SetAxis(0, GamepadAxis.RightTrigger, 0.75f);
        sim.Press(0, GamepadButton.DpadDown);
        // Mouse movement is scaled by 0.1, with the vertical sign flipped: 30 gives 3, and -10,
        // which is upward on screen, gives 1.
        sim.MoveMouse(30f, -10f);
        host.Frame();
        Assert.Equal(1f, TouchControls.GetAxis("Vertical"));
        Assert.Equal(1f, TouchControls.GetAxis("Horizontal"));
        Assert.Equal(0.75f, TouchControls.GetAxis("Xbox R Trigger"));
        Assert.Equal(-1f, TouchControls.GetAxis("Xbox Dpad Y"));
        Assert.Equal(3f, TouchControls.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, TouchControls.GetAxis("Mouse Y"), 4);
        // W is still held, so the two bindings cancel: 1 + -1 = 0. The mouse did not move in this
        // frame, so its axis is back to 0, and an unknown name also reads as 0.
        sim.Press(Key.S);
        host.Frame();
        Assert.Equal(0f, TouchControls.GetAxis("Vertical"));
        Assert.Equal(0f, TouchControls.GetAxis("Mouse X"));
        Assert.Equal(0f, TouchControls.GetAxis("No Such Axis"));
    }

    [Fact]
    public void On_screen_widgets_press_hold_and_release_through_the_pointer()
    {
        using var host = new HeadlessHost();
        Canvas canvas;
        // The canvas must be built inside the engine's build scope, but it is declared outside
        // because the test needs it after the scope closes.
        using (host.Engine.BuildScope()) canvas = TouchControlsCanvas.Build();
        host.Frame();
        SimulatedInput sim = Platform.Input.Simulated;
        // Taking the centre from the widget's own rectangle keeps the test independent of the
        // layout. The frame run before it comes first so that the rectangle is laid out.
        Vector2 zoom = canvas.Transform.Find("Zoom Button")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        sim.MoveMouseTo(zoom);
        host.Frame();
        sim.Press(MouseButton.Left);
        host.Frame();
        Assert.Equal((true, true, false), Read("Zoom"));
        Assert.False(TouchControls.GetButton("Fire")); // the press belongs to the widget, not to the left-mouse binding
        host.Frame();
        Assert.Equal((false, true, false), Read("Zoom"));
        // The mouse button is still down when the canvas goes away. The widget must report Up by
        // itself, or Zoom would stay held with nothing left to release it.
        canvas.SceneObject.SetActive(false);
        host.Frame();
        Assert.Equal((false, false, true), Read("Zoom"));
        // Released while the canvas is still off, so the stick later receives a new press and not
        // the old one.
        sim.Release(MouseButton.Left);
        host.Frame();

        canvas.SceneObject.SetActive(true);
        Vector2 stick = canvas.Transform.Find("Move Stick")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        sim.MoveMouseTo(stick);
        host.Frame();
        sim.Press(MouseButton.Left);
        host.Frame();
        // Screen y grows downward, so -500 pushes the stick up and gives a positive value. The
        // distance is far beyond the stick's reach, which shows that the axis is limited to 1.
        sim.MoveMouseTo(stick + new Vector2(0f, -500f));
        host.Frame();
        Assert.Equal(1f, TouchControls.GetAxis("Vertical"), 3);
        sim.Release(MouseButton.Left);
        host.Frame();
        Assert.Equal(0f, TouchControls.GetAxis("Vertical"));
    }

    [Fact]
    public void The_look_pad_reports_movement_only_on_the_frames_it_moves()
    {
        using var host = new HeadlessHost();
        using (host.Engine.BuildScope()) TouchControlsCanvas.Build();
        SimulatedInput sim = Platform.Input.Simulated;
        var start = new Vector2(900f, 200f); // the right half, above the buttons
        sim.MoveMouseTo(start);
        host.Frame();
        sim.Press(MouseButton.Left);
        host.Frame();
        // The first drag only gets past the threshold. The next one, from 40 to 60, gives a clean
        // movement of 20 pixels to measure.
        sim.MoveMouseTo(start + new Vector2(40f, 0f)); // past the drag threshold
        host.Frame();
        sim.MoveMouseTo(start + new Vector2(60f, 0f));
        host.Frame();
        // 20 pixels at one unit per pixel, times 0.1; the mouse-movement binding stays out while the widget holds the press.
        Assert.Equal(20f * 0.1f, TouchControls.GetAxis("Mouse X"), 3);
        host.Frame();
        Assert.Equal(0f, TouchControls.GetAxis("Mouse X"));
    }

    [Fact]
    public void Rebound_controls_are_kept_under_the_package_prefix()
    {
        // The three hosts below share this folder, so each stands for a new run of the game that
        // finds what the last one saved. The random name keeps parallel runs apart.
        string folder = Path.Combine(Path.GetTempPath(), "longshot-touch-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                // A game may use the plain name Fire for its own data; rebinding must leave that
                // value alone.
                Platform.Prefs.SetInt("Fire", 42);
                TouchControls.Rebind("Fire", TouchBinding.Key(Key.Space), TouchBinding.PadAxis(GamepadAxis.RightTrigger));
                Assert.Equal("key:Space;padaxis:RightTrigger", Platform.Prefs.GetString("touch.binding.Fire"));
                Assert.Equal(42, Platform.Prefs.GetInt("Fire"));
            }
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                SimulatedInput sim = Platform.Input.Simulated;
                // The saved bindings replace the default instead of adding to it, so the left
                // mouse button no longer fires.
                sim.Press(MouseButton.Left);
                host.Frame();
                Assert.False(TouchControls.GetButton("Fire"));
                // An axis can serve as a button: a trigger pulled to 0.9 counts as pressed.
                sim.SetAxis(0, GamepadAxis.RightTrigger, 0.9f);
                host.Frame();
                Assert.True(TouchControls.GetButtonDown("Fire"));
                TouchControls.ResetBindings("Fire");
                Assert.False(Platform.Prefs.HasKey("touch.binding.Fire"));
                Assert.Equal(TouchBinding.Mouse(MouseButton.Left), TouchControls.BindingsOf("Fire")[0]);
                // One entry that can't be read, followed by a good one, is left for the next host
                // to load.
                Platform.Prefs.SetString("touch.binding.Zoom", "key:Nonsense;mouse:Right");
            }
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                // Cleared first, so a warning found below can't come from an earlier test or host.
                Log.ClearRecent();
                host.Frame();
                // The bad entry is dropped and the good one moves up to index 0; the player keeps
                // a working button and the log names the control.
                Assert.Equal(TouchBinding.Mouse(MouseButton.Right), TouchControls.BindingsOf("Zoom")[0]);
                Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Warning && l.Text.Contains("Zoom"));
            }
        }
        finally
        {
            // A folder that can't be deleted is ignored, so an IOException here neither fails the
            // test nor hides the real failure.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Parsing and writing must be exact opposites, since saved bindings pass through both. A
    /// factor appears after the star only when one was given.
    /// </summary>
    [Theory]
    [InlineData("key:R")]
    [InlineData("mouse:Right")]
    [InlineData("pad:DpadUp*-1")]
    [InlineData("padaxis:LeftY*-1")]
    [InlineData("mouseaxis:X*0.1")]
    public void Bindings_read_back_as_written(string text)
    {
        Assert.True(TouchBinding.TryParse(text, out TouchBinding b));
        Assert.Equal(text, b.ToString());
    }

    /// <summary>
    /// The number 999 is listed because .NET enum parsing by itself accepts numbers with no
    /// matching name. The other rows cover an empty name, None, a factor that is no number, an
    /// unknown axis and a missing prefix.
    /// </summary>
    [Theory]
    [InlineData("key:")]
    [InlineData("key:None")]
    [InlineData("key:999")]
    [InlineData("pad:FaceDown*abc")]
    [InlineData("mouseaxis:Z")]
    [InlineData("R")]
    public void Damaged_bindings_are_refused(string text) => Assert.False(TouchBinding.TryParse(text, out _));
}
