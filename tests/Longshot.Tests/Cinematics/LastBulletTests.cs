/*
 * Tests the flight of LastBullet on the bare fixture: the one-second build-up, the flight to the
 * target, the arrival, the end started by touching flesh, and the bending and restoring of time.
 * Most tests choose a time curve, call Fire and step the host until a condition holds, then
 * compare times or positions. A flat curve of 1 keeps scaled and real time equal, so speeds can be
 * worked out directly. The last test uses the designed curve and checks it against uneven frames.
 */
using System.Numerics;
using Longshot.Cinematics;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Cinematics;

[Collection(EngineCollection.Name)]
public sealed class LastBulletTests
{
    /// <summary>
    /// The same time scale over the whole flight; the default of 1 means no slow motion at all.
    /// </summary>
    private static AnimationCurve Flat(float value = 1f) => AnimationCurve.Constant(0f, 1f, value);

    [Fact]
    public void On_a_flat_curve_the_bullet_lands_one_flight_time_after_the_slow_motion_begins()
    {
        using var host = new HeadlessHost();
        // 30 m over the fixture's default 3 s gives the 10 m/s used in the checks below.
        var f = BulletFixture.Build(new Vector3(0f, 0f, 30f), Flat());
        int began = 0;
        float beganAt = -1f;
        // Counts the calls as well as dating them, because the event must come once and not on
        // each frame of the flight.
        f.Bullet.onBuildUpEnd!.AddListener(() => { began++; beganAt = Time.RealtimeSinceStartup; });
        float firedAt = Time.RealtimeSinceStartup;
        f.Fire();
        host.Frame();
        // The build-up: the bullet waits a scaled second where it is.
        host.Seconds(0.9f);
        Assert.Equal(0, began);
        Assert.Equal(Vector3.Zero, f.Bullet.Transform.Position);
        // The body is switched off on arrival, which makes this the moment of landing.
        Assert.True(host.StepUntil(() => !f.Body.ActiveSelf, 6f));
        float landedAt = Time.RealtimeSinceStartup;
        Assert.Equal(1, began);
        Assert.InRange(beganAt - firedAt, 0.98f, 1.06f);
        // 30 m at 10 m/s, stopping 0.5 m short when the arrival test passes.
        Assert.InRange(landedAt - beganAt, 2.9f, 3.05f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Impact.ActiveSelf);
        Assert.Equal(LastBullet.bulletTarget, f.Impact.Transform.Position);
        // The bullet never overshoots: it rests on the target.
        host.Seconds(0.5f);
        Assert.Equal(LastBullet.bulletTarget, f.Bullet.Transform.Position);
    }

    /// <summary>
    /// A shot straight up has no level part, so the pool stays on the target and no zero vector is
    /// normalised. For (3, 1, 4) the level part (3, 4) has length 5, which gives a push of 0.6 and
    /// 0.8, one unit in all.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 1f, 4f, 0.6f, 0f, 0.8f)]
    public void The_blood_pool_is_pushed_only_along_the_level_part_of_the_shot(float x, float y, float z, float px, float py, float pz)
    {
        using var host = new HeadlessHost();
        var target = new Vector3(x, y, z);
        var f = BulletFixture.Build(target, Flat(), duration: 1f);
        f.Fire();
        Assert.True(host.StepUntil(() => f.Impact.ActiveSelf, 5f));
        SceneObject pool = f.Bullet.bloodpool!;
        Assert.True(pool.ActiveSelf);
        Vector3 push = pool.Transform.Position - target;
        Assert.Equal(px, push.X, 4);
        Assert.Equal(py, push.Y, 4);
        Assert.Equal(pz, push.Z, 4);
        // The visible bullet was pointed along the whole shot, climb included.
        Assert.True(Vector3.Dot(f.Body.Transform.Forward, Vector3.Normalize(target)) > 0.999f);
    }

    [Fact]
    public void Only_the_first_flesh_touched_starts_the_end_and_other_tags_are_ignored()
    {
        using var host = new HeadlessHost();
        var f = BulletFixture.Build(new Vector3(0f, 0f, 30f), Flat());
        BulletFixture.Wall("Metal", 5f);
        BulletFixture.Wall("Flesh", 10f);
        // The bullet reaches this box about a second after the first flesh. If it started the end
        // again, the copy would be destroyed too late for the range below.
        BulletFixture.Wall("Flesh", 20f);
        f.Fire();
        Assert.True(host.StepUntil(() => f.Bullet.once, 4f));
        float touchedAt = Time.RealtimeSinceStartup;
        // Bullet at 10 m/s from 1 s on, sphere of 0.15 against a box face at 9.85: flesh at about 1.97 s, not the metal at 1.47 s.
        Assert.InRange(touchedAt, 1.9f, 2.05f);
        Assert.True(host.StepUntil(() => f.Bullet.IsDestroyed, 5f));
        // The copy is destroyed three seconds after the first touch, counted from the box at 10
        // and not from the landing.
        Assert.InRange(Time.RealtimeSinceStartup - touchedAt, 2.98f, 3.05f);
    }

