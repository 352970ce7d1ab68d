using System.Numerics;
using System.Runtime.InteropServices;

namespace Longshot.Platform.Art;

/// <summary>
/// Collects flat-shaded faces: every face gets its own vertices, so the low-poly look keeps hard edges. Faces are
/// wound so that (b - a) x (c - a) points outwards, the front-face rule of <see cref="Mesh"/>.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uvs;
    private readonly List<Color> _colors;
    private readonly List<int> _triangles;

    public MeshBuilder() : this(0)
    {
    }

    /// <summary>A builder with room for this many triangles, so a mesh of known size never regrows its lists.</summary>
    public MeshBuilder(int triangleCapacity)
    {
        int vertices = Math.Max(0, triangleCapacity) * 3;
        _vertices = new List<Vector3>(vertices);
        _normals = new List<Vector3>(vertices);
        _uvs = new List<Vector2>(vertices);
        _colors = new List<Color>(vertices);
        _triangles = new List<int>(vertices);
    }

    /// <summary>Colour given to the vertices of faces added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Adds a triangle as given; degenerate ones are dropped.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        Vector3 cross = Vector3.Cross(b - a, c - a);
        float length = cross.Length();
        if (length < 1e-10f) return;
        Vector3 normal = cross / length;
        int first = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _uvs.Add(uvA);
        _uvs.Add(uvB);
        _uvs.Add(uvC);
        for (int i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(Color);
            _triangles.Add(first + i);
        }
    }

    /// <summary>Adds a triangle, turned round if needed so its front faces <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) AddTriangle(a, c, b, uvA, uvC, uvB);
        else AddTriangle(a, b, c, uvA, uvB, uvC);
    }

    /// <summary>Adds a convex polygon given in cyclic order (either direction), facing <paramref name="outward"/>.</summary>
    public void AddPolygonFacing(IReadOnlyList<Vector3> points, Vector3 outward, IReadOnlyList<Vector2>? uvs = null)
    {
        if (points.Count < 3) return;
        // Pick the winding from the polygon's own area vector so a nearly degenerate first corner cannot mislead it.
        Vector3 area = Vector3.Zero;
        for (int i = 1; i + 1 < points.Count; i++) area += Vector3.Cross(points[i] - points[0], points[i + 1] - points[0]);
        bool flip = Vector3.Dot(area, outward) < 0f;
        for (int i = 1; i + 1 < points.Count; i++)
        {
            int j = i, k = i + 1;
            if (flip) (j, k) = (k, j);
            AddTriangle(points[0], points[j], points[k],
                uvs?[0] ?? default, uvs?[j] ?? default, uvs?[k] ?? default);
        }
    }

    /// <summary>Adds a quad a-b-c-d (cyclic order), facing <paramref name="outward"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Vector3 area = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(area, outward) < 0f)
        {
            AddTriangle(a, c, b, new(0, 0), new(1, 1), new(1, 0));
            AddTriangle(a, d, c, new(0, 0), new(0, 1), new(1, 1));
        }
        else
        {
            AddTriangle(a, b, c, new(0, 0), new(1, 0), new(1, 1));
            AddTriangle(a, c, d, new(0, 0), new(1, 1), new(0, 1));
        }
    }

    /// <summary>Adds another mesh moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        int first = _vertices.Count, firstIndex = _triangles.Count;
        int count = mesh.Vertices.Length;
        CollectionsMarshal.SetCount(_vertices, first + count);
        CollectionsMarshal.SetCount(_normals, first + count);
        CollectionsMarshal.SetCount(_uvs, first + count);
        CollectionsMarshal.SetCount(_colors, first + count);
        CollectionsMarshal.SetCount(_triangles, firstIndex + IndexCount(mesh));
        WritePart(mesh, transform, tint, first,
            CollectionsMarshal.AsSpan(_vertices)[first..], CollectionsMarshal.AsSpan(_normals)[first..],
            CollectionsMarshal.AsSpan(_uvs)[first..], CollectionsMarshal.AsSpan(_colors)[first..],
            CollectionsMarshal.AsSpan(_triangles)[firstIndex..]);
    }

    /// <summary>Triangle indices a part contributes: whole triangles only.</summary>
    internal static int IndexCount(Mesh mesh) => mesh.Triangles.Length / 3 * 3;

    /// <summary>
    /// Writes a part moved by <paramref name="transform"/> into spans of its own length; its indices are shifted by
    /// <paramref name="first"/>, the index of its first vertex in the whole mesh.
    /// </summary>
    internal static void WritePart(Mesh mesh, Matrix4x4 transform, Color tint, int first,
        Span<Vector3> vertices, Span<Vector3> normals, Span<Vector2> uvs, Span<Color> colors, Span<int> triangles)
    {
        // Normals need the inverse transpose; a mirroring transform also reverses the winding.
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(mesh.Vertices[i], transform);
            Vector3 n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            normals[i] = n.Normalized();
            uvs[i] = i < mesh.Uvs.Length ? mesh.Uvs[i] : default;
            Color c = mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
            colors[i] = c * tint;
        }
        int[] t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            triangles[i] = first + t[i];
            triangles[i + 1] = first + (mirrored ? t[i + 2] : t[i + 1]);
            triangles[i + 2] = first + (mirrored ? t[i + 1] : t[i + 2]);
        }
    }

    /// <summary>Makes the mesh; vertex colours are kept only when some face is not white.</summary>
    public Mesh ToMesh(string name, bool keepColors = true)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uvs = [.. _uvs],
            Triangles = [.. _triangles],
            Colors = keepColors && _colors.Exists(c => c != Color.White) ? [.. _colors] : null,
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
