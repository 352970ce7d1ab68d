/*
 * Covers how a HealthBar finds its canvas, copies its template, follows its character and turns
 * health into fill, size, alpha and text. Each test creates a HeadlessHost, sets up a camera and
 * usually a canvas, builds characters through BarFixture, and steps two or more frames so the bar
 * settles before health changes. The bar polls the linked field, so a new value shows only after a
 * further frame. Expected numbers follow from the fixture's template size and the character's
 * depth along +Z.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.HealthBars;

[Collection(EngineCollection.Name)]
public sealed class HealthBarTests
{
    [Fact]
    public void A_remote_field_reads_and_writes_public_and_private_fields_and_anything_missing_reads_zero()
    {
        using var host = new HeadlessHost();
        Vitals v = new SceneObject("v").AddComponent<Vitals>();
        var link = new RemoteFloatHealth { targetScript = v, fieldName = "hidden" };
        Assert.Equal(40f, link.Value);
        link.Value = 12f;
        Assert.Equal(12f, v.Hidden);
        // Three ways a link can be broken: no field of that name, a field that is not a float, and
        // no target at all. Each must read zero and ignore the write without throwing; the last
        // assert shows the mistyped field kept its 7.
        foreach (var broken in new[] { new RemoteFloatHealth { targetScript = v, fieldName = "nothing" }, new RemoteFloatHealth { targetScript = v, fieldName = "wrongType" }, new RemoteFloatHealth() })
        {
            Assert.Equal(0f, broken.Value);
            broken.Value = 55f;
            Assert.Equal(0f, broken.Value);
        }
        Assert.Equal(7, v.wrongType);
    }

    [Fact]
    public void A_bar_linked_to_a_missing_field_shows_empty_and_writes_nothing_back()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f), field: "nope");
        host.Frames(3);
        // With a full health of zero the fill has nothing to divide by, yet it must still come out
        // as a plain 0. The untouched hp shows that the zero read through the broken link never
        // reaches the real field.
        Assert.Equal(0f, bar.GetDefaultHealth());
        Assert.Equal(0f, bar.Fill!.FillAmount);
        Assert.Equal(100f, BarFixture.VitalsOf(bar).hp);
    }

    [Fact]
    public void The_bar_is_copied_under_the_shared_root_and_follows_the_characters_screen_position()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f), setup: b => b.yOffset = 2f);
        host.Frames(2);
        Transform root = SceneObject.Find("Canvas")!.Transform.Find(HealthBar.RootName)!;
        Assert.NotNull(root.SceneObject.GetComponent<HealthbarRoot>());
        Assert.Same(root, bar.Bar!.Transform.Parent);
        // The template is called "Bar", so this name shows that the copy gets its own.
        Assert.Equal("HealthBar", bar.Bar.Name);
        // The expected point is the character's position raised by yOffset. Y grows downward here,
        // so a raised point lands above the middle with a smaller Y.
        Vector3 view = Camera.Main!.WorldToViewportPoint(new Vector3(0f, 2f, 10f));
        Assert.Equal(view.X * App.ScreenWidth, bar.Bar.ScreenPosition.X, 2);
        Assert.Equal(view.Y * App.ScreenHeight, bar.Bar.ScreenPosition.Y, 2);
        Assert.True(bar.Bar.ScreenPosition.Y < App.ScreenHeight / 2f, "raised above the character, so higher on screen");
    }

    [Fact]
    public void Health_raised_above_its_first_value_becomes_the_new_full_and_the_bar_shows_full()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f));
        host.Frames(2);
        BarFixture.VitalsOf(bar).hp = 150f;
        host.Frames(2);
        Assert.Equal(150f, bar.GetDefaultHealth());
        Assert.Equal(1f, bar.Fill!.FillAmount);
        // Measured against the new full of 150, 75 gives 0.5; against the first value of 100 it
        // would give 0.75.
        BarFixture.VitalsOf(bar).hp = 75f;
        host.Frames(2);
        Assert.Equal(0.5f, bar.Fill.FillAmount, 4);
    }

    [Theory]
    [InlineData(10f, 100f, 10f)]
    [InlineData(20f, 50f, 5f)]
    public void With_keep_size_the_bar_shrinks_with_view_distance(float distance, float width, float height)
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        // One unit to the side, so that depth and straight-line distance differ: at depth 10 the
        // latter is about 10.05, which the check on CamDistance would reject. The size is the
        // template's divided by depth, so at 20 it is 1000 / 20 = 50 by 100 / 20 = 5.
        HealthBar bar = BarFixture.Character(new Vector3(1f, 0f, distance));
        host.Frames(2);
        Assert.Equal(distance, bar.CamDistance, 3);
        Assert.Equal(width, bar.Bar!.SizeDelta.X, 2);
        Assert.Equal(height, bar.Bar.SizeDelta.Y, 2);
    }

    [Fact]
    public void A_character_behind_the_camera_is_never_hidden_by_distance_but_is_not_shown_either()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        // The character is 30 units away with a limit of 5, but its depth is -30, which is not
        // beyond the limit. It is hidden by IsVisible instead.
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, -30f), setup: b => { b.DrawOFFDistance = true; b.drawDistance = 5f; });
        host.Frames(2);
        Assert.True(bar.CamDistance < 0f);
        Assert.False(bar.OutDistance());
        Assert.False(bar.IsVisible());
        // At 0.1 a frame a fade from 1 takes ten frames, so twelve are enough.
        host.Frames(12);
        Assert.Equal(0f, bar.Alpha);
        // The size rule keeps the last sensible size rather than turning the bar inside out.
        Assert.True(bar.Bar!.SizeDelta.X >= 0f && float.IsFinite(bar.Bar.SizeDelta.X));
    }

    [Fact]
    public void Beyond_the_draw_distance_the_bar_fades_out_at_its_step_per_frame()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 12f), setup: b => { b.DrawOFFDistance = true; b.drawDistance = 10f; });
        host.Frames(2);
        Assert.True(bar.OutDistance());
        // Taken in the middle of the fade: alpha must still be above 0.1 here, or the next frame
        // could not show a whole step.
        float a = bar.Alpha;
        host.Frame();
        Assert.Equal(a - 0.1f, bar.Alpha, 4);
    }

    [Fact]
    public void Two_changes_within_the_hit_duration_hold_the_hit_alpha_until_one_duration_after_the_second()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f));
        host.Frames(2);
        Vitals v = BarFixture.VitalsOf(bar);
        v.hp = 80f;
        host.Frame();
        // The time at which the second change will be made, half a second after the first has been
        // seen.
        float second = Time.Now + 0.5f;
        host.Seconds(0.5f);
        v.hp = 60f;
        host.Frame();
        // This is about 1.45 s after the first change, past the end of its own one-second hold, so
        // a full alpha here proves that the second change restarted the hold.
        Assert.True(host.StepUntil(() => Time.Now >= second + 0.95f, 3f));
        Assert.Equal(1f, bar.Alpha);
        Assert.True(host.StepUntil(() => bar.Alpha < 1f, 0.2f));
        Assert.InRange(Time.Now - second, 1f, 1.05f);
        // Then it settles at the damaged alpha a step per frame.
        host.Frames(3);
        Assert.Equal(0.7f, bar.Alpha, 4);
    }

    [Fact]
    public void The_backdrop_trails_the_fill_by_at_most_a_tenth_and_drains_at_a_hundred_points_a_second()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f), hp: 200f);
        host.Frames(2);
        BarFixture.VitalsOf(bar).hp = 100f;
        host.Frame();
        // Clamped to 0.6 and drained by a step of 100 / 200 per second on the first physics step.
        Assert.InRange(bar.Backdrop!.FillAmount, 0.5f, 0.6f - 0.009f);
        // The gap of 0.1 closes at 0.5 a second in about 0.2 s, inside the limit. The exact
        // comparison requires the drain to stop on the fill and not step past it.
        Assert.True(host.StepUntil(() => bar.Backdrop.FillAmount == bar.Fill!.FillAmount, 0.3f));
        Assert.Equal(0.5f, bar.Fill!.FillAmount);
    }

    [Fact]
    public void A_dead_character_writes_zero_back_and_its_bar_fades_only_once_the_backdrop_has_drained()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f));
        host.Frames(2);
        BarFixture.VitalsOf(bar).hp = -20f;
        host.Frame();
        Assert.Equal(0f, BarFixture.VitalsOf(bar).hp);
        // The backdrop starts at most 0.1 above the empty fill and is still draining after one
        // frame, which is what keeps the bar at full alpha.
        Assert.True(bar.Backdrop!.FillAmount > 0f);
        Assert.Equal(1f, bar.Alpha);
        Assert.True(host.StepUntil(() => bar.Backdrop.FillAmount <= 0f, 1f));
        host.Frames(12);
        Assert.Equal(0f, bar.Alpha);
    }

    [Fact]
    public void The_nearest_bar_is_drawn_on_top()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        // Created in neither depth order, so creation order alone cannot pass. Later siblings are
        // drawn over earlier ones, which puts the nearest at the highest index.
        HealthBar far = BarFixture.Character(new Vector3(-1f, 0f, 30f));
        HealthBar near = BarFixture.Character(new Vector3(1f, 0f, 8f));
        HealthBar middle = BarFixture.Character(new Vector3(0f, 0f, 15f));
        host.Frames(4);
        Assert.Equal(2, near.Bar!.Transform.SiblingIndex);
        Assert.Equal(1, middle.Bar!.Transform.SiblingIndex);
        Assert.Equal(0, far.Bar!.Transform.SiblingIndex);
    }

    [Fact]
    public void Without_a_template_the_bar_warns_and_never_updates()
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        // Cleared inside the build scope, before the bar first looks for its template. The frames
        // that follow must run without throwing although there is no bar to update.
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f), setup: b => b.HealthbarPrefab = null);
        host.Frames(2);
        Assert.Null(bar.Bar);
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Warning && l.Text.Contains("template"));
    }

    [Theory]
    [InlineData(HealthInfoAlignment.top, 1f)]
    [InlineData(HealthInfoAlignment.center, 0f)]
    [InlineData(HealthInfoAlignment.bottom, -1f)]
    public void The_numbers_are_sized_from_the_bar_and_placed_by_their_alignment(HealthInfoAlignment alignment, float side)
    {
        using var host = new HeadlessHost();
        BarFixture.Stage();
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f), hp: 80f, setup: b =>
        {
            b.showHealthInfo = true;
            b.healthInfoAlignment = alignment;
            b.healthInfoSize = 20f;
        });
        // The bar has to see 80 first, since that first value becomes the full health shown after
        // the slash.
        host.Frames(2);
        BarFixture.VitalsOf(bar).hp = 40.5f;
        host.Frames(2);
        Assert.Equal("40.5 / 80", bar.Info!.Content);
        Assert.True(bar.Info.ResizeTextForBestFit);
        RectTransform info = bar.Info.RectTransform!;
        // Bar 100 x 10 at distance 10; the numbers twice that; raised by 10 + (20 - 10) / 2.
        Assert.Equal(new Vector2(200f, 20f), info.SizeDelta);
        // Anchored positions grow upward, unlike screen positions, so top is +15 and bottom is
        // -15.
        Assert.Equal(new Vector2(0f, 15f * side), info.AnchoredPosition);
    }

    [Fact]
    public void A_switched_off_canvas_is_reported_and_the_enabled_one_is_used()
    {
        using var host = new HeadlessHost();
        Canvas off;
        using (host.Engine.BuildScope())
        {
            // Made before the stage's canvas, so taking the first one found would pick the wrong
            // one.
            off = UiFactory.Canvas("Off", new Vector2(1280f, 720f));
            off.Enabled = false;
        }
        BarFixture.Stage();
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f));
        Assert.Equal("Canvas", bar.canvas!.Name);
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("overlay canvas"));
    }

    [Fact]
    public void Without_any_canvas_the_bar_reports_it_and_stays_inert()
    {
        using var host = new HeadlessHost();
        // Only the camera is made here, because BarFixture.Stage would add a canvas too.
        using (host.Engine.BuildScope()) new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        HealthBar bar = BarFixture.Character(new Vector3(0f, 0f, 10f));
        host.Frames(2);
        Assert.Null(bar.canvas);
        Assert.Null(bar.Bar);
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("no active canvas"));
    }
}
