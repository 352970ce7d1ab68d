using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longshot.Platform;

/// <summary>The physics shape of a collider on a body: its primitive placed in the frame of the body.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
