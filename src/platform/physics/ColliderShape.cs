using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longshot.Platform;

/// <summary>The physics shape of one collider: its primitive placed in the frame of the body that carries it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
