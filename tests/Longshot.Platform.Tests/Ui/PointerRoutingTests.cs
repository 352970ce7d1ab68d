/*
 * Checks how the mouse reaches widgets: which of two overlapping buttons gets a click, what counts
 * as a click, which state and tint a button shows, and when a drag scrolls. The tests build
 * through UiFixture and use either its Click and Drag helpers or single mouse steps with a frame
 * after each, since the UI handles input once per frame. Positions are screen pixels, with (640,
 * 360) as the middle. Listeners count clicks in locals captured by the test.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class PointerRoutingTests
{
    /// <summary>
    /// Each value changes one thing about the Top button, which otherwise covers part of Bottom and
    /// wins the click.
    /// </summary>
    public enum Variant { Plain, TopHidden, TopNotInteractable, TopInLockedGroup, TopInTransparentPassThroughGroup, TopInTransparentBlockingGroup, TopOnLowerCanvas }

    /// <summary>
    /// Being unable to react is different from being out of the way. A button that is not
    /// interactable, or is in a locked group, still stops the ray, so nobody gets the click (0, 0).
    /// Zero alpha does not stop a click either: with BlocksRaycasts left on, the invisible button
    /// is still pressed.
    /// </summary>
    [Theory]
    [InlineData(Variant.Plain, 0, 1)]
    [InlineData(Variant.TopHidden, 1, 0)]
    [InlineData(Variant.TopNotInteractable, 0, 0)]
    [InlineData(Variant.TopInLockedGroup, 0, 0)]
    [InlineData(Variant.TopInTransparentPassThroughGroup, 1, 0)]
    [InlineData(Variant.TopInTransparentBlockingGroup, 0, 1)]
    [InlineData(Variant.TopOnLowerCanvas, 1, 0)]
    public void A_click_goes_to_the_topmost_widget_that_takes_rays(Variant variant, int bottomClicks, int topClicks)
    {
        using var ui = new UiFixture();
        int bottom = 0, top = 0;
        ui.Build(() =>
        {
            Button a = UiFactory.Button("Bottom", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), "A", Color.Gray);
            Transform parent = ui.Root;
            // A sort order of -1 puts the whole canvas beneath the fixture's, so Bottom is above
            // Top although it was created first.
            if (variant == Variant.TopOnLowerCanvas) parent = UiFactory.Canvas("Under", new Vector2(1280f, 720f), 1f, sortOrder: -1).Transform;
            if (variant is Variant.TopInLockedGroup or Variant.TopInTransparentPassThroughGroup or Variant.TopInTransparentBlockingGroup)
            {
                RectTransform g = UiFactory.Fill("Group", parent);
                CanvasGroup group = g.SceneObject.AddComponent<CanvasGroup>();
                group.Interactable = variant != Variant.TopInLockedGroup;
                // The locked group stays opaque, so its result comes from Interactable alone. The
                // other two groups are both transparent and differ only in BlocksRaycasts.
                group.Alpha = variant == Variant.TopInLockedGroup ? 1f : 0f;
                group.BlocksRaycasts = variant != Variant.TopInTransparentPassThroughGroup;
                parent = g.Transform;
            }
            // Shifted 50 to the right, Top spans 590 to 790 and Bottom 540 to 740, so the click at
            // 640 is over both.
            Button b = UiFactory.Button("Top", parent, new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(200f, 80f), "B", Color.Gray);
            if (variant == Variant.TopHidden) b.SceneObject.SetActive(false);
            if (variant == Variant.TopNotInteractable) b.Interactable = false;
            a.OnClick.AddListener(() => bottom++);
            b.OnClick.AddListener(() => top++);
            // Build hands back what its callback returns; this test needs nothing from it.
            return 0;
        });
        ui.Click(new Vector2(640f, 360f));
        Assert.Equal((bottomClicks, topClicks), (bottom, top));
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        using var ui = new UiFixture();
        Button b = ui.Build(() => UiFactory.Button("B", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), "B", Color.Gray));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // Done step by step and not with Click, because the states between the steps are checked
        // and the release has to happen elsewhere.
        ui.Mouse.MoveMouseTo(new Vector2(640f, 360f));
        ui.Host.Frame();
        Assert.Equal(SelectionState.Highlighted, b.State);
        ui.Mouse.Press(MouseButton.Left);
        ui.Host.Frame();
        Assert.Equal(SelectionState.Pressed, b.State);
        // The button is left while still held. The release at (10, 10) then ends the press without
        // a click, and the button returns to Normal.
        ui.Mouse.MoveMouseTo(new Vector2(10f, 10f));
        ui.Host.Frame();
        ui.Mouse.Release(MouseButton.Left);
        ui.Host.Frame();
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Normal, b.State);
        // No frame follows, so State has to answer from the current setting at once.
        b.Interactable = false;
        Assert.Equal(SelectionState.Disabled, b.State);
    }

    [Fact]
    public void Hover_and_press_tints_reach_the_drawn_colour()
    {
        using var ui = new UiFixture();
        // The button's own colour is white, so the drawn colour is the tint itself and can be
        // compared exactly.
        Button b = ui.Build(() => UiFactory.Button("B", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), "B", Color.White));
        b.Colors = new ColorBlock(Color.White, new Color(1f, 0f, 0f), new Color(0f, 0f, 1f), new Color(0.5f, 0.5f, 0.5f, 0.5f));
        Color Drawn()
        {
            // Reads the list made by the last frame and does not build a new one, so a frame must
            // run after each input before this is called.
            UiDrawList list = ui.Host.Engine.GetSystem<UiSystem>()!.DrawList;
            // The button's background is the first triangle mesh drawn.
            UiDrawCommand first = list.Commands.First(c => c.Kind == UiDrawKind.Triangles);
            return list.Vertices[first.First].Color;
        }
        ui.Host.Frame();
        Assert.Equal(Color.White, Drawn());
        ui.Mouse.MoveMouseTo(new Vector2(640f, 360f));
        ui.Host.Frame();
        Assert.Equal(new Color(1f, 0f, 0f), Drawn());
        ui.Mouse.Press(MouseButton.Left);
        ui.Host.Frame();
        Assert.Equal(new Color(0f, 0f, 1f), Drawn());
    }

    [Fact]
    public void A_drag_inside_a_scroll_view_scrolls_instead_of_clicking_the_button_under_it()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        ScrollRect sr = ui.Build(() =>
        {
            ScrollRect s = UiFactory.ScrollView("List", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f), 1200f);
            Button b = UiFactory.Button("Item", s.Content!.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 150f), "Item", Color.Gray);
            b.OnClick.AddListener(() => clicks++);
            return s;
        });
        ui.Host.Frame();
        Vector2 item = sr.Content!.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Screen y grows downwards, so subtracting 120 drags the item up and scrolls towards the
        // end of the list. The press begins on the button and must not count as a click on it.
        ui.Drag(item, item - new Vector2(0f, 120f));
        Assert.Equal(0, clicks);
        Assert.True(sr.VerticalNormalizedPosition < 1f);
        // The item has moved with the content, so its rectangle is read again. This click shows
        // that the button still works after a drag.
        ui.Click(sr.Content.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_locked_cursor_points_at_nothing()
    {
        using var ui = new UiFixture();
        Button b = ui.Build(() => UiFactory.Button("B", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), "B", Color.Gray));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        Platform.Input.CursorLock = CursorLockMode.Locked;
        ui.Click(new Vector2(640f, 360f));
        Assert.Equal(0, clicks);
        // Unlocking and clicking the same spot proves that the lock was what stopped the first
        // click, not a wrong position.
        Platform.Input.CursorLock = CursorLockMode.None;
        ui.Click(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);
    }
}
