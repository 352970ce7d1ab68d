/*
 * Describes a box whose size edits go through Changed, so a live collider gets its shape rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Platform;

/// <summary>A box of <see cref="Size"/> (full lengths, local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    public override Bounds Bounds => LocalBoxBounds(Center, _size);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        // Negative sizes or mirrored scales become positive lengths, and Positive keeps a flat
        // side at 1e-4 or more.
        Vector3 s = JitterMath.Abs(_size * scale);
        return new ColliderBox(this, Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
