/*
 * Checks tweens from creation to end: easing, delays, loops, callbacks, killing, pausing, shakes
 * and the shortcuts for transforms, materials and cameras. Most tests start a tween through a
 * getter and setter on a local variable, advance a headless host by fixed frames and compare the
 * variable. Nothing moves between frames except where a test calls Complete, Kill or Restart,
 * which act at once. Active tweens are tracked statically by Tween, so the class shares the engine
 * collection.
 */
using System.Numerics;
using Longshot.Platform.Tweening;
using Xunit;

namespace Longshot.Platform.Tests.Tweening;

[Collection(EngineCollection.Name)]
public sealed class TweenTests
{
    /// <summary>
    /// Exact in binary, so frame sums carry no rounding and several values can be compared without
    /// tolerance. Eight frames make one second.
    /// </summary>
    private const float Dt = 0.125f;

    /// <summary>
    /// The expected value is ten times the ease at one half, so OutBack passes the target on its
    /// way, at 10.877.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutCubic, 8.75f)]
    [InlineData(Ease.InOutQuint, 5f)]
    [InlineData(Ease.OutBack, 10.877f)]
    public void A_float_tween_follows_its_ease_in_frames(Ease ease, float atHalf)
    {
        using var host = new HeadlessHost();
        float v = 0f;
        Tween.To(() => v, x => v = x, 10f, 1f).SetEase(ease);
        host.Frames(4, Dt);
        Assert.Equal(atHalf, v, 2);
        host.Frames(4, Dt);
        // Exact, unlike the half-way check: the last frame must write the end value itself. The
        // finished tween then leaves the active count.
        Assert.Equal(10f, v);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_the_start_is_read_when_the_tween_starts()
    {
        using var host = new HeadlessHost();
        float v = 0f;
        Tween.To(() => v, x => v = x, 10f, 1f).SetDelay(0.5f);
        host.Frames(2, Dt);
        Assert.Equal(0f, v);
        // Changed while the delay still runs. A start value captured at creation would give 7.5 at
        // the end instead of 8.
        v = 2f;
        host.Frames(6, Dt);
        // Started from 2 after the delay; half-way through with out-quad: 2 + 8 * 0.75.
        Assert.Equal(8f, v, 4);
    }

    [Fact]
    public void Vectors_colours_and_rotations_tween()
    {
        using var host = new HeadlessHost();
        Vector3 p = Vector3.Zero;
        Color c = Color.Black;
        Quaternion q = Quaternion.Identity;
        Tween.To(() => p, x => p = x, new Vector3(2f, 4f, -8f), 1f).SetEase(Ease.Linear);
        // Alpha falls from 1 to 0 while the other channels rise, so all four meet at one half.
        Tween.To(() => c, x => c = x, Color.White.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        Tween.To(() => q, x => q = x, Rotation.Euler(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
        host.Frames(4, Dt);
        Assert.Equal(new Vector3(1f, 2f, -4f), p);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), c);
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, q), 2);
    }

