/*
 * Tests the camera run beside the bullet: AnimateDollyTrack picks one of four paths, copies it to
 * a working path, moves a dolly camera along it and hands the view over by changing priorities.
 * Build makes a rig with four distinct source paths. Tests that depend on a variant force it with
 * setLAstBulletEffect after the first frame, because creation picks one at random. The run is
 * started either by BuildUpStart, which then advances by itself, or by calling startAnimating each
 * frame. Priorities tell which camera has the view, the highest one winning.
 */
using System.Numerics;
using Longshot.Cinematics;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Xunit;

namespace Longshot.Tests.Cinematics;

[Collection(EngineCollection.Name)]
public sealed class DollyTrackTests
{
    /// <summary>
    /// Keeps the source paths beside the working one, so that a test can tell which was copied.
    /// </summary>
    private sealed record Rig(AnimateDollyTrack Track, VirtualCamera Dolly, VirtualCamera Rotation, VirtualCamera Dead, SmoothPath[] Sources);

    private static Rig Build(float duration = 5f)
    {
        AnimateDollyTrack track;
        VirtualCamera dolly, rotation, dead;
        var sources = new SmoothPath[4];
        using (Engine.Current.BuildScope())
        {
            // Found by its tag, so it has to exist in the scene although it is not assigned to the
            // track.
            dead = new SceneObject("dead") { Tag = "DeadEnemyCamera" }.AddComponent<VirtualCamera>();
            dead.Priority = 10;
            for (int i = 0; i < 4; i++)
            {
                sources[i] = new SceneObject("path " + i).AddComponent<SmoothPath>();
                // Path i has 3 + i points and lies at x = i, so the four differ in both length and
                // place, and a copy of the wrong one cannot pass as equal.
                sources[i].SetWaypoints(Enumerable.Range(0, 3 + i).Select(k => new Vector3(i, 0f, k * 10f)));
            }
            SmoothPath working = new SceneObject("track").AddComponent<SmoothPath>();
            dolly = new SceneObject("dolly cam").AddComponent<VirtualCamera>();
            dolly.SceneObject.AddComponent<TrackedDolly>().Path = working;
            rotation = new SceneObject("rotation cam").AddComponent<VirtualCamera>();
            track = new SceneObject("rig").AddComponent<AnimateDollyTrack>();
            // Lengths are in path units, one entry per variant in the order of dolly1; a mismatch
            // would scale the progress by another path's length.
            track.tracklength = sources.Select(p => p.MaxPosition).ToArray();
            track.duration = duration;
            track.currentCamera = dolly;
            track.rotationCamera = rotation;
            track.dolly1 = sources;
            track.dolly2 = working;
        }
        return new Rig(track, dolly, rotation, dead, sources);
    }

    [Fact]
    public void Creation_picks_a_variant_and_copies_its_path_and_the_first_frame_sets_the_priorities()
    {
        using var host = new HeadlessHost(seed: 7);
        Rig r = Build();
        int v = AnimateDollyTrack.lastBulletEffectNumber;
        Assert.InRange(v, 0, 3);
        Assert.Equal(r.Sources[v].Waypoints, r.Track.dolly2!.Waypoints);
        // Equal values in a separate array: changing the working path must not alter the source it
        // was copied from.
        Assert.NotSame(r.Sources[v].Waypoints, r.Track.dolly2.Waypoints);
        host.Frame();
        Assert.Equal(20, r.Dolly.Priority);
        Assert.Equal(0, r.Rotation.Priority);
        Assert.Contains(Log.RecentLines(), l => l.Text == "Deadcam name: dead");
        Assert.Contains(Log.RecentLines(), l => l.Text == "Dollydolly cam");
    }

    [Fact]
    public void Without_the_build_up_the_camera_stays_at_the_start_and_keeps_the_view()
    {
        using var host = new HeadlessHost();
        Rig r = Build();
        // Eight seconds is longer than the run of five, so a run that had started unasked would
        // show in the position.
        host.Seconds(8f);
        Assert.Equal(0f, r.Dolly.SceneObject.GetComponent<TrackedDolly>()!.PathPosition);
        Assert.Equal(0f, r.Track.currTrackPositionPerc);
        Assert.Equal(10, r.Dead.Priority);
    }