    [Fact]
    public void Slow_motion_scales_the_physics_step_and_the_end_restores_both_exactly()
    {
        using var host = new HeadlessHost();
        // An unusual step, so that restoring some fixed default instead of the value found at the
        // start would be noticed.
        Time.FixedDeltaTime = 0.0137f;
        var curve = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.5f, 0.2f), new Keyframe(1f, 0.5f));
        var f = BulletFixture.Build(new Vector3(0f, 0f, 12f), curve, duration: 2f);
        BulletFixture.Wall("Flesh", 11f);
        f.Fire();
        // About one second is left after the build-up, at most half of the 2 s curve, so the scale
        // lies between the keys 0.4 and 0.2.
        host.Seconds(2f);
        Assert.InRange(Time.TimeScale, 0.2f, 0.4f);
        Assert.Equal(0.0137f * Time.TimeScale, Time.FixedDeltaTime);
        Assert.True(host.StepUntil(() => f.Bullet.IsDestroyed, 30f));
        Assert.Equal(1f, Time.TimeScale);
        // Exact equality: the saved step has to be put back, as dividing the scaled one by the
        // time scale could leave a rounding error.
        Assert.Equal(0.0137f, Time.FixedDeltaTime);
    }

    [Fact]
    public void A_designer_event_bound_to_DestroyHelicopter_reaches_the_bullet()
    {
        using var host = new HeadlessHost();
        LastBullet bullet;
        using (host.Engine.BuildScope())
        {
            var o = new SceneObject("Bullet Copy");
            bullet = o.AddComponent<LastBullet>();
            o.SetActive(false);
        }
        var designerEvent = new UiEvent();
        // The event is bound by the method's name, which the compiler does not check; renaming the
        // method would only show up here, as a logged error.
        designerEvent.AddPersistent(bullet, "DestroyHelicopter");
        // Empties the log first, so that only errors from this call can fail the test.
        Log.ClearRecent();
        designerEvent.Invoke();
        Assert.DoesNotContain(Log.RecentLines(), l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// 0.005 and 0.0001 must pass unchanged although they lie below the minimum, so the floor is no
    /// ordinary lower limit: it replaces only values that would stop or reverse time.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0.005f)]
    [InlineData(0.0001f, 0.0001f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, LastBullet.MinimumTimeScale)]
    [InlineData(-0.5f, LastBullet.MinimumTimeScale)]
    public void The_curve_sets_time_as_drawn_and_only_a_value_of_zero_or_below_is_floored(float drawn, float scale)
    {
        using var host = new HeadlessHost();
        float step = Time.FixedDeltaTime;
        var f = BulletFixture.Build(new Vector3(0f, 0f, 30f), Flat(drawn));
        f.Fire();
        // Just past the build-up of one second, so the curve has taken hold of time.
        host.Seconds(1.1f);
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(step * scale, Time.FixedDeltaTime, 7);
    }

    [Fact]
    public void A_curve_that_reaches_zero_cannot_freeze_the_game_and_a_bullet_removed_mid_flight_restores_time()
    {
        using var host = new HeadlessHost();
        float step = Time.FixedDeltaTime;
        var f = BulletFixture.Build(new Vector3(0f, 0f, 30f), Flat(0f));
        f.Fire();
        host.Seconds(1.5f);
        Assert.Equal(LastBullet.MinimumTimeScale, Time.TimeScale);
        Assert.Equal(step * LastBullet.MinimumTimeScale, Time.FixedDeltaTime);
        // Steps now arrive a hundred times more slowly, but they still arrive.
        Vector3 before = f.Bullet.Transform.Position;
        // The wait is in real time, since physics steps come so rarely at this scale that a few
        // frames may pass without any movement.
        Assert.True(host.StepUntil(() => f.Bullet.Transform.Position.Z > before.Z, 4f), "the flight keeps going, however slowly");
        // Removed before it could arrive, so time has to be restored by the removal itself and not
        // by the normal end of the flight.
        SceneObject.Destroy(f.Bullet.SceneObject);
        host.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(step, Time.FixedDeltaTime);
    }

    [Fact]
    public void Without_a_hit_record_the_dead_camera_keeps_its_targets()
    {
        using var host = new HeadlessHost();
        var f = BulletFixture.Build(new Vector3(0f, 0f, 30f), Flat());
        f.Fire();
        host.Frame();
        Assert.Same(f.DeadCam, f.Bullet.deadcam);
        // No shot was handed over, so there is no hit object to look at; the camera is found by
        // its tag but its target stays empty.
        Assert.Null(f.DeadCam.LookAt);
        Assert.Equal(10f, f.Bullet.t, 4);
    }

    /// <summary>
    /// Two steady frame rates and two that alternate between short and long frames, the last
    /// switching between 0.03 and 0.05 s.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(1f / 30f, 1f / 30f)]
    [InlineData(1f / 60f, 1f / 25f)]
    [InlineData(0.03f, 0.05f)]
    public void The_designed_flight_keeps_its_length_whatever_the_frame_rate_and_its_jitter(float odd, float even)
    {
        using var host = new HeadlessHost();
        var f = BulletFixture.Build(new Vector3(0f, 0f, 80f), BulletTimeDesign.TimeCurve(), BulletTimeDesign.FlightTime);
        f.Fire();
        float shot = Time.Now;
        // The limit of 5000 frames ends the loop if the bullet never lands, and the next assertion
        // then fails.
        for (int i = 0; f.Body.ActiveSelf && i < 5000; i++) host.Frame(i % 2 == 0 ? odd : even);
        Assert.False(f.Body.ActiveSelf);
        // Measured in scaled time, with 0.1 s allowed either way. A flight that added up an error
        // on each frame would drift out of this range at the coarser rates.
        Assert.InRange(Time.Now - shot, BulletTimeDesign.ImpactTime - 0.1f, BulletTimeDesign.ImpactTime + 0.1f);
    }
}
