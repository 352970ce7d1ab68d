using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// Collects flat-shaded faces: every face gets its own vertices, so the low-poly look keeps hard edges. Faces are
/// wound so that (b - a) x (c - a) points outwards, the front-face rule of <see cref="Mesh"/>.
/// </summary>
public sealed class MeshBuilder
{
    private Vector3[] _vertices;
    private Vector3[] _normals;
    private Vector2[] _uvs;
    private Color[] _colors;
    private int[] _triangles;
    private int _vertexCount;
    private int _indexCount;

    // The last mesh made took the arrays themselves (they were exactly full): copy before writing again.
    private bool _handedOver;

    public MeshBuilder() : this(0)
    {
    }

    /// <summary>
    /// A builder with room for this many triangles: a mesh of known size never regrows its arrays, and when it fills
    /// them exactly the mesh takes them without a copy.
    /// </summary>
    public MeshBuilder(int triangleCapacity)
    {
        int vertices = Math.Max(0, triangleCapacity) * 3;
        _vertices = new Vector3[vertices];
        _normals = new Vector3[vertices];
        _uvs = new Vector2[vertices];
        _colors = new Color[vertices];
        _triangles = new int[vertices];
    }

    /// <summary>Colour given to the vertices of faces added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _vertexCount;
    public int TriangleCount => _indexCount / 3;

    /// <summary>Adds a triangle as given; degenerate ones are dropped.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        Vector3 cross = Vector3.Cross(b - a, c - a);
        float length = cross.Length();
        if (length < 1e-10f) return;
        Vector3 normal = cross / length;
        Reserve(3, 3);
        int first = _vertexCount;
        _vertices[first] = a;
        _vertices[first + 1] = b;
        _vertices[first + 2] = c;
        _uvs[first] = uvA;
        _uvs[first + 1] = uvB;
        _uvs[first + 2] = uvC;
        for (int i = 0; i < 3; i++)
        {
            _normals[first + i] = normal;
            _colors[first + i] = Color;
            _triangles[_indexCount + i] = first + i;
        }
        _vertexCount += 3;
        _indexCount += 3;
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
        int count = mesh.Vertices.Length, indices = IndexCount(mesh);
        Reserve(count, indices);
        int first = _vertexCount;
        WritePart(mesh, transform, tint, first, _vertices.AsSpan(first, count), _normals.AsSpan(first, count),
            _uvs.AsSpan(first, count), _colors.AsSpan(first, count), _triangles.AsSpan(_indexCount, indices));
        _vertexCount += count;
        _indexCount += indices;
    }

    /// <summary>Makes room for more vertices and indices, doubling as lists do, and takes the arrays back from a mesh.</summary>
    private void Reserve(int vertices, int indices)
    {
        int needVertices = _vertexCount + vertices, needIndices = _indexCount + indices;
        if (_handedOver || needVertices > _vertices.Length)
        {
            int size = needVertices > _vertices.Length ? Math.Max(needVertices, Math.Max(16, _vertices.Length * 2)) : _vertices.Length;
            _vertices = Resized(_vertices, _vertexCount, size);
            _normals = Resized(_normals, _vertexCount, size);
            _uvs = Resized(_uvs, _vertexCount, size);
            _colors = Resized(_colors, _vertexCount, size);
        }
        if (_handedOver || needIndices > _triangles.Length)
        {
            int size = needIndices > _triangles.Length ? Math.Max(needIndices, Math.Max(16, _triangles.Length * 2)) : _triangles.Length;
            _triangles = Resized(_triangles, _indexCount, size);
        }
        _handedOver = false;
    }

    private static T[] Resized<T>(T[] items, int used, int size)
    {
        var bigger = new T[size];
        Array.Copy(items, bigger, used);
        return bigger;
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
        bool coloured = false;
        for (int i = 0; i < _vertexCount && !coloured; i++) coloured = _colors[i] != Color.White;
        // Exactly full arrays go to the mesh as they are, once: a second mesh from the same builder gets copies.
        bool give = !_handedOver && _vertexCount == _vertices.Length && _indexCount == _triangles.Length;
        var mesh = new Mesh
        {
            Name = name,
            Vertices = give ? _vertices : _vertices[.._vertexCount],
            Normals = give ? _normals : _normals[.._vertexCount],
            Uvs = give ? _uvs : _uvs[.._vertexCount],
            Triangles = give ? _triangles : _triangles[.._indexCount],
            Colors = keepColors && coloured ? give ? _colors : _colors[.._vertexCount] : null,
        };
        _handedOver |= give;
        mesh.RecalculateBounds();
        return mesh;
    }
}
