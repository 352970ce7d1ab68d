/*
 * Turns a local radius and the object's scale into a world-space sphere; bounds and physics shape
 * both size themselves through WorldRadius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Platform;

/// <summary>A sphere; under a non-uniform scale its radius follows the largest axis.</summary>
public sealed class SphereCollider : Collider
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

    /// <summary>
    /// Signs are dropped and the largest axis wins: radius 0.5 under scale (1, -3, 2) gives 0.5 * 3
    /// = 1.5, which then goes through Positive.
    /// </summary>
    internal float WorldRadius(Vector3 scale) => Positive(MathF.Abs(_radius) * JitterMath.MaxComponent(JitterMath.Abs(scale)));

    public override Bounds Bounds => new(Transform.TransformPoint(Center), new Vector3(2f * WorldRadius(Transform.LossyScale)));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderSphere(this, WorldRadius(scale));
}
