/*
 * Tests the values held by sliders, toggles and scroll views, and the events they raise, both from
 * code and through a simulated mouse. UiFixture supplies a 1280 by 720 canvas at one unit per
 * pixel, so widgets anchored at the middle have screen edges that can be worked out by hand. Its
 * Click and Drag run a frame after each mouse step, and the assertions then read the widget's
 * value, the events collected and the resulting rectangles.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class WidgetValueTests
{
    [Fact]
    public void A_slider_reports_each_change_of_its_stored_value_once()
    {
        using var ui = new UiFixture();
        Slider s = ui.Build(() => UiFactory.Slider("S", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f), 0f, 10f, true, Color.Green));
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        s.Value = 4.4f;  // rounds to 4
        s.Value = 4.2f;  // still 4: no event
        s.Value = 15f;   // clamps to 10
        s.Value = 10f;
        // Stores 3 silently, so the assignment after it is no change either; neither reaches the
        // list.
        s.SetValueWithoutNotify(3f);
        s.Value = 3f;
        Assert.Equal([4f, 10f], seen);
        Assert.Equal(3f, s.Value);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_follows_the_pointer()
    {
        using var ui = new UiFixture();
        Slider s = ui.Build(() => UiFactory.Slider("S", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f), 0f, 10f, true, Color.Green));
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        // The track runs from x 440 to 840.
        ui.Drag(new Vector2(560f, 360f), new Vector2(800f, 360f));
        Assert.Equal(9f, s.Value);
        // The press alone sets the first value: (560 - 440) / 400 of a range of 10 is 3. The
        // release point gives (800 - 440) / 400, or 9.
        Assert.Equal(3f, seen[0]);
        // The drag moves one way, so a repeated value would mean an event raised without a change.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Rect fill = s.FillRect!.ScreenRect;
        Assert.Equal(440f + 0.9f * 400f, fill.XMax, 0.5f);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_once_per_change()
    {
        using var ui = new UiFixture();
        Toggle t = ui.Build(() => UiFactory.Toggle("T", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 40f), "Sound", true));
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        // The toggle was built switched on, so this raises no event.
        t.IsOn = true;
        ui.Click(new Vector2(640f, 360f));
        Assert.False(t.IsOn);
        t.IsOn = false;
        t.SetIsOnWithoutNotify(true);
        t.IsOn = false;
        // One false comes from the click and one from the last assignment. The silent switch to
        // true in between makes that last assignment a real change without adding an entry.
        Assert.Equal([false, false], seen);
        Assert.Equal(0f, t.Graphic!.OwnerAlpha);
    }

    [Fact]
    public void Scroll_position_stays_inside_the_content_and_drives_the_scrollbar()
    {
        using var ui = new UiFixture();
        ScrollRect sr = ui.Build(() => UiFactory.ScrollView("List", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f), 1000f));
        ui.Host.Frame();
        // Position 1 is the top of the content and 0 the bottom.
        Assert.Equal(1f, sr.VerticalNormalizedPosition, 3);
        ui.Mouse.MoveMouseTo(new Vector2(640f, 360f));
        ui.Mouse.Scroll(5f); // towards the top, already there
        ui.Host.Frame();
        Assert.Equal(1f, sr.VerticalNormalizedPosition, 3);
        ui.Mouse.Scroll(-1000f);
        ui.Host.Frame();
        Assert.Equal(0f, sr.VerticalNormalizedPosition, 3);
        Rect view = sr.Viewport!.ScreenRect, content = sr.Content!.ScreenRect;
        // Screen y grows downwards, so at position 0 the bottom edges of content and viewport
        // meet; at position 1 it is their top edges.
        Assert.Equal(view.YMax, content.YMax, 1);
        sr.VerticalNormalizedPosition = 7f;
        Assert.Equal(1f, sr.VerticalNormalizedPosition, 3);
        Assert.Equal(view.Y, sr.Content.ScreenRect.Y, 1);
        // The link works both ways: moving the bar moves the content, and setting the position
        // below moves the bar.
        sr.VerticalScrollbar!.Value = 0.5f;
        Assert.Equal(0.5f, sr.VerticalNormalizedPosition, 2);
        sr.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(0.25f, sr.VerticalScrollbar.Value, 2);
        Assert.Equal(view.Height / 1000f, sr.VerticalScrollbar.Size, 2);
        sr.Vertical = false;
        // With vertical scrolling off, a drag of 200 pixels must leave the position at 0.25.
        ui.Drag(new Vector2(640f, 300f), new Vector2(640f, 100f));
        Assert.Equal(0.25f, sr.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_rests_at_the_top()
    {
        using var ui = new UiFixture();
        ScrollRect sr = ui.Build(() => UiFactory.ScrollView("List", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f), 100f));
        ui.Drag(new Vector2(640f, 300f), new Vector2(640f, 100f));
        // Content of 100 units in a view 300 high has nowhere to scroll, so the drag leaves the
        // top edges together.
        Assert.Equal(sr.Viewport!.ScreenRect.Y, sr.Content!.ScreenRect.Y, 1);
        Assert.Equal(1f, sr.VerticalNormalizedPosition);
    }
}
