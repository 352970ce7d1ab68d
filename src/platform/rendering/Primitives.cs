using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Meshes made in code: unit cube, plane, quad, sphere and cylinder, centred on the origin, with outward normals and
/// front faces wound as <see cref="Mesh"/> expects.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given size with flat faces (24 vertices).</summary>
    public static Mesh Cube(float sizeX = 1f, float sizeY = 1f, float sizeZ = 1f)
    {
        var b = new Builder("cube");
        Vector3 h = new(sizeX * 0.5f, sizeY * 0.5f, sizeZ * 0.5f);
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.Build();
    }

    private static void Face(Builder b, Vector3 normal, Vector3 u, Vector3 v, Vector3 half)
    {
        Vector3 c = normal * half, du = u * half, dv = v * half;
        b.Quad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, normal);
    }

    /// <summary>A flat square in the XZ plane facing up, split into cells along each side.</summary>
    public static Mesh Plane(float sizeX = 10f, float sizeZ = 10f, int cells = 1)
    {
        var b = new Builder("plane");
        cells = Math.Max(1, cells);
        for (int i = 0; i < cells; i++)
        for (int j = 0; j < cells; j++)
        {
            float x0 = sizeX * ((float)i / cells - 0.5f), x1 = sizeX * ((float)(i + 1) / cells - 0.5f);
            float z0 = sizeZ * ((float)j / cells - 0.5f), z1 = sizeZ * ((float)(j + 1) / cells - 0.5f);
            b.Quad(new(x0, 0f, z0), new(x0, 0f, z1), new(x1, 0f, z1), new(x1, 0f, z0), Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>A unit square in the XY plane facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder("quad");
        float x = width * 0.5f, y = height * 0.5f;
        b.Quad(new(-x, -y, 0f), new(-x, y, 0f), new(x, y, 0f), new(x, -y, 0f), -Vector3.UnitZ);
        return b.Build();
    }

    /// <summary>A sphere of shared, smooth vertices (a grid over latitude and longitude).</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 12, int segments = 16)
    {
        var b = new Builder("sphere");
        rings = Math.Max(3, rings);
        segments = Math.Max(3, segments);
        for (int r = 0; r <= rings; r++)
        for (int s = 0; s <= segments; s++)
        {
            float theta = MathF.PI * r / rings, phi = MathF.Tau * s / segments;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            b.Vertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            int a = r * row + s, c = a + row, d = c + 1, e = a + 1;
            if (r > 0) b.Triangle(a, e, d);
            if (r < rings - 1) b.Triangle(a, d, c);
        }
        return b.Build();
    }

    /// <summary>An upright cylinder along Y with capped ends; side and caps each share their vertices.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16)
    {
        var b = new Builder("cylinder");
        segments = Math.Max(3, segments);
        float y = height * 0.5f;
        int side = b.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            float u = (float)s / segments;
            b.Vertex(n * radius - new Vector3(0f, y, 0f), n, new Vector2(u, 1f));
            b.Vertex(n * radius + new Vector3(0f, y, 0f), n, new Vector2(u, 0f));
        }
        for (int s = 0; s < segments; s++)
        {
            int lo0 = side + s * 2, hi0 = lo0 + 1, lo1 = lo0 + 2, hi1 = lo0 + 3;
            b.Triangle(lo0, hi0, hi1);
            b.Triangle(lo0, hi1, lo1);
        }
        foreach (float sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0f, sign, 0f);
            int centre = b.Vertex(n * y, n, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                b.Vertex(new Vector3(MathF.Cos(a) * radius, sign * y, MathF.Sin(a) * radius), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            for (int s = 0; s < segments; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
        return b.Build();
    }

    /// <summary>Collects triangles and fixes each one's winding from its normal, so shapes cannot come out inside out.</summary>
    private sealed class Builder(string name)
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int i = _v.Count;
            _v.AddRange([a, b, c, d]);
            _n.AddRange([normal, normal, normal, normal]);
            _uv.AddRange([new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)]);
            AddWound(i, i + 1, i + 2, normal);
            AddWound(i, i + 2, i + 3, normal);
        }

        public int Count => _v.Count;

        /// <summary>Adds a shared vertex and returns its index.</summary>
        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _v.Add(position);
            _n.Add(normal);
            _uv.Add(uv);
            return _v.Count - 1;
        }

        /// <summary>A triangle of shared vertices, wound to face along their normals.</summary>
        public void Triangle(int a, int b, int c) => AddWound(a, b, c, _n[a] + _n[b] + _n[c]);

        private void AddWound(int a, int b, int c, Vector3 outward)
        {
            Vector3 face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            _t.AddRange([a, b, c]);
        }

        public Mesh Build()
        {
            var m = new Mesh { Name = name, Vertices = _v.ToArray(), Normals = _n.ToArray(), Uvs = _uv.ToArray(), Triangles = _t.ToArray() };
            m.RecalculateBounds();
            return m;
        }
    }
}
