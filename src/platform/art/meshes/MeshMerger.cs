using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// Merges parts, each with its own transform and colour, into one vertex-coloured mesh: a whole building or car
/// becomes one draw with one white material. Parts are read when <see cref="Build"/> runs, straight into arrays of
/// the merged size, so a part must not be changed between adding it and building.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<(Mesh Part, Matrix4x4 Transform, Color Tint)> _parts = new();

    public int PartCount => _parts.Count;

    public MeshMerger Add(Mesh part, Matrix4x4 transform, Color color)
    {
        _parts.Add((part, transform, color));
        return this;
    }

    public MeshMerger Add(Mesh part, Vector3 position, Color color) => Add(part, Matrix4x4.CreateTranslation(position), color);

    public MeshMerger Add(Mesh part, Vector3 position, Quaternion rotation, Vector3 scale, Color color) =>
        Add(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    public MeshMerger Add(Mesh part, Vector3 position, Quaternion rotation, Color color) =>
        Add(part, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>A box part: the commonest piece, so it gets its own shortcut.</summary>
    public MeshMerger AddBox(Vector3 center, Vector3 size, Color color) => Add(UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>The merged mesh. It always carries colours, even when every part happens to be white.</summary>
    public Mesh Build(string name)
    {
        int vertexCount = 0, indexCount = 0;
        foreach ((Mesh part, _, _) in _parts)
        {
            vertexCount += part.Vertices.Length;
            indexCount += MeshBuilder.IndexCount(part);
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        foreach ((Mesh part, Matrix4x4 transform, Color tint) in _parts)
        {
            int n = part.Vertices.Length, k = MeshBuilder.IndexCount(part);
            MeshBuilder.WritePart(part, transform, tint, v, vertices.AsSpan(v, n), normals.AsSpan(v, n), uvs.AsSpan(v, n),
                colors.AsSpan(v, n), triangles.AsSpan(t, k));
            v += n;
            t += k;
        }
        var mesh = new Mesh { Name = name, Vertices = vertices, Normals = normals, Uvs = uvs, Triangles = triangles, Colors = colors };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static readonly Mesh UnitBox = MeshShapes.Box(Vector3.One);
}
