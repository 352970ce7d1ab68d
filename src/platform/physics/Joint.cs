using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Longshot.Platform;

/// <summary>
/// Base of the joints. A joint ties the body on its own object to <see cref="ConnectedBody"/> (or to the world when
/// that is null) at <see cref="Anchor"/>, given in the object's local space. Joined bodies do not collide with each
/// other unless <see cref="EnableCollision"/> is set. The joint is built from the pose the bodies have when it goes
/// live and is rebuilt whenever one of its bodies is.
/// </summary>
public abstract class Joint : Behaviour
{
    public PhysicsBody? ConnectedBody;
    public Vector3 Anchor;
    /// <summary>The joint's main axis in the object's local space (the twist axis, the hinge axis).</summary>
    public Vector3 Axis = Vector3.UnitX;
    public bool EnableCollision;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal PhysicsBody? BuiltConnected;
    [NonSerialized] internal bool Built;

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject.EngineOrNull ?? Engine.Current).Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    internal Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    internal Vector3 WorldAxis
    {
        get
        {
            Vector3 a = Transform.TransformDirection(Axis);
            return a.LengthSquared() > 1e-12f ? Vector3.Normalize(a) : Transform.Right;
        }
    }

    /// <summary>Creates the library's constraints between the two bodies.</summary>
    internal abstract void Build(World world, RigidBody body, RigidBody connected);

    /// <summary>Removes them.</summary>
    internal abstract void Tear(World world);
}