    [Fact]
    public void Variant_three_shows_the_rotating_camera_for_the_run_then_hands_over_to_the_dead_camera()
    {
        using var host = new HeadlessHost();
        Rig r = Build(duration: 5f);
        host.Frame();
        // Replaces the random choice before the run starts, since the rotating camera is expected
        // for this variant.
        r.Track.setLAstBulletEffect(3);
        r.Track.BuildUpStart();
        host.Frame();
        // With 60 the rotating camera outranks the dolly at 20 and the dead camera at 10.
        Assert.Equal(60, r.Rotation.Priority);
        host.Seconds(3.5f);
        Assert.Equal(60, r.Rotation.Priority);
        Assert.Equal(10, r.Dead.Priority);
        // The run rests at 80 %: 4 s of the 5.
        Assert.True(host.StepUntil(() => r.Rotation.Priority == 20, 1f));
        float restAt = Time.Now;
        // The stop falls on the first frame at or past 0.8. A frame of 1/60 s adds about 0.003 to
        // a run of 5 s, so the overshoot stays well inside 0.82.
        Assert.InRange(r.Track.currTrackPositionPerc, 0.8f, 0.82f);
        Assert.Equal(r.Track.currTrackPositionPerc * r.Track.tracklength[3], r.Dolly.SceneObject.GetComponent<TrackedDolly>()!.PathPosition, 4);
        // The handover comes half a second after the rest. At 22 the dead camera just passes the
        // dolly and the rotating camera, which both stand at 20 by then.
        Assert.True(host.StepUntil(() => r.Dead.Priority == 22, 1f));
        Assert.InRange(Time.Now - restAt, 0.49f, 0.52f);
        host.Frame();
        Assert.Equal(0, r.Rotation.Priority);
        // Resting: progress is not advanced any more.
        float rest = r.Track.currTrackPositionPerc;
        host.Seconds(2f);
        Assert.Equal(rest, r.Track.currTrackPositionPerc);
        Assert.Equal(0, r.Rotation.Priority);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_run_takes_its_duration_in_scaled_time_so_slow_motion_stretches_it(float scale)
    {
        using var host = new HeadlessHost();
        Rig r = Build(duration: 2f);
        host.Frame();
        r.Track.setLAstBulletEffect(0);
        Time.TimeScale = scale;
        float real = Time.RealtimeSinceStartup;
        r.Track.BuildUpStart();
        Assert.True(host.StepUntil(() => r.Track.currTrackPositionPerc >= 0.8f, 20f));
        // The rest at 80 % of 2 s takes 1.6 scaled seconds: 1.6 real seconds at normal speed, 6.4
        // at a quarter. The margin of 0.04 allows for about two frames.
        Assert.InRange(Time.RealtimeSinceStartup - real, 1.6f / scale - 0.04f, 1.6f / scale + 0.04f);
        // Time.TimeScale is static, so it is put back before the test ends.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Start_animating_runs_to_the_end_of_the_path_and_leaves_the_rotating_camera_alone()
    {
        using var host = new HeadlessHost();
        Rig r = Build(duration: 1f);
        host.Frame();
        r.Track.setLAstBulletEffect(1);
        // BuildUpStart is not called here, so the start from which progress is counted has to be
        // set by hand.
        r.Track.startTime = Time.Now;
        // An arbitrary value that the run itself should not use; it must be back at 0 when the
        // dead camera has taken over.
        r.Rotation.Priority = 33;
        // startAnimating advances the run only when called, hence once per frame. The 120 frames
        // allow two seconds for a run of one.
        for (int i = 0; i < 120 && r.Dead.Priority != 22; i++)
        {
            r.Track.startAnimating();
            host.Frame();
        }
        Assert.True(r.Track.currTrackPositionPerc >= 1f);
        // Progress may end slightly above one, but the position must equal the path's length
        // exactly, so it is held at the end.
        Assert.Equal(r.Track.tracklength[1], r.Dolly.SceneObject.GetComponent<TrackedDolly>()!.PathPosition);
        Assert.Equal(22, r.Dead.Priority);
        Assert.Equal(0, r.Rotation.Priority);
    }
}
