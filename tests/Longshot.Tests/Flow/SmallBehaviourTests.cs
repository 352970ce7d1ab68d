/*
 * Checks small scene behaviours that hide, copy or animate something after a frame or a delay.
 * Each test builds its objects inside a build scope, lets the scope close, and then steps the host
 * so that start-up code, updates and delayed calls run in engine order. Exact frame counts matter
 * here, because several results are right in one frame and wrong in the next. Simulated input and
 * DrawProbe cover the case where the order within a single frame decides what is seen.
 */
using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class SmallBehaviourTests
{
    [Fact]
    public void DisableMe_with_no_delay_hides_its_panel_on_the_next_frame_and_each_activation_schedules_anew()
    {
        using var host = new HeadlessHost();
        SceneObject owner, panel;
        using (host.Engine.BuildScope())
        {
            panel = new SceneObject("Panel");
            owner = new SceneObject("Owner");
            owner.AddComponent<DisableMe>().panel = panel;
        }
        Assert.True(panel.ActiveSelf);
        host.Frame();
        Assert.False(panel.ActiveSelf);
        // The panel is shown again by hand, and switching the owner off and on must schedule a
        // second hiding. If the delay were set up only once, the last assert would find the panel
        // still showing.
        panel.SetActive(true);
        owner.SetActive(false);
        owner.SetActive(true);
        Assert.True(panel.ActiveSelf);
        host.Frame();
        Assert.False(panel.ActiveSelf);
    }

    // Records, after every frame's updates and delayed calls, whether the watched object would be drawn.
    private sealed class DrawProbe : Behaviour
    {
        public SceneObject? watched;
        public readonly List<bool> Drawn = new();

        /// <summary>
        /// LateUpdate follows the updates of the same frame, and ActiveInHierarchy also counts
        /// hidden parents, so each entry tells whether the panel would be drawn in that frame.
        /// </summary>
        protected override void LateUpdate() => Drawn.Add(watched!.ActiveInHierarchy);
    }

    [Fact]
    public void A_panel_a_click_shows_with_a_zero_time_DisableMe_is_drawn_once_then_hidden_the_next_frame()
    {
        using var host = new HeadlessHost();
        SceneObject panel;
        Button show;
        DrawProbe probe;
        using (host.Engine.BuildScope())
        {
            Canvas canvas = UiFactory.Canvas("Canvas", new Vector2(1280f, 720f));
            show = UiFactory.Button("Show", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), "SHOW", Color.White);
            panel = UiFactory.Rect("Toast", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(300f, 60f)).SceneObject;
            panel.AddComponent<DisableMe>().panel = panel;
            // Hidden before the scope closes, so the showing that the probe records comes from the
            // click.
            panel.SetActive(false);
            show.OnClick.AddListener(() => panel.SetActive(true));
            probe = new SceneObject("Probe").AddComponent<DrawProbe>();
            probe.watched = panel;
        }
        host.Frames(2);
        Rect r = show.GetComponent<RectTransform>()!.ScreenRect;
        // The pointer goes to the middle of the button's screen rectangle. Move, press and release
        // then each get their own frame, so the button sees a complete click.
        Input.Simulated.MoveMouseTo(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        host.Frame();
        Input.Simulated.Press(MouseButton.Left);
        host.Frame();
        // Drops the entries of the set-up frames, leaving exactly one for each of the three frames
        // that follow the release.
        probe.Drawn.Clear();
        Input.Simulated.Release(MouseButton.Left);
        host.Frame();
        host.Frame();
        host.Frame();
        Assert.Equal([true, false, false], probe.Drawn);
    }

    [Fact]
    public void disableMe_hides_its_own_object_after_scaled_seconds_and_waits_while_time_is_frozen()
    {
        using var host = new HeadlessHost();
        SceneObject owner;
        using (host.Engine.BuildScope())
        {
            owner = new SceneObject("Owner");
            owner.AddComponent<disableMe>().time = 1f;
        }
        // Two real seconds pass with time frozen, twice the delay, and must not count towards it.
        // Afterwards 0.9 seconds is still too short, and 0.2 more makes 1.1 and passes the limit.
        Time.TimeScale = 0f;
        host.Seconds(2f);
        Assert.True(owner.ActiveSelf);
        Time.TimeScale = 1f;
        host.Seconds(0.9f);
        Assert.True(owner.ActiveSelf);
        host.Seconds(0.2f);
        Assert.False(owner.ActiveSelf);
    }

    [Fact]
    public void First_frame_behaviours_hide_copy_and_deactivate()
    {
        using var host = new HeadlessHost();
        SceneObject once, a, b;
        Text from, to;
        using (host.Engine.BuildScope())
        {
            once = new SceneObject("Once");
            once.AddComponent<FirstTimeDisable>();
            a = new SceneObject("A");
            b = new SceneObject("B");
            // The empty slot in the middle checks that a gap in the list does not keep b from
            // being deactivated.
            new SceneObject("List").AddComponent<ObjectToDeactivate>().ToDeactivateObject = [a, null, b];
            from = new SceneObject("From").AddComponent<Text>();
            from.Content = "LEVEL 7";
            to = new SceneObject("To").AddComponent<Text>();
            var copy = new SceneObject("Copy").AddComponent<CopyText>();
            copy.textToCopy = from;
            copy.textToReplace = to;
        }
        Assert.True(once.ActiveSelf && a.ActiveSelf && b.ActiveSelf);
        host.Frame();
        Assert.False(once.ActiveSelf);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.Equal("LEVEL 7", to.Content);
    }

    /// <summary>
    /// A one-second frame moves the sweep by 0.02, and the value is written before the restart is
    /// decided. From 2.49 the material gets 2.51, which is past 2.5, so the field goes back to
    /// 0.95. From 2.48 it reaches 2.5 exactly and stays there.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.02f, 0.02f)]
    [InlineData(2.49f, 1f, 2.51f, 0.95f)]
    [InlineData(2.48f, 1f, 2.5f, 2.5f)]
    public void The_gloss_sweep_runs_on_real_time_and_restarts_from_point_nine_five(float start, float delta, float written, float after)
    {
        using var host = new HeadlessHost();
        var material = new Material("gloss");
        GlossTimeScript gloss;
        using (host.Engine.BuildScope())
        {
            gloss = new SceneObject("Gloss").AddComponent<GlossTimeScript>();
            gloss.glossMaterial = material;
            gloss.glossTime = start;
        }
        // With scaled time stopped, movement can come only from real time.
        Time.TimeScale = 0f;
        host.Frame(delta);
        Assert.Equal(written, material.GetFloat("_GlossTime"), 4);
        Assert.Equal(after, gloss.glossTime, 4);
    }
}
