using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Platform;

/// <summary>A rectangle in the XY plane (a box one unit deep in the physics world).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    public override Bounds Bounds => LocalBoxBounds(Center, new Vector3(_size, 0f));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Vector3 s = JitterMath.Abs(new Vector3(_size, 1f) * new Vector3(scale.X, scale.Y, 1f));
        return new ColliderBox(this, Positive(s.X), Positive(s.Y), 1f);
    }
}
