using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longshot.Platform;

/// <summary>
/// A collider made from a mesh: its convex hull when <see cref="Convex"/> is set, else the box around it. A missing or
/// flat mesh falls back to a thin box.
/// </summary>
public sealed class MeshCollider : Collider
{
    // Hulls beyond this many points are sampled down; the library is fastest on small point sets.
    private const int MaximumHullPoints = 300;

    private Mesh? _mesh;
    private bool _convex;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Changed();
        }
    }

    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            Changed();
        }
    }

    private Bounds MeshBounds
    {
        get
        {
            if (_mesh == null || _mesh.Vertices.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
            Bounds b = _mesh.Bounds;
            if (b.Extents == Vector3.Zero) _mesh.RecalculateBounds();
            return _mesh.Bounds;
        }
    }

    internal override Vector3 LocalCenter => _convex && HasVolume() ? Center : Center + MeshBounds.Center;

    public override Bounds Bounds => LocalBoxBounds(Center + MeshBounds.Center, MeshBounds.Size);

    private bool HasVolume()
    {
        Vector3 s = MeshBounds.Size;
        return s.X > 1e-4f && s.Y > 1e-4f && s.Z > 1e-4f;
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        if (_convex && HasVolume())
        {
            var points = new JVector[_mesh!.Vertices.Length];
            for (int i = 0; i < points.Length; i++) points[i] = JitterMath.J(_mesh.Vertices[i] * scale);
            try
            {
                if (points.Length <= MaximumHullPoints) return new ColliderHull(this, points);
                return new ColliderHull(this, ShapeHelper.SampleHull(points, 3).ToArray());
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Warning("Mesh collider " + Name + " has no convex volume; it collides as its box");
            }
        }
        Vector3 size = JitterMath.Abs(MeshBounds.Size * scale);
        return new ColliderBox(this, Positive(size.X), Positive(size.Y), Positive(size.Z));
    }
}
