using Jitter2.Collision.Shapes;

namespace Longshot.Platform;

/// <summary>The capsule of a collider (along its local Y; the length is the straight part).</summary>
internal sealed class ColliderCapsule(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}
