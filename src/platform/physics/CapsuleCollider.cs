/*
 * Turns a radius, total height and axis into a physics capsule or sphere. WorldSize does the
 * scaling for both Bounds and CreatePrimitive, so the reported box and the built shape agree, and
 * each setter calls Changed to have a live shape rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Platform;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z). <see cref="Height"/> is the total
/// height including both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Changed();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // Out-of-range values are pulled in, so 5 becomes 2 (Z).
            _direction = Math.Clamp(value, 0, 2);
            Changed();
        }
    }

    // The library's capsules run along Y.
    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// The larger cross scale sets the radius, keeping the section round. Radius 0.5 and height 2
    /// at scale 1 give a half segment of 0.5; doubling only X along Y gives radius 1 and no
    /// segment.
    /// </summary>
    private (float Radius, float HalfSegment) WorldSize(Vector3 scale)
    {
        Vector3 s = JitterMath.Abs(scale);
        float along = _direction == 0 ? s.X : _direction == 2 ? s.Z : s.Y;
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        float r = Positive(MathF.Abs(_radius) * across);
        float half = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - r);
        return (r, half);
    }

    public override Bounds Bounds
    {
        get
        {
            (float r, float half) = WorldSize(Transform.LossyScale);
            Vector3 axis = Vector3.Transform(Vector3.Transform(Vector3.UnitY, ShapeRotation), Transform.Rotation);
            // The segment reaches half times each axis component, and the caps add the radius in
            // all directions.
            Vector3 extents = JitterMath.Abs(axis) * half + new Vector3(r);
            return new Bounds { Center = Transform.TransformPoint(Center), Extents = extents };
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        (float r, float half) = WorldSize(scale);
        // ColliderCapsule takes the full straight length, hence the doubling.
        return half <= 1e-5f ? new ColliderSphere(this, r) : new ColliderCapsule(this, r, 2f * half);
    }
}
