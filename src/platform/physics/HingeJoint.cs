using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using static Longshot.Platform.JitterMath;
using NativeHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Longshot.Platform;

/// <summary>A hinge about <see cref="Joint.Axis"/>, optionally limited: a ragdoll's elbows and knees.</summary>
public sealed class HingeJoint : Joint
{
    public bool UseLimits = true;
    /// <summary>Allowed turn below and above the starting pose, in degrees.</summary>
    public float MinAngle = -90f;
    public float MaxAngle = 0f;

    [NonSerialized] private NativeHinge? _hinge;

    internal override void Build(World world, RigidBody body, RigidBody connected)
    {
        float low = Math.Clamp(MathF.Min(MinAngle, MaxAngle), -179f, 179f);
        float high = Math.Clamp(MathF.Max(MinAngle, MaxAngle), -179f, 179f);
        AngularLimit limit = UseLimits ? AngularLimit.FromDegree(low, high) : AngularLimit.Full;
        _hinge = new NativeHinge(world, connected, body, J(WorldAnchor), J(WorldAxis), limit, JointDrive.None);
    }

    internal override void Tear(World world)
    {
        if (_hinge != null)
        {
            // Removing a body already took its constraints with it.
            foreach (Constraint c in _hinge.Constraints)
                if (c.IsValid) world.Remove(c);
        }
        _hinge = null;
    }
}
