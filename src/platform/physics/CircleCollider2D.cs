using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Platform;

/// <summary>A circle in the XY plane (a sphere in the physics world, whose bodies keep their Z).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    private float WorldRadius(Vector3 scale)
    {
        Vector3 s = JitterMath.Abs(scale);
        return Positive(MathF.Abs(_radius) * MathF.Max(s.X, s.Y));
    }

    public override Bounds Bounds => new(Transform.TransformPoint(Center), new Vector3(2f * WorldRadius(Transform.LossyScale)));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderSphere(this, WorldRadius(scale));
}
