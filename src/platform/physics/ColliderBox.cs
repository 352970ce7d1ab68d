/*
 * Lets code holding the physics box get back to the collider it stands for.
 */
using Jitter2.Collision.Shapes;

namespace Longshot.Platform;

/// <summary>The box of a collider.</summary>
internal sealed class ColliderBox(Collider collider, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider Collider { get; } = collider;
}
