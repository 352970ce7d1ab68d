/*
 * Drives a hanging rod against the limits of a hinge and of a ball socket. Rod builds the body, a
 * test adds the joint with no connected body, which ties it to the world, and then pushes the rod
 * for 120 frames. The worst angle and pivot drift are kept across the frames, so a brief overshoot
 * counts as well.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class JointTests
{
    /// <summary>A 1 m rod hanging from the world at y = 5, its pivot at the top.</summary>
    private static Rigidbody Rod(out Transform t)
    {
        var o = new SceneObject("rod");
        o.Transform.Position = new Vector3(0, 5, 0);
        CapsuleCollider c = o.AddComponent<CapsuleCollider>();
        c.Height = 1f;
        c.Radius = 0.1f;
        // Shifts the capsule down by half its height, so the object's origin, where the joint
        // holds it, is at the rod's top end.
        c.Center = new Vector3(0, -0.5f, 0);
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.AngularDrag = 0f;
        rb.MaxAngularVelocity = 50f;
        t = o.Transform;
        return rb;
    }

    /// <summary>
    /// Gives the unsigned angle from upright in degrees, 0 for the rod at rest. Rounding can push
    /// the dot product just past 1, where Acos returns NaN, hence the clamp.
    /// </summary>
    private static float Tilt(Transform t) => MathF.Acos(System.Math.Clamp(Vector3.Dot(t.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_hinge_turns_only_about_its_axis_and_within_its_limits()
    {
        using var host = new HeadlessHost();
        Rigidbody rod = Rod(out Transform t);
        HingeJoint hinge = rod.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 30f;
        host.Frame();

        float worst = 0f, drift = 0f;
        for (int i = 0; i < 120; i++)
        {
            // Pushes near the lower end, one way for 60 frames and then the other, to reach both
            // limits. The steady 5 along Z tries to bend the rod off its axis, which the hinge
            // must resist.
            rod.AddForceAtPosition(new Vector3(i < 60 ? 10f : -10f, 0, 5f), rod.WorldCenterOfMass + new Vector3(0, -0.5f, 0));
            host.Frame();
            worst = MathF.Max(worst, Tilt(t));
            drift = MathF.Max(drift, Vector3.Distance(t.Position, new Vector3(0, 5, 0)));
            Assert.True(MathF.Abs(Vector3.Dot(t.Up, Vector3.UnitZ)) < 0.05f, "turned off its axis");
        }

        // The lower bound proves that the push really reached the 30 degree limit; the upper one
        // allows 4 degrees of give.
        Assert.InRange(worst, 25f, 34f);
        Assert.True(drift < 0.02f, "the pivot moved by " + drift);
    }

    [Fact]
    public void A_ball_socket_keeps_its_swing_and_twist_within_their_limits()
    {
        using var host = new HeadlessHost();
        Rigidbody rod = Rod(out Transform t);
        BallSocketJoint socket = rod.SceneObject.AddComponent<BallSocketJoint>();
        socket.Axis = -Vector3.UnitY;
        socket.SwingLimit = 20f;
        socket.LowTwistLimit = -10f;
        socket.HighTwistLimit = 10f;
        host.Frame();

        float swing = 0f, twist = 0f;
        for (int i = 0; i < 120; i++)
        {
            rod.AddForceAtPosition(new Vector3(8f, 0, 8f), rod.WorldCenterOfMass + new Vector3(0, -0.5f, 0));
            // The torque is about the rod's own Y axis, so it twists the rod while the force above
            // swings it.
            rod.AddRelativeTorque(new Vector3(0, 0.5f, 0));
            host.Frame();
            swing = MathF.Max(swing, Tilt(t));
            // Twist: how far the rod's right axis has turned about its own length.
            Quaternion swingOnly = Rotation.FromToRotation(Vector3.UnitY, t.Up);
            // This is where the right axis would be had the rod swung without twisting; the angle
            // from there to the real right axis is the twist, without its sign.
            Vector3 right = Vector3.Transform(Vector3.UnitX, swingOnly);
            float angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(right, t.Right), -1f, 1f)) * 180f / MathF.PI;
            twist = MathF.Max(twist, angle);
        }

        Assert.InRange(swing, 15f, 24f);
        Assert.InRange(twist, 5f, 14f);
        Assert.True(Vector3.Distance(t.Position, new Vector3(0, 5, 0)) < 0.02f);
    }
}
