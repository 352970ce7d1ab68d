/*
 * Drives the UI's focus navigator with simulated keys, pad buttons and a stick, then checks which
 * widget holds the focus, whether the ring shows, and what was clicked or changed. Each test opens
 * a UiFixture, creates widgets inside its Build callback, sends input through Tap or TapPad, and
 * reads the outcome through Focused and Nav. Both of those go through Engine.Current, so the
 * fixture has to exist first. That engine is static state, and the xUnit collection keeps this
 * class from running in parallel with the others in it. The first key on a scope only shows the
 * focus, so tests spend one tap on that before the moves they check.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class FocusNavigatorTests
{
    /// <summary>
    /// Looked up again on each access, so it follows whatever engine is current instead of holding
    /// on to a navigator from an earlier test.
    /// </summary>
    private static FocusNavigator Nav => Engine.Current.GetSystem<UiSystem>()!.Focus;

    /// <summary>
    /// Gives the press a frame of its own and the release another. Without the frame after the
    /// release, a second Tap of the same key could look like one long hold instead of two presses.
    /// </summary>
    private static void Tap(UiFixture ui, Key key)
    {
        ui.Mouse.Press(key);
        ui.Host.Frame();
        ui.Mouse.Release(key);
        ui.Host.Frame();
    }

    /// <summary>
    /// The same press, frame, release, frame sequence as Tap, for a button on pad 0.
    /// </summary>
    private static void TapPad(UiFixture ui, GamepadButton button)
    {
        ui.Mouse.Press(0, button);
        ui.Host.Frame();
        ui.Mouse.Release(0, button);
        ui.Host.Frame();
    }

    /// <summary>
    /// Anchors a widget to the middle of its parent, which is what makes the centre-relative
    /// offsets from At land where the test says.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    // A widget's centre given from the bottom-left of the 1280x720 canvas.
    private static Vector2 At(float x, float y) => new(x - 640f, y - 360f);

    /// <summary>
    /// Gives the name of the focused object, or "none", so a failed assertion prints a readable
    /// name instead of throwing on null.
    /// </summary>
    private static string Focused => Nav.Focused?.SceneObject.Name ?? "none";

    // A panel with a row of three, a wide button under them, and a lone button off to the right and lower:
    //   A(340,520)  B(640,520)  C(940,520)
    //        Wide(640,400, 600 wide)
    //                               D(1100,300)
    // plus E, nearer to A than B is but off the row: (460, 440).
    private static FocusScope Panel(UiFixture ui, bool withE = false) => ui.Build(() =>
    {
        RectTransform panel = UiFactory.Fill("Panel", ui.Root);
        // The scope is what makes the panel navigable: buttons outside any scope take no focus, as
        // the last test shows.
        FocusScope scope = panel.SceneObject.AddComponent<FocusScope>();
        Transform p = panel.Transform;
        // At(340, 520) becomes the offset (-300, 160) from the middle of the canvas. Y grows
        // upwards here, so the row at 520 lies above Wide at 400 and D at 300.
        UiFactory.Button("A", p, Mid, At(340f, 520f), new Vector2(160f, 60f), "A", Color.Gray);
        UiFactory.Button("B", p, Mid, At(640f, 520f), new Vector2(160f, 60f), "B", Color.Gray);
        UiFactory.Button("C", p, Mid, At(940f, 520f), new Vector2(160f, 60f), "C", Color.Gray);
        UiFactory.Button("Wide", p, Mid, At(640f, 400f), new Vector2(600f, 60f), "Wide", Color.Gray);
        UiFactory.Button("D", p, Mid, At(1100f, 300f), new Vector2(160f, 60f), "D", Color.Gray);
        // E's centre is 140 right of A's and 80 below it, about 161 away, while B is 300 away. A
        // search by plain distance would therefore pick E.
        if (withE) UiFactory.Button("E", p, Mid, At(480f, 440f), new Vector2(40f, 30f), "E", Color.Gray);
        return scope;
    });

    /// <summary>
    /// The first key in each list is used up showing the focus on A, so the moves start with the
    /// second. Tab follows reading order A, B, C, Wide, D, which is why five Tabs come back to A.
    /// Down, Down, Up goes A, Wide, B: the way back is worked out from Wide's own position and does
    /// not retrace the step from A.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "A")] // the first press only shows the focus, on the first widget in reading order
    [InlineData(new[] { Key.Down, Key.Right }, "B")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Right, Key.Right }, "D")] // the row ends: the lone button is still to the right
    [InlineData(new[] { Key.Down, Key.Right, Key.Right, Key.Down }, "Wide")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Up }, "B")] // back up from the wide button: the one over its middle
    [InlineData(new[] { Key.Down, Key.Down, Key.Down }, "D")]
    [InlineData(new[] { Key.Down, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")] // Tab wraps at the end
    [InlineData(new[] { Key.Down, Key.Left }, "A")] // nothing to the left of the first
    public void Arrows_move_to_the_nearest_widget_in_their_direction(Key[] keys, string expected)
    {
        using var ui = new UiFixture();
        Panel(ui);
        foreach (Key k in keys) Tap(ui, k);
        Assert.Equal(expected, Focused);
        Assert.True(Nav.Visible);
    }

    [Fact]
    public void A_neighbour_on_the_same_row_wins_over_a_nearer_one_off_it()
    {
        using var ui = new UiFixture();
        Panel(ui, withE: true);
        // This press shows the focus on A; the next one makes the move being checked.
        Tap(ui, Key.Right);
        Tap(ui, Key.Right);
        Assert.Equal("B", Focused);
    }

    [Fact]
    public void Shift_tab_walks_back_and_wraps_to_the_last()
    {
        using var ui = new UiFixture();
        Panel(ui);
        Tap(ui, Key.Tab);
        // Shift stays down across both frames of the Tab tap, so the step backwards is seen as a
        // shifted one. From A, the first in order, it wraps to D.
        ui.Mouse.Press(Key.LeftShift);
        Tap(ui, Key.Tab);
        ui.Mouse.Release(Key.LeftShift);
        Assert.Equal("D", Focused);
    }

    [Fact]
    public void The_ring_shows_on_the_first_key_and_hides_when_the_mouse_moves()
    {
        using var ui = new UiFixture();
        Panel(ui);
        UiSystem system = Engine.Current.GetSystem<UiSystem>()!;
        // The button does not move during the test, so one reading of its screen rectangle serves
        // all the ring checks.
        Rect a = SceneObject.Find("A")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Null(Ring(system, a));

        Tap(ui, Key.Down);
        (Vector2 min, Vector2 max) = Ring(system, a) ?? throw new Xunit.Sdk.XunitException("no ring drawn around the focused button");
        Assert.True(min.X < a.X && min.Y < a.Y && max.X > a.XMax && max.Y > a.YMax, "the ring stands outside the button");
        // With the check above, this puts the ring's left edge between 0 and 16 pixels outside the
        // button.
        Assert.True(a.X - min.X < 16f, "the ring hugs the button");

        // A movement of 3 pixels is enough to hand over to the mouse. The frame after it is needed
        // for the navigator to notice.
        ui.Mouse.MoveMouse(3f, 0f);
        ui.Host.Frame();
        Assert.False(Nav.Visible);
        Assert.Null(Ring(system, a));

        // The next key shows it again where it was, without moving it.
        Tap(ui, Key.Right);
        Assert.Equal("A", Focused);
        Assert.NotNull(Ring(system, a));
    }

    // The bounds of the last flat-colour mesh, when it surrounds the rectangle (the ring is drawn after everything).
    private static (Vector2 Min, Vector2 Max)? Ring(UiSystem system, Rect around)
    {
        // Builds a fresh draw list, so the answer reflects the navigator's state at the moment of
        // the call.
        UiDrawList list = system.BuildDrawList();
        UiDrawCommand last = list.Commands[^1];
        // The ring is untextured geometry. If the last command is of another kind or carries a
        // picture, no ring was drawn.
        if (last.Kind != UiDrawKind.Triangles || last.Picture != null) return null;
        // A command covers Count vertices starting at First; the extremes of their positions give
        // the mesh's bounding box.
        var vs = list.Vertices.GetRange(last.First, last.Count);
        var min = new Vector2(vs.Min(v => v.Position.X), vs.Min(v => v.Position.Y));
        var max = new Vector2(vs.Max(v => v.Position.X), vs.Max(v => v.Position.Y));
        // Strict on all four sides, so a flat mesh that merely fills the button, such as its own
        // background, is not mistaken for a ring.
        bool surrounds = min.X < around.X && max.X > around.XMax && min.Y < around.Y && max.Y > around.YMax;
        return surrounds ? (min, max) : null;
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.KeypadEnter)]
    public void Enter_and_space_press_the_focused_button_once_the_focus_shows(Key key)
    {
        using var ui = new UiFixture();
        Panel(ui);
        int clicks = 0;
        // Only A needs a listener: it is first in reading order, so the first key shows the focus
        // there and the second presses it.
        SceneObject.Find("A")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        Tap(ui, key); // shows the focus only: a key pressed blind never clicks
        Assert.Equal(0, clicks);
        Tap(ui, key);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_pad_moves_with_the_dpad_and_the_stick_and_presses_with_a()
    {
        using var ui = new UiFixture();
        Panel(ui);
        int clicks = 0;
        SceneObject.Find("B")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        // The first pad press behaves like the first key: it shows the focus on A without moving
        // down.
        TapPad(ui, GamepadButton.DpadDown);
        Assert.True(Nav.PadLastUsed);
        // Under the threshold the stick is resting.
        ui.Mouse.SetAxis(0, GamepadAxis.LeftX, 0.3f);
        ui.Host.Frames(3);
        Assert.Equal("A", Focused);
        // Past the threshold the stick acts as one press to the right, from A to B. Three frames
        // with it held show that the move does not happen once per frame.
        ui.Mouse.SetAxis(0, GamepadAxis.LeftX, 0.9f);
        ui.Host.Frames(3); // held: one move, no repeat before the delay
        Assert.Equal("B", Focused);
        // Centres the stick before the button press, so that no repeat can carry the focus off B
        // before the click.
        ui.Mouse.SetAxis(0, GamepadAxis.LeftX, 0f);
        ui.Host.Frame();
        TapPad(ui, GamepadButton.FaceDown);
        Assert.Equal(1, clicks);
        // Any move made by this key is beside the point; it checks that the keyboard takes over as
        // the last device used.
        Tap(ui, Key.Right);
        Assert.False(Nav.PadLastUsed);
    }

    [Fact]
    public void A_held_arrow_repeats_after_the_delay()
    {
        using var ui = new UiFixture();
        Panel(ui);
        Tap(ui, Key.Down);
        // Pressed without Tap because the key has to stay down. The press itself moves from A to B
        // at once, and only later moves wait for the delay.
        ui.Mouse.Press(Key.Right);
        ui.Host.Seconds(FocusNavigator.RepeatDelay - 0.1f);
        Assert.Equal("B", Focused);
        // Brings the hold to about 0.05 seconds past the delay, time for a single repeat. A second
        // repeat would already have gone on from C to D.
        ui.Host.Seconds(0.15f);
        Assert.Equal("C", Focused);
        ui.Mouse.Release(Key.Right);
    }

    /// <summary>
    /// On a slider, left and right are spent on the value, so the focus can leave it only by the
    /// other axis or by Tab.
    /// </summary>
    [Fact]
    public void Left_and_right_move_a_focused_slider_and_up_and_down_leave_it()
    {
        using var ui = new UiFixture();
        Slider s = ui.Build(() =>
        {
            RectTransform panel = UiFactory.Fill("Panel", ui.Root);
            panel.SceneObject.AddComponent<FocusScope>();
            UiFactory.Button("Above", panel.Transform, Mid, At(640f, 500f), new Vector2(160f, 60f), "Above", Color.Gray);
            return UiFactory.Slider("S", panel.Transform, Mid, At(640f, 400f), new Vector2(400f, 40f), 0f, 1f, false, Color.Green);
        });
        s.Value = 0.5f;
        // Above is higher on the canvas and so comes first; the second Down reaches the slider.
        Tap(ui, Key.Down);
        Tap(ui, Key.Down);
        Assert.Equal("S", Focused);
        Tap(ui, Key.Right);
        Tap(ui, Key.Right);
        // Two presses take 0.5 to 0.6, so each one is 0.05, a twentieth of the 0 to 1 range. The
        // comparison is to three decimals because the steps add up in floating point.
        Assert.Equal(0.6f, s.Value, 3);
        Tap(ui, Key.Left);
        Assert.Equal(0.55f, s.Value, 3);
        Assert.Equal("S", Focused);
        // Leaving must not touch the value, which is why it is compared again after the move.
        Tap(ui, Key.Up);
        Assert.Equal("Above", Focused);
        Assert.Equal(0.55f, s.Value, 3);
    }

    /// <summary>
    /// If repeats could move the focus, a player holding Left to empty the slider would slide off
    /// it without meaning to. Only a new press made at the end may leave.
    /// </summary>
    [Fact]
    public void A_slider_at_its_end_lets_a_fresh_press_move_the_focus_but_not_a_held_one()
    {
        using var ui = new UiFixture();
        Slider s = ui.Build(() =>
        {
            RectTransform panel = UiFactory.Fill("Panel", ui.Root);
            panel.SceneObject.AddComponent<FocusScope>();
            UiFactory.Button("On", panel.Transform, Mid, At(300f, 400f), new Vector2(120f, 50f), "On", Color.Gray);
            return UiFactory.Slider("Volume", panel.Transform, Mid, At(640f, 400f), new Vector2(400f, 40f), 0f, 10f, true, Color.Green);
        });
        s.Value = 2f;
        // Both widgets share a row, so the focus first shows on the left one, On, and Tab goes to
        // the slider.
        Tap(ui, Key.Down);
        Tap(ui, Key.Tab);
        Assert.Equal("Volume", Focused);
        // Held down to the end: the repeats empty it and stop there.
        ui.Mouse.Press(Key.Left);
        // Two seconds give far more repeats than the two whole steps from 2 down to 0, so the
        // surplus ones test that the focus stays put.
        ui.Host.Seconds(2f);
        ui.Mouse.Release(Key.Left);
        // Lets the navigator see the key up; without this frame the next press could count as part
        // of the same hold.
        ui.Host.Frame();
        Assert.Equal(0f, s.Value);
        Assert.Equal("Volume", Focused);
        // A new press at the end goes on to the button beside it.
        Tap(ui, Key.Left);
        Assert.Equal("On", Focused);
        Assert.Equal(0f, s.Value);
    }

    /// <summary>
    /// A twentieth of the 0 to 5 range is 0.25, which would round straight back to 2 and leave the
    /// slider stuck. The step is therefore raised to 1.
    /// </summary>
    [Fact]
    public void A_whole_number_slider_moves_at_least_one_step()
    {
        using var ui = new UiFixture();
        Slider s = ui.Build(() =>
        {
            RectTransform panel = UiFactory.Fill("Panel", ui.Root);
            panel.SceneObject.AddComponent<FocusScope>();
            return UiFactory.Slider("S", panel.Transform, Mid, At(640f, 400f), new Vector2(400f, 40f), 0f, 5f, true, Color.Green);
        });
        s.Value = 2f;
        // Shows the focus only, so of the two presses just the second changes the value, from 2 to
        // 3.
        Tap(ui, Key.Right);
        Tap(ui, Key.Right);
        Assert.Equal(3f, s.Value);
    }

    [Fact]
    public void The_topmost_scope_keeps_the_focus_and_closing_it_returns_to_where_it_was()
    {
        using var ui = new UiFixture();
        Panel(ui);
        (SceneObject popup, Button yes) = ui.Build(() =>
        {
            RectTransform box = UiFactory.Rect("Popup", ui.Root, new Vector2(0.5f, 0.5f), Mid, At(400f, 300f));
            box.SceneObject.AddComponent<FocusScope>();
            Button y = UiFactory.Button("Yes", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(-100f, 0f), new Vector2(120f, 60f), "Yes", Color.Gray);
            UiFactory.Button("No", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(120f, 60f), "No", Color.Gray);
            // Built inactive so that Panel is the only live scope while the focus is walked to B.
            box.SceneObject.SetActive(false);
            return (box.SceneObject, y);
        });
        Tap(ui, Key.Down);
        Tap(ui, Key.Right);
        Assert.Equal("B", Focused);
        popup.SetActive(true);
        ui.Host.Frame();
        // Opened while the ring shows: it is on the popup at once, and no arrow leaves the popup.
        Assert.Equal("Yes", Focused);
        // The arrows try every direction, including up towards the panel's widgets, and the focus
        // may end only on one of the popup's two buttons.
        foreach (Key k in new[] { Key.Up, Key.Up, Key.Left, Key.Right, Key.Down, Key.Right })
        {
            Tap(ui, k);
            Assert.Contains(Focused, new[] { "Yes", "No" });
        }
        popup.SetActive(false);
        // The return needs a frame but no key: the navigator goes back to B, the widget held
        // before the popup opened, and not to the first widget, A.
        ui.Host.Frame();
        Assert.Equal("B", Focused);
        Assert.NotNull(yes);
    }

    [Fact]
    public void A_joined_screen_shares_the_scope_and_a_scope_of_its_own_inside_it_does_not()
    {
        using var ui = new UiFixture();
        FocusScope left = Panel(ui);
        SceneObject right = ui.Build(() =>
        {
            RectTransform half = UiFactory.Fill("Right Half", ui.Root);
            UiFactory.Button("Gear", half.Transform, Mid, At(1200f, 520f), new Vector2(60f, 60f), "G", Color.Gray);
            RectTransform popup = UiFactory.Rect("Own Popup", half.Transform, Mid, At(1200f, 100f), new Vector2(60f, 60f));
            // The scope is switched off yet still marks a border: Inside belongs to it and must
            // not be taken into the joined screen.
            popup.SceneObject.AddComponent<FocusScope>().Enabled = false;
            UiFactory.Button("Inside", popup.Transform, Mid, Vector2.Zero, new Vector2(50f, 50f), "I", Color.Gray);
            return half.SceneObject;
        });
        Tap(ui, Key.Down);
        // From A, eight Tabs over five widgets end on Wide. Gear is on screen but lies outside the
        // scope.
        for (int i = 0; i < 8; i++) Tap(ui, Key.Tab);
        Assert.NotEqual("Gear", Focused);
        // Joining adds Gear, which makes six stops, so the eight Tabs below go through the whole
        // cycle from any starting point.
        left.joined = [right];
        var seen = new HashSet<string>();
        for (int i = 0; i < 8; i++)
        {
            Tap(ui, Key.Tab);
            seen.Add(Focused);
        }
        Assert.Contains("Gear", seen);
        Assert.DoesNotContain("Inside", seen);
    }

    /// <summary>
    /// Each widget is ruled out in its own way: B is not interactable, C has zero scale, and Wide
    /// sits in a group with zero alpha. A and D are what remain, so Right, Tab and Down all lead
    /// from one to the other.
    /// </summary>
    [Fact]
    public void Locked_hidden_and_faded_widgets_are_passed_over()
    {
        using var ui = new UiFixture();
        Panel(ui);
        SceneObject.Find("B")!.GetComponent<Button>()!.Interactable = false;
        SceneObject.Find("C")!.Transform.LocalScale = Vector3.Zero;
        ui.Build(() => SceneObject.Find("Wide")!.AddComponent<CanvasGroup>()).Alpha = 0f;
        Tap(ui, Key.Down);
        Tap(ui, Key.Right);
        Assert.Equal("D", Focused);
        Tap(ui, Key.Tab);
        Assert.Equal("A", Focused);
        Tap(ui, Key.Down);
        Assert.Equal("D", Focused);
    }

    [Fact]
    public void A_scope_waiting_for_a_key_leaves_every_key_alone()
    {
        using var ui = new UiFixture();
        FocusScope scope = Panel(ui);
        int clicks = 0;
        SceneObject.Find("A")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        Tap(ui, Key.Down);
        // Set after the focus is showing, since otherwise Right and Enter would do nothing but
        // show it and the test would prove little.
        scope.holdsKeys = true;
        Tap(ui, Key.Right);
        Tap(ui, Key.Enter);
        Assert.Equal("A", Focused);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Moving_down_a_long_list_scrolls_the_focused_row_into_view()
    {
        using var ui = new UiFixture();
        ScrollRect list = ui.Build(() =>
        {
            RectTransform panel = UiFactory.Fill("Panel", ui.Root);
            panel.SceneObject.AddComponent<FocusScope>();
            ScrollRect sr = UiFactory.ScrollView("List", panel.Transform, new Vector2(0.5f, 0.5f), Mid, At(300f, 300f), 20 * 70f);
            // Each row is offset 70 further down than the one before, so row 9 sits at -35 - 630 =
            // -665 and the 20 rows need the content height of 20 * 70 = 1400.
            for (int i = 0; i < 20; i++)
                UiFactory.Button("Row " + i, sr.Content!.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -35f - 70f * i), new Vector2(240f, 60f), "Row " + i, Color.Gray);
            return sr;
        });
        Tap(ui, Key.Down);
        Assert.Equal("Row 0", Focused);
        // The first Down only showed Row 0, so nine more are needed to arrive at Row 9.
        for (int i = 0; i < 9; i++) Tap(ui, Key.Down);
        Assert.Equal("Row 9", Focused);
        Rect view = list.Viewport!.ScreenRect, row = Nav.Focused!.GetComponent<RectTransform>()!.ScreenRect;
        // Half a pixel of slack on each edge absorbs rounding in the scroll position.
        Assert.True(row.Y >= view.Y - 0.5f && row.YMax <= view.YMax + 0.5f, "the focused row is inside the viewport");
        // The position is 1 at the top of the list, so anything lower proves that the content
        // really scrolled.
        Assert.True(list.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void While_the_cursor_is_locked_for_aiming_the_keys_are_the_players_and_the_ring_goes()
    {
        using var ui = new UiFixture();
        Panel(ui);
        int clicks = 0;
        SceneObject.Find("A")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        Tap(ui, Key.Down);
        Assert.True(Nav.Visible);
        // While locked, Space belongs to the game, so it must not click A although A was focused a
        // moment ago.
        Input.CursorLock = CursorLockMode.Locked;
        Tap(ui, Key.Right);
        Tap(ui, Key.Space);
        Assert.False(Nav.Visible);
        Assert.Equal(0, clicks);
        Input.CursorLock = CursorLockMode.None;
        // Hiding the ring brings back the first-key rule: this press shows the focus on A again
        // and does not move to B.
        Tap(ui, Key.Right);
        Assert.Equal("A", Focused);
        Assert.True(Nav.Visible);
    }

    /// <summary>
    /// A HUD button without a FocusScope must not catch the player's keys. Space is tapped twice
    /// because the first tap could have been spent on showing a focus.
    /// </summary>
    [Fact]
    public void With_no_scope_on_screen_keys_focus_nothing()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        ui.Build(() => UiFactory.Button("Hud", ui.Root, Mid, At(640f, 400f), new Vector2(160f, 60f), "Hud", Color.Gray))
            .OnClick.AddListener(() => clicks++);
        Tap(ui, Key.Down);
        Tap(ui, Key.Space);
        Tap(ui, Key.Space);
        Assert.Null(Nav.Focused);
        Assert.False(Nav.Visible);
        Assert.Equal(0, clicks);
    }
}
