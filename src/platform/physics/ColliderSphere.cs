using Jitter2.Collision.Shapes;

namespace Longshot.Platform;

/// <summary>The sphere of a collider.</summary>
internal sealed class ColliderSphere(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}
