using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longshot.Platform;

/// <summary>The convex hull of a mesh collider's points.</summary>
internal sealed class ColliderHull(Collider collider, ReadOnlySpan<JVector> points) : PointCloudShape(points), IColliderShape
{
    public Collider Collider { get; } = collider;
}