    [Fact]
    public void Sequence_runs_its_steps_in_order_with_callbacks_once()
    {
        using var host = new HeadlessHost();
        var marks = new List<string>();
        float a = 0f, b = 0f;
        Sequence s = Tween.Sequence();
        s.Append(Tween.To(() => a, x => a = x, 1f, 0.5f).OnStart(() => marks.Add("a-start")).OnComplete(() => marks.Add("a-done")));
        s.AppendInterval(0.25f);
        s.Append(Tween.To(() => b, x => b = x, 1f, 0.5f).OnStart(() => marks.Add("b-start")).OnComplete(() => marks.Add("b-done")));
        s.AppendCallback(() => marks.Add("call"));
        s.OnComplete(() => marks.Add("seq-done"));
        // 0.5 + 0.25 + 0.5: the callback takes no time.
        Assert.Equal(1.25f, s.Duration);

        // 0.625 s lies inside the interval from 0.5 to 0.75, so a has finished and b has not even
        // started.
        host.Frames(5, Dt);
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
        Assert.Equal(new[] { "a-start", "a-done" }, marks);
        host.Frames(10, Dt);
        Assert.Equal(1f, b);
        Assert.Equal(new[] { "a-start", "a-done", "b-start", "b-done", "call", "seq-done" }, marks);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Joined_and_inserted_tweens_overlap()
    {
        using var host = new HeadlessHost();
        float a = 0f, b = 0f, c = 0f;
        Sequence s = Tween.Sequence();
        s.Append(Tween.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear));
        s.Join(Tween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear));
        // Join starts b together with a. Insert places c at 0.25 to 0.75 s, within the existing
        // length, so the duration stays 1 and all three are half-way at 0.5 s.
        s.Insert(0.25f, Tween.To(() => c, x => c = x, 1f, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(1f, s.Duration);
        host.Frames(4, Dt);
        Assert.Equal(0.5f, a);
        Assert.Equal(0.5f, b);
        Assert.Equal(0.5f, c);
    }

    [Fact]
    public void Prepend_shifts_the_rest()
    {
        using var host = new HeadlessHost();
        float a = 0f, b = 0f;
        Sequence s = Tween.Sequence();
        s.Append(Tween.To(() => a, x => a = x, 1f, 0.5f));
        // Takes over the first half second and pushes a to 0.5 to 1 s, so a is still untouched
        // when b ends.
        s.Prepend(Tween.To(() => b, x => b = x, 1f, 0.5f));
        host.Frames(4, Dt);
        Assert.Equal(1f, b);
        Assert.Equal(0f, a);
        host.Frames(4, Dt);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_zero_and_scaled_ones_wait()
    {
        using var host = new HeadlessHost();
        float scaled = 0f, unscaled = 0f;
        bool called = false, calledReal = false;
        Tween.To(() => scaled, x => scaled = x, 1f, 0.5f);
        // Passing true moves the tween to unscaled time, so it keeps running while TimeScale is
        // zero.
        Tween.To(() => unscaled, x => unscaled = x, 1f, 0.5f).SetUpdate(true);
        Tween.DelayedCall(0.25f, () => called = true);
        Tween.DelayedCall(0.25f, () => calledReal = true).SetUpdate(true);
        Time.TimeScale = 0f;
        host.Frames(8, Dt);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.False(called);
        Assert.True(calledReal);
        Time.TimeScale = 0.5f;
        // One real second at half speed gives 0.5 s of scaled time, just the length of the waiting
        // tween.
        host.Frames(8, Dt);
        Assert.Equal(1f, scaled);
        Assert.True(called);
    }

    [Fact]
    public void Kill_by_target_stops_and_kill_with_complete_jumps_to_the_end_once()
    {
        using var host = new HeadlessHost();
        var target = new object();
        float a = 0f, b = 0f;
        int completions = 0;
        Tween.To(() => a, x => a = x, 1f, 1f).SetTarget(target).OnComplete(() => completions++);
        Tweener<float> other = Tween.To(() => b, x => b = x, 1f, 1f).OnComplete(() => completions++);
        host.Frames(2, Dt);
        float stopped = a;
        // Only the tween carrying this target is killed. It keeps its current value and its
        // completion callback does not run, while the other tween goes on.
        Assert.Equal(1, Tween.Kill(target));
        host.Frames(4, Dt);
        Assert.Equal(stopped, a);
        Assert.Equal(0, completions);

        // Killing with completion writes the end value and runs the callback at once, without a
        // frame. The later Complete finds the tween inactive and must not run the callback again.
        other.Kill(complete: true);
        Assert.Equal(1f, b);
        Assert.Equal(1, completions);
        other.Complete();
        host.Frames(10, Dt);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_tween_dies_with_its_destroyed_target()
    {
        using var host = new HeadlessHost();
        var box = new SceneObject("box");
        bool completed = false, killed = false;
        Tweener<Vector3> t = box.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        host.Frames(2, Dt);
        // A destroyed target ends the tween as a kill, not as a completion, so only OnKill fires.
        SceneObject.Destroy(box);
        host.Frames(10, Dt);
        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0, Tween.CountFor(box.Transform));
    }

    [Fact]
    public void Loops_restart_or_yoyo_with_step_callbacks()
    {
        using var host = new HeadlessHost();
        float r = 0f, y = 0f;
        int steps = 0, done = 0;
        Tween.To(() => r, x => r = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => done++);
        Tween.To(() => y, x => y = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // At 0.75 s both are half-way through their second pass: r climbs again from 0, y comes
        // back from 1.
        host.Frames(6, Dt);
        Assert.Equal(0.5f, r);
        Assert.Equal(0.5f, y);
        host.Frames(6, Dt);
        Assert.Equal(1f, r);
        Assert.Equal(0f, y);
        // Three passes give two step callbacks: the last pass reports through OnComplete only.
        Assert.Equal(2, steps);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Shakes_stay_within_their_strength_and_return_home()
    {
        using var host = new HeadlessHost(seed: 5);
        var cam = new SceneObject("cam");
        cam.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        // Strength is given per axis. The zero on Z means that Z may not move at all, which is
        // checked without slack below.
        cam.Transform.ShakePosition(1f, new Vector3(0.5f, 0.5f, 0f), vibrato: 10, randomness: 90f);
        float most = 0f;
        bool moved = false;
        for (int i = 0; i < 60; i++)
        {
            host.Frame(1f / 60f);
            Vector3 off = cam.Transform.LocalPosition - new Vector3(1f, 2f, 3f);
            Assert.True(MathF.Abs(off.X) <= 0.5001f && MathF.Abs(off.Y) <= 0.5001f && off.Z == 0f);
            most = MathF.Max(most, off.Length());
            moved |= off.Length() > 0.05f;
        }
        Assert.True(moved);
        // Sixty frames of 1/60 s may fall just short of one second in floating point, so two more
        // make sure the shake has ended.
        host.Frames(2);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.LocalPosition);

        cam.Transform.ShakeRotation(0.5f, new Vector3(10f, 10f, 10f), vibrato: 20, randomness: 180f, mode: ShakeRandomness.Full);
        host.Frames(10, Dt);
        Assert.True(Rotation.Angle(Quaternion.Identity, cam.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Snapped_shakes_keep_whole_units_and_punches_spring_back()
    {
        using var host = new HeadlessHost(seed: 3);
        var box = new SceneObject("box");
        box.Transform.ShakePosition(1f, 3f, vibrato: 10, snapping: true);
        // Ten frames of 0.05 s cover half of the shake, so whole units are checked while it is
        // still moving.
        for (int i = 0; i < 10; i++)
        {
            host.Frame(0.05f);
            Vector3 p = box.Transform.LocalPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
        }

        box.Transform.PunchScale(new Vector3(0.5f), 0.5f, vibrato: 4, elasticity: 0.5f);
        // 2.5 s is far longer than the punch, and the scale must be exactly one again, not close
        // to it.
        host.Frames(20, Dt);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }

    [Fact]
    public void Material_and_camera_shortcuts_reach_their_properties()
    {
        using var host = new HeadlessHost();
        var m = new Material("enemy");
        m.SetColor("_Color0", Color.Red);
        m.TweenColor(Color.White, "_Color0", 0.25f);
        m.TweenFloat(2f, "_GlossTime", 0.25f).SetEase(Ease.Linear);
        // Given no property name, the fade shows in the alpha of the material's Color, while
        // "_Color0" must still end at full white.
        m.TweenFade(0f, 0.25f);
        var camObj = new SceneObject("cam");
        Camera cam = camObj.AddComponent<Camera>();
        cam.TweenFieldOfView(30f, 0.5f);
        // 0.5 s is the length of the longest tween here, so all end values must be exact by now.
        host.Frames(4, Dt);
        Assert.Equal(Color.White, m.GetColor("_Color0"));
        Assert.Equal(2f, m.GetFloat("_GlossTime"));
        Assert.Equal(0f, m.Color.A);
        Assert.Equal(30f, cam.FieldOfView);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_run()
    {
        using var host = new HeadlessHost();
        bool second = false;
        // Both delays fall within the first frame of 0.125 s, so the throwing callback and the
        // next one come due together.
        Tween.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"));
        Tween.DelayedCall(0.1f, () => second = true);
        host.Frames(2, Dt);
        Assert.True(second);
        Assert.Contains(Log.RecentLines(), l => l.Text.Contains("boom"));
    }

    [Fact]
    public void Pause_holds_and_restart_runs_again_from_the_first_start_value()
    {
        using var host = new HeadlessHost();
        float v = 0f;
        int starts = 0;
        Tweener<float> t = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).OnStart(() => starts++);
        host.Frames(4, Dt);
        t.Pause();
        host.Frames(4, Dt);
        Assert.Equal(0.5f, v);
        // Restart also lifts the pause and writes the first start value at once: v is 0 before any
        // frame, not the 0.5 it was paused at. OnStart is not called a second time.
        t.Restart();
        Assert.Equal(0f, v);
        host.Frames(2, Dt);
        Assert.Equal(0.25f, v);
        Assert.Equal(1, starts);
    }
}
