/*
 * Checks how a camera brain picks, blends and moves with virtual cameras, and how paths, dollies
 * and impulses shape the result. A test opens a HeadlessHost first, builds scene objects through
 * the helpers, steps time with Frame, then reads the real Camera's transform. Changes to priority,
 * path position or targets are set between frames and read after the next one. The path test is
 * the exception: it queries SmoothPath directly and needs no frame.
 */
using System.Numerics;
using Longshot.Platform.Cameras;
using Xunit;

namespace Longshot.Platform.Tests.Cameras;

[Collection(EngineCollection.Name)]
public sealed class VirtualCameraTests
{
    /// <summary>
    /// Puts the Camera and its brain on one object, so the brain's result can be read from that
    /// camera's own transform. The default blend of 0 makes a switch a cut that is complete within
    /// one frame; only the blend test passes a length in seconds.
    /// </summary>
    private static (CameraBrain Brain, Camera Camera) MakeBrain(float blend = 0f)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera cam = o.AddComponent<Camera>();
        CameraBrain brain = o.AddComponent<CameraBrain>();
        brain.DefaultBlend = blend;
        return (brain, cam);
    }

    /// <summary>
    /// The component is added before its priority is set, so activation order follows call order.
    /// The tie test relies on that: the camera made last counts as the newest.
    /// </summary>
    private static VirtualCamera MakeVcam(string name, Vector3 at, int priority, float fov = 60f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        VirtualCamera v = o.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    [Fact]
    public void The_highest_priority_wins_and_a_priority_change_switches_at_once()
    {
        using var host = new HeadlessHost();
        (CameraBrain brain, Camera cam) = MakeBrain();
        // Position and field of view differ between the two cameras, so the checks show that both
        // values come from the winner and are not left over from the other one.
        VirtualCamera a = MakeVcam("a", new Vector3(1f, 0f, 0f), 10, fov: 40f);
        VirtualCamera b = MakeVcam("b", new Vector3(2f, 0f, 0f), 20, fov: 50f);
        host.Frame();
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2f, 0f, 0f), cam.Transform.Position);
        Assert.Equal(50f, cam.FieldOfView);
        Assert.True(b.IsLive);

        // 22 beats b's 20, and with a zero blend the very next frame must already show a's
        // position and lens, with b no longer live.
        a.Priority = 22;
        host.Frame();
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1f, 0f, 0f), cam.Transform.Position);
        Assert.Equal(40f, cam.FieldOfView);
        Assert.False(b.IsLive);

        // Switched off, the winner hands back to the next one.
        a.SceneObject.SetActive(false);
        host.Frame();
        Assert.Same(b, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Ties_go_to_the_camera_activated_last()
    {
        using var host = new HeadlessHost();
        (CameraBrain brain, _) = MakeBrain();
        VirtualCamera a = MakeVcam("a", Vector3.Zero, 10);
        VirtualCamera b = MakeVcam("b", Vector3.One, 10);
        host.Frame();
        Assert.Same(b, brain.ActiveVirtualCamera);
        // Switching off and on again counts as a fresh activation. Both priorities stay at 10, so
        // the order of activation alone moves the win from b to a.
        a.Enabled = false;
        a.Enabled = true;
        host.Frame();
        Assert.Same(a, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_blend_eases_from_the_old_view_to_the_new_one()
    {
        using var host = new HeadlessHost();
        (CameraBrain brain, Camera cam) = MakeBrain(blend: 1f);
        MakeVcam("a", Vector3.Zero, 10);
        VirtualCamera b = MakeVcam("b", new Vector3(10f, 0f, 0f), 5);
        // At 10 against 5, camera a holds the view at x = 0, which fixes the starting point of the
        // later blend.
        host.Frame(0.25f);
        Assert.Equal(0f, cam.Transform.Position.X);
        b.Priority = 30;
        host.Frame(0.25f);
        Assert.True(brain.IsBlending);
        // The frame that notices the switch adds no blend time, so two more frames of 0.25 s give
        // 0.5 s of the 1 s blend. An ease that is symmetric about its middle is then exactly
        // halfway: x = 5 between 0 and 10.
        host.Frames(2, 0.25f);
        Assert.Equal(5f, cam.Transform.Position.X, 3);
        // Three more frames bring the blend to 1.25 s, past its 1 s length, so it must have ended
        // and rest on b's position instead of overshooting.
        host.Frames(3, 0.25f);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, cam.Transform.Position.X, 4);
    }

    [Fact]
    public void Follow_keeps_the_offset_and_look_at_turns_the_camera()
    {
        using var host = new HeadlessHost();
        (_, Camera cam) = MakeBrain();
        var target = new SceneObject("target");
        var player = new SceneObject("player");
        VirtualCamera v = MakeVcam("v", Vector3.Zero, 10);
        v.Follow = player.Transform;
        v.FollowOffset = new Vector3(0f, 2f, -5f);
        v.LookAt = target.Transform;
        // The target is placed after LookAt is assigned, which works because the transform is read
        // during the frame, not when it is assigned.
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Frame();
        Assert.Equal(new Vector3(0f, 2f, -5f), cam.Transform.Position);
        // The camera sits at (0, 2, -5), so the direction to the target is (10, 0, 0) minus that,
        // or (10, -2, 5). Both vectors have unit length, so a dot product above 0.9999 means they
        // are less than about one degree apart.
        Vector3 toTarget = Vector3.Normalize(new Vector3(10f, -2f, 5f));
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTarget) > 0.9999f);

        // Follow adds the offset to the new player position: (0, 0, 20) + (0, 2, -5) = (0, 2, 15).
        // The target shares that x and height, so the expected view is straight along +Z.
        player.Transform.Position = new Vector3(0f, 0f, 20f);
        target.Transform.Position = new Vector3(0f, 2f, 40f);
        host.Frame();
        Assert.Equal(new Vector3(0f, 2f, 15f), cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.9999f);
    }

    private static SmoothPath MakePath(params Vector3[] points)
    {
        var o = new SceneObject("path");
        SmoothPath path = o.AddComponent<SmoothPath>();
        path.SetWaypoints(points);
        return path;
    }

    [Fact]
    public void The_path_passes_through_its_waypoints_and_measures_distance()
    {
        using var host = new HeadlessHost();
        // Path positions count waypoints from 0, so three points give a range of 0 to 2 and
        // position 1 is the middle point. The points lie evenly on a straight line, which makes
        // the length a plain 20.
        SmoothPath path = MakePath(Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f));
        Assert.Equal(2f, path.MaxPosition);
        Assert.Equal(new Vector3(10f, 0f, 0f), path.EvaluatePosition(1f));
        Assert.Equal(20f, path.PathLength, 3);
        Assert.Equal(5f, path.EvaluatePositionAtUnits(5f, PathUnits.Distance).X, 3);
        // Normalized units are a share of the total length: 0.75 of 20 is 15.
        Assert.Equal(15f, path.EvaluatePositionAtUnits(0.75f, PathUnits.Normalized).X, 3);
        Assert.True(Vector3.Normalize(path.EvaluateTangent(0.5f)).X > 0.999f);

        // Replacing the list takes effect at once, distances too.
        path.Waypoints = [new PathWaypoint(Vector3.Zero), new PathWaypoint(new Vector3(0f, 0f, 4f))];
        Assert.Equal(4f, path.PathLength, 3);
        // Two waypoints leave a maximum position of 1, so 7 is clamped to the last waypoint on a
        // path that is not looped.
        Assert.Equal(new Vector3(0f, 0f, 4f), path.EvaluatePosition(7f));

        path.Looped = true;
        // Looping adds a closing segment from the last waypoint to the first, raising the maximum
        // from 1 to 2. Positions past it wrap: 2.5 - 2 = 0.5.
        Assert.Equal(2f, path.MaxPosition);
        Assert.Equal(path.EvaluatePosition(0.5f), path.EvaluatePosition(2.5f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    [InlineData(1.5f)]
    [InlineData(2.6f)]
    public void A_dolly_at_path_position_p_sits_on_the_path(float p)
    {
        using var host = new HeadlessHost();
        (_, Camera cam) = MakeBrain();
        SmoothPath path = MakePath(Vector3.Zero, new Vector3(5f, 0f, 5f), new Vector3(10f, 3f, 0f), new Vector3(15f, 0f, 10f));
        // Moving the path object away from the origin checks that the dolly and EvaluatePosition
        // agree on the same space.
        path.Transform.Position = new Vector3(100f, 0f, 0f);
        VirtualCamera v = MakeVcam("dolly", Vector3.Zero, 20);
        TrackedDolly dolly = v.SceneObject.AddComponent<TrackedDolly>();
        dolly.Path = path;
        dolly.PathPosition = p;
        host.Frame();
        Vector3 expected = path.EvaluatePosition(p);
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-4f);
        // The search result is fed back through EvaluatePosition and the points are compared, not
        // the path positions. The wider tolerance of 1e-3 leaves room for an approximate search.
        float closest = path.FindClosestPoint(cam.Transform.Position);
        Assert.True(Vector3.Distance(path.EvaluatePosition(closest), cam.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Moving_the_dolly_along_the_path_moves_the_camera_with_it()
    {
        using var host = new HeadlessHost();
        (_, Camera cam) = MakeBrain();
        SmoothPath path = MakePath(Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f));
        VirtualCamera v = MakeVcam("dolly", Vector3.Zero, 20);
        TrackedDolly dolly = v.SceneObject.AddComponent<TrackedDolly>();
        dolly.Path = path;
        for (int i = 0; i <= 4; i++)
        {
            // The steps are 0, 0.4, 0.8, 1.2 and 1.6, inside the range of 0 to 2, so no clamping
            // hides a wrong position.
            dolly.PathPosition = 0.4f * i;
            host.Frame();
            Assert.Equal(path.EvaluatePosition(0.4f * i).Z, cam.Transform.Position.Z, 4);
        }
        // Agreement with the path would also hold if both stood still; this shows that the camera
        // really travelled into the second segment.
        Assert.True(cam.Transform.Position.Z > 15f);
    }

    [Fact]
    public void An_impulse_shakes_listening_cameras_and_dies_away()
    {
        using var host = new HeadlessHost();
        (_, Camera cam) = MakeBrain();
        VirtualCamera v = MakeVcam("v", new Vector3(0f, 1f, 0f), 10);
        ImpulseListener listener = v.SceneObject.AddComponent<ImpulseListener>();
        var bomb = new SceneObject("bomb");
        ImpulseSource source = bomb.AddComponent<ImpulseSource>();
        // One frame before the impulse puts the camera at its resting place, so later offsets come
        // from the shake alone.
        host.Frame();
        source.GenerateImpulse(new Vector3(0f, 0.5f, 0f));
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Frame();
            float off = Vector3.Distance(cam.Transform.Position, new Vector3(0f, 1f, 0f));
            // The shake may not exceed the impulse's own length of 0.5; the extra 0.0001 is for
            // rounding.
            Assert.True(off <= 0.5001f);
            most = MathF.Max(most, off);
        }
        // Without a lower bound, a listener that ignored the impulse would pass the loop above.
        Assert.True(most > 0.1f);
        // By the end of this second the offset must be exactly zero, since the checks that follow
        // allow no tolerance.
        host.Seconds(1f);
        Assert.Equal(new Vector3(0f, 1f, 0f), cam.Transform.Position);
        Assert.Equal(Vector3.Zero, listener.LastPositionOffset);
        // The virtual camera itself never moved.
        Assert.Equal(new Vector3(0f, 1f, 0f), v.Transform.Position);
    }

    [Fact]
    public void Auto_dolly_follows_the_nearest_point_and_can_face_along_the_path()
    {
        using var host = new HeadlessHost();
        (_, Camera cam) = MakeBrain();
        SmoothPath path = MakePath(Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f));
        var runner = new SceneObject("runner");
        VirtualCamera v = MakeVcam("dolly", Vector3.Zero, 20);
        v.Follow = runner.Transform;
        TrackedDolly dolly = v.SceneObject.AddComponent<TrackedDolly>();
        dolly.Path = path;
        dolly.AutoDolly = true;
        dolly.FaceAlongPath = true;
        dolly.PositionUnits = PathUnits.Distance;
        // The runner is 5 above the path, whose nearest point is (13, 0, 0). In distance units
        // that is position 13, and the camera stays at height 0 because the dolly, not the runner,
        // sets its place.
        runner.Transform.Position = new Vector3(13f, 5f, 0f);
        host.Frame();
        Assert.Equal(13f, dolly.PathPosition, 2);
        Assert.Equal(13f, cam.Transform.Position.X, 2);
        Assert.Equal(0f, cam.Transform.Position.Y, 3);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitX) > 0.999f);
    }
}
