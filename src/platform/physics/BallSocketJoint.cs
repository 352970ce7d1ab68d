using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using static Longshot.Platform.JitterMath;

namespace Longshot.Platform;

/// <summary>
/// A ball-and-socket joint with a cone limit on the swing of <see cref="Joint.Axis"/> and a limit on the twist about
/// it: the joint of a ragdoll's neck, shoulders, hips and spine.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>Largest swing of the axis away from its starting direction, in degrees.</summary>
    public float SwingLimit = 45f;
    /// <summary>Twist about the axis allowed below and above the starting pose, in degrees.</summary>
    public float LowTwistLimit = -20f;
    public float HighTwistLimit = 20f;

    [NonSerialized] private BallSocket? _socket;
    [NonSerialized] private ConeLimit? _cone;
    [NonSerialized] private TwistAngle? _twist;

    internal override void Build(World world, RigidBody body, RigidBody connected)
    {
        var axis = J(WorldAxis);
        _socket = world.CreateConstraint<BallSocket>(connected, body);
        _socket.Initialize(J(WorldAnchor));
        _cone = world.CreateConstraint<ConeLimit>(connected, body);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 180f)));
        _twist = world.CreateConstraint<TwistAngle>(connected, body);
        float low = Math.Clamp(MathF.Min(LowTwistLimit, HighTwistLimit), -179f, 179f);
        float high = Math.Clamp(MathF.Max(LowTwistLimit, HighTwistLimit), -179f, 179f);
        _twist.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
    }

    internal override void Tear(World world)
    {
        if (_socket is { IsValid: true }) world.Remove(_socket);
        if (_cone is { IsValid: true }) world.Remove(_cone);
        if (_twist is { IsValid: true }) world.Remove(_twist);
        _socket = null;
        _cone = null;
        _twist = null;
    }
}
